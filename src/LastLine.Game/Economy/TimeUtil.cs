using System.Globalization;
using LastLine.Platform.Time;

namespace LastLine.Economy;

/// <summary>Wall-clock time stamps and countdown texts.</summary>
public static class TimeUtil
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>The wall clock behind the time stamps, the running game's; tests set their own.</summary>
    public static ISystemClock Clock
    {
        get => LastLine.Context.GameContext.Current.Clock;
        set => LastLine.Context.GameContext.Current.Clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Time since 1970-01-01 UTC in seconds (<paramref name="bflag"/> true) or milliseconds, rounded half to even.</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var now = Clock.UtcNow;
        // The clock speaks UTC; only a value explicitly marked local needs converting.
        if (now.Kind == DateTimeKind.Local)
            now = now.ToUniversalTime();
        var elapsed = now - UnixEpoch;
        var value = bflag ? elapsed.TotalSeconds : elapsed.TotalMilliseconds;
        return (long)Math.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>A countdown text: "mm : ss" under an hour, "hh : mm : ss" from an hour on.</summary>
    public static string GetSecondStrings(long second)
    {
        if (second < 3600)
        {
            var minutes = second % 3600 / 60;
            var seconds = second % 60;
            return string.Format(CultureInfo.InvariantCulture, "{0:D2} : {1:D2}", minutes, seconds);
        }
        var hours = second / 3600;
        var mins = (second - hours * 3600) / 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2} : {1:D2} : {2:D2}", hours, mins, second % 60);
    }
}
