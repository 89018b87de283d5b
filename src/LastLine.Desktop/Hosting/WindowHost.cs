using LastLine.Desktop.Rendering;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// The game in the window on the host loop: the window's events come first in every frame and its rest between
/// frames (while minimised or hidden) last; in between the participants the program chose, in the order added.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowRest? _rest;

    /// <param name="rests">Whether the window rests while nothing can be seen; a run that must repeat (a screenshot) never does.</param>
    public WindowHost(GameWorld world, GameWindow window, IFrameTimeSource time, bool rests, double restInterval)
    {
        Window = window;
        Loop = new HostLoop(world, time);
        Loop.Add(new WindowEvents(window, rests));
        if (rests)
            _rest = new WindowRest(window, restInterval);
    }

    public GameWindow Window { get; }

    public HostLoop Loop { get; }

    /// <summary>Wall seconds spent resting so far.</summary>
    public double RestedSeconds => _rest?.Seconds ?? 0;

    /// <summary>Adds a participant after those already there.</summary>
    public WindowHost Add(IFrameParticipant participant)
    {
        Loop.Add(participant);
        return this;
    }

    /// <summary>
    /// Runs until the window closes or a participant stops the loop. A participant that throws ends the run with
    /// exit code 1 and its message on <paramref name="error"/>; one that could not go on (a script error, a picture
    /// that cannot be written) says why in the message, anything else is a fault and also goes to the log whole.
    /// </summary>
    public int Run(TextWriter error, GameLog? log = null)
    {
        // The rest comes after everything the frame does, the limits that end the loop included.
        if (_rest is not null)
        {
            Loop.Remove(_rest);
            Loop.Add(_rest);
        }
        if (Loop.Run() is not { } failure)
            return 0;
        var e = failure.Exception;
        error.WriteLine(e.Message);
        if (e is not (InvalidOperationException or IOException))
            log?.Error(e.ToString());
        return 1;
    }
}

/// <summary>The window's events at the start of a frame: a close ends the loop, a minimised or hidden window rests.</summary>
internal sealed class WindowEvents(GameWindow window, bool rests) : IFrameParticipant
{
    public void BeginFrame(HostFrame frame)
    {
        if (window.ShouldClose)
        {
            frame.Stop();
            return;
        }
        if (rests && window.IsResting)
        {
            frame.Resting = true;
            return;
        }
        window.BeginFrame();
    }
}

/// <summary>Nothing to see: a sleep between frames instead of drawing, while the game is given every second that passed.</summary>
internal sealed class WindowRest(GameWindow window, double interval) : IFrameParticipant
{
    public double Seconds { get; private set; }

    public void EndFrame(HostFrame frame)
    {
        if (!frame.Resting)
            return;
        Seconds += frame.Elapsed;
        if (!frame.StopRequested)
            window.Rest(interval);
    }
}
