namespace LastLine.Platform.Time;

/// <summary>The wall clock, injectable so tests can set the date.</summary>
public interface ISystemClock
{
    DateTime UtcNow { get; }

    /// <summary>The zone the player's calendar days are counted in.</summary>
    TimeZoneInfo TimeZone => TimeZoneInfo.Local;
}
