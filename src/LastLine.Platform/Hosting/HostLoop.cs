using LastLine.Platform.Scene;

namespace LastLine.Platform.Hosting;

/// <summary>
/// The one frame loop every host runs: each frame asks its time source for the game steps, and calls its
/// participants around them (<see cref="IFrameParticipant"/>). The window and the headless host differ only in
/// the time source and the participants they give it.
/// </summary>
public sealed class HostLoop
{
    private readonly List<IFrameParticipant> _participants = new();
    private readonly HostFrame _frame;
    private bool _running;

    public HostLoop(GameWorld world, IFrameTimeSource time)
    {
        World = world ?? throw new ArgumentNullException(nameof(world));
        Time = time ?? throw new ArgumentNullException(nameof(time));
        _frame = new HostFrame(world);
    }

    public GameWorld World { get; }

    /// <summary>Where the frames get their steps; may be swapped between frames.</summary>
    public IFrameTimeSource Time { get; set; }

    /// <summary>The current (or last) frame.</summary>
    public HostFrame Frame => _frame;

    /// <summary>
    /// The participant that threw and what it threw; the loop stops at once and runs no more frames until
    /// <see cref="Run"/> or <see cref="RunFrame"/> is called again.
    /// </summary>
    public HostFailure? Failure { get; private set; }

    /// <summary>Adds a participant after those already there.</summary>
    public void Add(IFrameParticipant participant) => _participants.Add(participant ?? throw new ArgumentNullException(nameof(participant)));

    public bool Remove(IFrameParticipant participant) => _participants.Remove(participant);

    /// <summary>
    /// Runs one frame; false when it ended the loop (a participant stopped it or threw, see <see cref="Failure"/>).
    /// A step's own exception (the world's) is not a participant's and goes to the caller.
    /// </summary>
    public bool RunFrame()
    {
        Failure = null;
        _frame.Restart();
        return RunOne();
    }

    /// <summary>Runs frames until a participant stops the loop or throws, or <paramref name="until"/> holds before a frame.</summary>
    /// <returns>The failure, or null when the loop ended normally.</returns>
    public HostFailure? Run(Func<bool>? until = null)
    {
        Failure = null;
        _frame.Restart();
        while (until?.Invoke() != true && RunOne())
        {
        }
        return Failure;
    }

    private bool RunOne()
    {
        // A frame run from inside a frame would clear the steps being walked.
        if (_running)
            throw new InvalidOperationException("A frame is already running: a participant cannot run frames of its own loop.");
        _running = true;
        try
        {
            return RunSteps();
        }
        finally
        {
            _running = false;
        }
    }

    private bool RunSteps()
    {
        var frame = _frame;
        var participants = _participants;
        frame.Begin();
        for (var i = 0; i < participants.Count; i++)
        {
            if (!Call(participants[i], FramePhase.BeginFrame))
                return false;
        }
        if (frame.StopRequested)
            return false;
        try
        {
            Time.Next(frame);
        }
        catch (Exception e)
        {
            Failure = new HostFailure(null, FramePhase.BeginFrame, e);
            return false;
        }
        var steps = frame.Steps;
        for (var s = 0; s < steps.Count; s++)
        {
            for (var i = 0; i < participants.Count; i++)
            {
                if (!Call(participants[i], FramePhase.BeforeStep))
                    return false;
            }
            World.RunFrame(steps[s]);
            for (var i = 0; i < participants.Count; i++)
            {
                if (!Call(participants[i], FramePhase.AfterStep))
                    return false;
            }
        }
        for (var i = 0; i < participants.Count; i++)
        {
            if (!Call(participants[i], FramePhase.EndFrame))
                return false;
        }
        return !frame.StopRequested;
    }

    private bool Call(IFrameParticipant participant, FramePhase phase)
    {
        try
        {
            switch (phase)
            {
                case FramePhase.BeginFrame: participant.BeginFrame(_frame); break;
                case FramePhase.BeforeStep: participant.BeforeStep(_frame); break;
                case FramePhase.AfterStep: participant.AfterStep(_frame); break;
                default: participant.EndFrame(_frame); break;
            }
            return true;
        }
        catch (Exception e)
        {
            Failure = new HostFailure(participant, phase, e);
            return false;
        }
    }
}

/// <summary>The phases of a frame, in order.</summary>
public enum FramePhase
{
    BeginFrame,
    BeforeStep,
    AfterStep,
    EndFrame,
}

/// <summary>A participant (null: the time source) that threw, in which phase, and what.</summary>
public sealed record HostFailure(IFrameParticipant? Participant, FramePhase Phase, Exception Exception)
{
    /// <summary>Throws the exception again with its own stack trace.</summary>
    public void Rethrow() => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(Exception).Throw();
}
