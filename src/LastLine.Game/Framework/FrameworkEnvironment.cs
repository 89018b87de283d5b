using System.Text;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace Engine;

/// <summary>What the asset framework needs from the host: log, folders, platform, clocks and the built-in resources.</summary>
/// <remarks>The host fills this once at start-up; tests replace pieces and call <see cref="Reset"/>.</remarks>
public static class FrameworkEnvironment
{
    static FrameworkEnvironment() => Reset();

    /// <summary>Where framework messages go.</summary>
    public static GameLog Log { get; set; } = null!;

    /// <summary>The platform used for base paths and separators.</summary>
    public static RuntimePlatformKind Platform { get; set; }

    /// <summary>The application's writable folder (download cache and its index).</summary>
    public static string PersistentDataPath { get; set; } = "";

    /// <summary>The read-only folder of files shipped with the application.</summary>
    public static string StreamingAssetsPath { get; set; } = "";

    /// <summary>The application's own path (Android bundle base).</summary>
    public static string DataPath { get; set; } = "";

    /// <summary>The wall clock behind the local time stamps.</summary>
    public static ISystemClock SystemClock { get; set; } = null!;

    /// <summary>The device's time zone for local time stamps.</summary>
    public static TimeZoneInfo LocalTimeZone { get; set; } = null!;

    /// <summary>The device's default text encoding.</summary>
    public static Encoding DefaultEncoding { get; set; } = null!;

    /// <summary>A uniform number in [0, 1) for cache-busting query strings.</summary>
    public static Func<double> RandomValue { get; set; } = null!;

    /// <summary>The built-in resources by path; null when there is nothing (or nothing usable) there.</summary>
    public static Func<string, object?> LoadResource { get; set; } = null!;

    /// <summary>The scene the framework's host objects live in.</summary>
    public static GameWorld? World { get; set; }

    /// <summary>Named object pools (the sound pool "AudioManager").</summary>
    public static IFrameworkPools Pools { get; set; } = null!;

    /// <summary>Marks a scene object to survive scene loads.</summary>
    public static Action<GameObject> KeepAcrossScenes { get; set; } = null!;

    /// <summary>Volume of music and sound-table sounds.</summary>
    public static Func<float> MusicVolume { get; set; } = null!;

    /// <summary>Volume of sound effects; 0 or less switches effects off.</summary>
    public static Func<float> EffectVolume { get; set; } = null!;

    /// <summary>Back to the desktop defaults, with temporary folders and an empty resource set.</summary>
    public static void Reset()
    {
        Log = new GameLog();
        Platform = OperatingSystem.IsWindows() ? RuntimePlatformKind.WindowsPlayer : RuntimePlatformKind.LinuxPlayer;
        var root = Path.Combine(Path.GetTempPath(), "LastLine");
        PersistentDataPath = Path.Combine(root, "persistent");
        StreamingAssetsPath = Path.Combine(root, "streaming");
        DataPath = root;
        SystemClock = LastLine.Platform.Time.SystemClock.Instance;
        LocalTimeZone = TimeZoneInfo.Local;
        DefaultEncoding = new UTF8Encoding(false);
        RandomValue = Random.Shared.NextDouble;
        LoadResource = _ => null;
        World = null;
        Pools = new SimpleFrameworkPools();
        KeepAcrossScenes = static _ => { };
        MusicVolume = static () => 5f;
        EffectVolume = static () => 1f;
    }

    internal static bool IsWindowsDesktop =>
        Platform is RuntimePlatformKind.WindowsPlayer or RuntimePlatformKind.WindowsEditor;
}
