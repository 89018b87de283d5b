namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>A vibration request: the pattern (delay, then durations, in milliseconds) and the repeat index (−1 = once).</summary>
public sealed record SimulatedShock(IReadOnlyList<long> Pattern, int Repeat);
