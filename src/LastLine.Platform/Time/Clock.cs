namespace LastLine.Platform.Time;

/// <summary>The game clock of one host. It only moves when the host runs a frame.</summary>
public sealed class Clock
{
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private float _maximumDeltaTime = 1f / 3f;

    /// <summary>Length of one physics step in seconds; positive, or the fixed-step catch-up would never end.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Positive(value, nameof(FixedDeltaTime));
    }

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; internal set; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public double RealTime { get; internal set; }

    /// <summary>Time of the last fixed step.</summary>
    public double FixedTime { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Multiplies frame time; 0 pauses scaled time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(TimeScale), value, "Time scale must be finite and not negative.");
    }

    /// <summary>The longest scaled frame the fixed-step accumulator catches up on in one frame.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = Positive(value, nameof(MaximumDeltaTime));
    }

    /// <summary>Whether the world is inside a fixed step right now.</summary>
    public bool InFixedStep { get; internal set; }

    private static float Positive(float value, string name) => float.IsFinite(value) && value > 0f
        ? value
        : throw new ArgumentOutOfRangeException(name, value, "Must be a finite number of seconds above zero.");
}
