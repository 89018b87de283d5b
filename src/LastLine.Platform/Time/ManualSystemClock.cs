namespace LastLine.Platform.Time;

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class ManualSystemClock : ISystemClock
{
    public ManualSystemClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public DateTime UtcNow { get; set; }
    public void Advance(TimeSpan by) => UtcNow += by;
}
