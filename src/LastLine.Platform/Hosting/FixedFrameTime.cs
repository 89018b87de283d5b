namespace LastLine.Platform.Hosting;

/// <summary>
/// Frames of a set length, whatever the wall clock does: headless runs, tests and screenshots, so a seed gives
/// the same game. A frame longer than <see cref="Longest"/> is run as several steps, none longer.
/// </summary>
public sealed class FixedFrameTime : IFrameTimeSource
{
    private float _seconds;

    public FixedFrameTime(float seconds, float? longest = null)
    {
        Seconds = seconds;
        Longest = longest;
    }

    /// <summary>Seconds of each frame.</summary>
    public float Seconds
    {
        get => _seconds;
        set => _seconds = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(Seconds), value, "A frame cannot be negative.");
    }

    /// <summary>The longest single step, or null for one step per frame.</summary>
    public float? Longest { get; set; }

    public void Next(HostFrame frame)
    {
        var dt = _seconds;
        frame.Elapsed = dt;
        if (Longest is { } max and > 0f)
        {
            while (dt > max)
            {
                frame.AddStep(max);
                dt -= max;
            }
        }
        frame.AddStep(dt);
    }
}
