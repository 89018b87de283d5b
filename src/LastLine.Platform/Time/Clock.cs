namespace LastLine.Platform.Time;

/// <summary>The game clock of one host. It only moves when the host runs a frame.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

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
    public float TimeScale { get; set; } = 1f;

    /// <summary>The longest scaled frame the fixed-step accumulator catches up on in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Whether the world is inside a fixed step right now.</summary>
    public bool InFixedStep { get; internal set; }
}
