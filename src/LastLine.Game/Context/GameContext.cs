using Engine;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;

namespace LastLine.Context;

/// <summary>
/// Everything one game keeps that its code reaches through static entry points: the session controller, the wall
/// clock of time stamps, the built-in resources, the host bridge, the music and volumes, and the asset framework's
/// settings and services. <c>MainGame.m_this</c>, the <c>Instance</c> properties, <c>TimeUtil.Clock</c>,
/// <c>FrameworkEnvironment</c> and <c>DeviceLanguage.Current</c> read the context bound to the calling thread.
/// </summary>
/// <remarks>
/// <see cref="HeadlessGame.Start"/> binds a new context to the starting thread and its world binds it for every
/// frame, so the game may be stepped from any thread; <see cref="HeadlessGame.Enter"/> binds it elsewhere for code
/// that runs outside a frame. Code that reads a game on a thread with none bound is a fault, told so at once rather
/// than handed an empty game. Closing the context empties it and takes it off the thread.
/// </remarks>
public sealed class GameContext : RunContext
{
    // The context bound when this one was started, bound again when this one closes.
    private GameContext? _before;
    private object?[] _controls = [];
    private readonly object _controlsGate = new();

    /// <summary>The context of the game bound to the calling thread.</summary>
    /// <exception cref="InvalidOperationException">No game is bound to the calling thread.</exception>
    public static new GameContext Current =>
        RunContext.Current is GameContext { IsClosed: false } bound ? bound : throw NoGameBound();

    /// <summary>The context of the game bound to the calling thread, or null.</summary>
    public static GameContext? Bound => RunContext.Current is GameContext { IsClosed: false } bound ? bound : null;

    private static InvalidOperationException NoGameBound() => new(
        "No game is bound to this thread: run the code inside a frame of its world, or enter the game first " +
        "(HeadlessGame.Enter, or GameContext.Enter for a bare world).");

    /// <summary>The context <paramref name="world"/> belongs to, or null for a bare world.</summary>
    public static GameContext? Of(GameWorld world) => world.Context as GameContext;

    /// <summary>True once the game is over: the context holds nothing of it any more.</summary>
    public bool IsClosed { get; private set; }

    // ---- the session ------------------------------------------------------------------------------------------
    internal MainGame? Main;
    internal ISystemClock Clock = SystemClock.Instance;
    internal ContentRegistry? Resources;

    // ---- the host bridge (replies may arrive on another thread) ------------------------------------------------
    internal volatile IHostActivity HostActivity = NoHostActivity.Instance;
    internal volatile GameLog HostLog = new();
    internal volatile bool IsAndroid;

    // ---- sounds -----------------------------------------------------------------------------------------------
    internal AudioObject? BgmAudio;
    internal bool AudioStopped;
    internal int BgmSpawn;
    internal float MusicVolume = 5f;
    internal float MusicToggle = 1f;
    internal float EffectVolume = 1f;

    // ---- the asset framework ----------------------------------------------------------------------------------
    internal FrameworkSettings Framework = new();
    internal AssetManager? AssetManager;
    internal TXTFileLoader? TextLoader;
    internal RunaManager? Routines;
    internal AssetDownFileRecord? DownloadRecord;
    internal EventsMgr? Events;
    internal AssetLoadManager? AssetLoader;
    internal AudioController? AudioController;
    internal BundleDownloads Bundles = new();

    /// <summary>Binds this context to the calling thread until <see cref="Close"/>, remembering the one it replaces.</summary>
    internal void Bind()
    {
        var before = RunContext.Current as GameContext;
        _before = ReferenceEquals(before, this) ? null : before;
        _ = Enter();
    }

    /// <summary>Forgets the whole game at once and takes the context off the calling thread if it is bound there.</summary>
    internal void Close()
    {
        if (ReferenceEquals(RunContext.Current, this))
        {
            Unbind();
            if (_before is { IsClosed: false } before)
                _ = before.Enter();
        }
        _before = null;
        IsClosed = true;
        Reset();
    }

    // Back to the state of a context no game has touched.
    private void Reset()
    {
        Main = null;
        Clock = SystemClock.Instance;
        Resources = null;
        HostActivity = NoHostActivity.Instance;
        HostLog = new GameLog();
        IsAndroid = false;
        BgmAudio = null;
        AudioStopped = false;
        BgmSpawn = 0;
        MusicVolume = 5f;
        MusicToggle = 1f;
        EffectVolume = 1f;
        Framework = new FrameworkSettings();
        AssetManager = null;
        TextLoader = null;
        Routines = null;
        DownloadRecord = null;
        Events = null;
        AssetLoader = null;
        AudioController = null;
        Bundles = new BundleDownloads();
        lock (_controlsGate)
            _controls = [];
    }

    // The bridge objects of this game, one slot per bridge type.
    internal T Control<T>(int slot, Func<GameContext, T> create) where T : class
    {
        var controls = _controls;
        if (slot < controls.Length && controls[slot] is T found)
            return found;
        lock (_controlsGate)
        {
            if (slot >= _controls.Length)
                Array.Resize(ref _controls, slot + 1);
            if (_controls[slot] is not T made)
                _controls[slot] = made = create(this);
            return made;
        }
    }

    internal void ForgetControl(int slot)
    {
        lock (_controlsGate)
            if (slot < _controls.Length)
                _controls[slot] = null;
    }
}

/// <summary>The versioned and by-URL bundle downloads of one game.</summary>
internal sealed class BundleDownloads
{
    public readonly Dictionary<string, AssetBundle?> Bundles = new();
    public readonly Dictionary<string, bool> Downloaded = new();
    public readonly Dictionary<string, AssetBundleRef> Refs = new();
    public string WebServerUrl = "";
    public VersionedBundleCache? VersionCache;
}
