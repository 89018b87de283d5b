using System.Text;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace Engine;

/// <summary>What the asset framework needs from the host: log, folders, platform, clocks and the built-in resources.</summary>
/// <remarks>
/// The game calls <see cref="Attach"/> once at start-up; tests replace pieces and call <see cref="Reset"/>. Every
/// piece belongs to the game bound to the calling thread (<see cref="LastLine.Context.GameContext"/>).
/// </remarks>
public static class FrameworkEnvironment
{
    private static FrameworkSettings Settings => FrameworkPieces.Current.Settings;

    /// <summary>Where framework messages go.</summary>
    public static GameLog Log { get => Settings.Log; set => Settings.Log = value; }

    /// <summary>The platform used for base paths and separators.</summary>
    public static RuntimePlatformKind Platform { get => Settings.Platform; set => Settings.Platform = value; }

    /// <summary>The application's writable folder (download cache and its index).</summary>
    public static string PersistentDataPath { get => Settings.PersistentDataPath; set => Settings.PersistentDataPath = value; }

    /// <summary>The read-only folder of files shipped with the application.</summary>
    public static string StreamingAssetsPath { get => Settings.StreamingAssetsPath; set => Settings.StreamingAssetsPath = value; }

    /// <summary>The application's own path (Android bundle base).</summary>
    public static string DataPath { get => Settings.DataPath; set => Settings.DataPath = value; }

    /// <summary>The wall clock behind the local time stamps.</summary>
    public static ISystemClock SystemClock { get => Settings.SystemClock; set => Settings.SystemClock = value; }

    /// <summary>The device's time zone for local time stamps.</summary>
    public static TimeZoneInfo LocalTimeZone { get => Settings.LocalTimeZone; set => Settings.LocalTimeZone = value; }

    /// <summary>The device's default text encoding.</summary>
    public static Encoding DefaultEncoding { get => Settings.DefaultEncoding; set => Settings.DefaultEncoding = value; }

    /// <summary>A uniform number in [0, 1) for cache-busting query strings.</summary>
    public static Func<double> RandomValue { get => Settings.RandomValue; set => Settings.RandomValue = value; }

    /// <summary>The built-in resources by path; null when there is nothing (or nothing usable) there.</summary>
    /// <remarks>By default the content registry of <see cref="World"/>.</remarks>
    public static Func<string, object?> LoadResource { get => Settings.LoadResource; set => Settings.LoadResource = value; }

    /// <summary>The scene the framework's host objects and its sound pool live in.</summary>
    /// <remarks>
    /// The engine runs one world per run, so objects the framework would mark to survive scene loads (the
    /// routine host, the sound pool) outlive every scene anyway and are not marked.
    /// </remarks>
    public static GameWorld? World { get => Settings.World; set => Settings.World = value; }

    /// <summary>The named object pools of <see cref="World"/> (the sound pool "AudioManager").</summary>
    /// <exception cref="InvalidOperationException">No scene has been given to the framework.</exception>
    public static PoolManager Pools => PoolManager.Of(RequireWorld());

    /// <summary>Hands the framework the game's world: its scene, pools, content, log and wall clock; the cache goes into <paramref name="dataDirectory"/> when given.</summary>
    public static void Attach(GameWorld world, string? dataDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (dataDirectory is not null)
            PersistentDataPath = Path.Combine(Path.GetFullPath(dataDirectory), CacheFolderName);
        World = world;
        Log = world.Log;
        SystemClock = world.SystemClock;
        LoadResource = LoadFromWorld;
    }

    /// <summary>The download cache's folder inside a data folder.</summary>
    public const string CacheFolderName = "cache";

    /// <summary>Back to the desktop defaults: the cache in the user's data folder, temporary read-only folders, no scene (so no resources).</summary>
    public static void Reset() => FrameworkPieces.Current.Settings = new FrameworkSettings();

    internal static GameWorld RequireWorld() => Settings.RequireWorld();

    internal static object? LoadFromWorld(string path) => World?.Content.TryLoad<object>(path);

    internal static bool IsWindowsDesktop =>
        Platform is RuntimePlatformKind.WindowsPlayer or RuntimePlatformKind.WindowsEditor;
}

/// <summary>One game's framework settings, at the desktop defaults until changed.</summary>
internal sealed class FrameworkSettings
{
    public GameLog Log = new();
    public RuntimePlatformKind Platform = OperatingSystem.IsWindows() ? RuntimePlatformKind.WindowsPlayer : RuntimePlatformKind.LinuxPlayer;
    // The cache is written and deleted from, so it never lives in the shared temporary folder where another user could plant links.
    public string PersistentDataPath = Path.Combine(LastLine.Platform.Storage.SqliteSaveStore.DefaultDataDirectory, FrameworkEnvironment.CacheFolderName);
    public string StreamingAssetsPath = Path.Combine(Path.GetTempPath(), "LastLine", "streaming");
    public string DataPath = Path.Combine(Path.GetTempPath(), "LastLine");
    public ISystemClock SystemClock = LastLine.Platform.Time.SystemClock.Instance;
    public TimeZoneInfo LocalTimeZone = TimeZoneInfo.Local;
    public Encoding DefaultEncoding = new UTF8Encoding(false);
    public Func<double> RandomValue = Random.Shared.NextDouble;
    public Func<string, object?> LoadResource = FrameworkEnvironment.LoadFromWorld;
    public GameWorld? World;

    public GameWorld RequireWorld() =>
        World ?? throw new InvalidOperationException("The asset framework has no scene: set FrameworkEnvironment.World first.");
}
