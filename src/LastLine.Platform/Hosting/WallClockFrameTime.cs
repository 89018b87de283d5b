using System.Diagnostics;

namespace LastLine.Platform.Hosting;

/// <summary>
/// Frames as long as the wall time between them, for the window. A frame is clamped to <see cref="LongestFrame"/>,
/// so after a stall the game slows down rather than jumping ahead; a resting frame is not clamped but handed over
/// in steps no longer than that, so a long rest is caught up exactly. With a <see cref="Quantum"/> the game steps
/// in whole frames of that length, as many as the time owed holds, the rest carried to the next frame.
/// </summary>
public sealed class WallClockFrameTime : IFrameTimeSource
{
    private readonly Func<double> _now;
    private double _last;
    private double _owed;

    /// <param name="longestFrame">Longest frame handed to the game.</param>
    /// <param name="quantum">When set, the game steps only whole frames of this length.</param>
    /// <param name="now">Seconds on a monotonic clock; the stopwatch unless given.</param>
    public WallClockFrameTime(float longestFrame, float? quantum = null, Func<double>? now = null)
    {
        if (!(longestFrame > 0f) || !float.IsFinite(longestFrame))
            throw new ArgumentOutOfRangeException(nameof(longestFrame));
        if (quantum is { } q && (!(q > 0f) || !float.IsFinite(q)))
            throw new ArgumentOutOfRangeException(nameof(quantum));
        LongestFrame = longestFrame;
        Quantum = quantum;
        _now = now ?? (static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        _last = _now();
    }

    public float LongestFrame { get; }

    public float? Quantum { get; }

    public void Next(HostFrame frame)
    {
        var now = _now();
        var elapsed = now - _last;
        _last = now;
        frame.Elapsed = elapsed;
        if (!frame.Resting)
        {
            Hand(frame, (float)Math.Clamp(elapsed, 0.0, LongestFrame));
            return;
        }
        while (elapsed > 1e-9)
        {
            var dt = (float)Math.Min(elapsed, LongestFrame);
            Hand(frame, dt);
            elapsed -= dt;
        }
    }

    private void Hand(HostFrame frame, float seconds)
    {
        if (Quantum is not { } q)
        {
            frame.AddStep(seconds);
            return;
        }
        _owed += seconds;
        var whole = (int)Math.Round(_owed / q);
        for (var i = 0; i < whole; i++)
        {
            frame.AddStep(q);
            _owed -= q;
        }
    }
}
