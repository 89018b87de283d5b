using System.Collections;
using System.Globalization;
using LastLine.Platform.Scene;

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

    /// <summary>A routine that waits <paramref name="delaySeconds"/> and then runs <paramref name="action"/>.</summary>
    public static IEnumerator DelayToAction(Action action, float delaySeconds)
    {
        yield return new LastLine.Platform.Time.WaitForSeconds(delaySeconds);
        action();
    }

    /// <summary>Destroys a scene object at the end of the frame; with <paramref name="bUnloadAsset"/>, also drops bundles nothing holds.</summary>
    public static void DestroySceneObject(GameObject? obj, bool bUnloadAsset)
    {
        if (obj is null)
            return;
        obj.World.Destroy(obj);
        if (bUnloadAsset)
            UnloadUnusedAssets();
    }

    /// <summary>Destroys a scene object at once; with <paramref name="bUnloadAsset"/>, also drops bundles nothing holds.</summary>
    public static void DestroyImmediate(GameObject? obj, bool bUnloadAsset)
    {
        if (obj is null)
            return;
        obj.World.DestroyImmediate(obj);
        if (bUnloadAsset)
            UnloadUnusedAssets();
    }

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public static Transform? GetChildrenByName(Transform? go, string name)
    {
        if (go is null)
            return null;
        foreach (var child in go.Children)
            if (child.GameObject.Name == name)
                return child;
        return null;
    }

    // Loaded objects are ordinary managed objects: once nothing references them the collector takes them.
    private static void UnloadUnusedAssets() => GC.Collect();

    internal static DateTime LocalNow() =>
        TimeZoneInfo.ConvertTimeFromUtc(FrameworkEnvironment.SystemClock.UtcNow, FrameworkEnvironment.LocalTimeZone);
}
