using LastLine.Platform.Scene;

namespace LastLine.Platform.Hosting;

/// <summary>The frame a <see cref="HostLoop"/> is running, as its participants and its time source see it.</summary>
public sealed class HostFrame
{
    private readonly List<float> _steps = new();

    internal HostFrame(GameWorld world) => World = world;

    /// <summary>The world the loop runs.</summary>
    public GameWorld World { get; }

    /// <summary>Frames begun so far, this one included.</summary>
    public long Number { get; private set; }

    /// <summary>
    /// Set at the frame's start when nothing can be seen (a minimised window): nothing is drawn and the time
    /// source hands the game every second that passed instead of clamping it.
    /// </summary>
    public bool Resting { get; set; }

    /// <summary>Seconds the time source measured for this frame (wall seconds for the wall clock).</summary>
    public double Elapsed { get; set; }

    /// <summary>The game steps of this frame, in seconds each; a frame may have none.</summary>
    public IReadOnlyList<float> Steps => _steps;

    /// <summary>Whether a participant asked the loop to end.</summary>
    public bool StopRequested { get; private set; }

    /// <summary>Adds a game step of <paramref name="seconds"/>.</summary>
    public void AddStep(float seconds)
    {
        if (seconds < 0f || float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A step cannot be negative.");
        _steps.Add(seconds);
    }

    /// <summary>
    /// Ends the loop. Asked at <see cref="IFrameParticipant.BeginFrame"/> the frame is dropped before it steps;
    /// later the frame is finished first.
    /// </summary>
    public void Stop() => StopRequested = true;

    internal void Begin()
    {
        Number++;
        Resting = false;
        Elapsed = 0;
        _steps.Clear();
    }

    internal void Restart() => StopRequested = false;
}
