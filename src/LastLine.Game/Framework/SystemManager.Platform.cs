using System.Globalization;

namespace Engine;

public static partial class SystemManager
{
    private static readonly DateTime s_localEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Running on Android or on an iOS device.</summary>
    public static bool CheckIsMobilePlatform() =>
        FrameworkEnvironment.Platform is RuntimePlatformKind.Android or RuntimePlatformKind.IPhonePlayer;

    /// <summary>Whole seconds from 1970-01-01 00:00 local time to now (local).</summary>
    public static int GetLocSystemTime() => DateTimeToStamp(LocalNow());

    /// <summary>Whole seconds from the local epoch to <paramref name="time"/> (a UTC time is first taken to local time).</summary>
    public static int DateTimeToStamp(DateTime time)
    {
        if (time.Kind == DateTimeKind.Utc)
            time = TimeZoneInfo.ConvertTimeFromUtc(time, FrameworkEnvironment.LocalTimeZone);
        return (int)Math.Floor((time - s_localEpoch).TotalSeconds);
    }

    /// <summary>The local epoch plus <paramref name="timeStamp"/> seconds.</summary>
    /// <exception cref="FormatException">The text is not a whole number of seconds.</exception>
    public static DateTime StampToDateTime(string timeStamp)
    {
        var ticks = long.Parse(timeStamp + "0000000", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return s_localEpoch.AddTicks(ticks);
    }

    internal static DateTime LocalNow() =>
        TimeZoneInfo.ConvertTimeFromUtc(FrameworkEnvironment.SystemClock.UtcNow, FrameworkEnvironment.LocalTimeZone);
}
