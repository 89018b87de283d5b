namespace LastLine.Platform.Time;

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class ManualSystemClock : ISystemClock
{
    public ManualSystemClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public DateTime UtcNow { get; set; }

    /// <summary>The calendar's zone; UTC unless a test sets another, so days do not depend on the machine.</summary>
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => UtcNow += by;
}
