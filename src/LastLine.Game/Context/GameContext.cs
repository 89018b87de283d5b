using LastLine.Platform.Content;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;

namespace LastLine.Context;

/// <summary>
/// Everything one game keeps that its code reaches through static entry points: the wall clock of time stamps, the
/// built-in resources, the host bridge and the volumes here, and in slots the kinds of object owned elsewhere (the
/// session controller, the bridge objects, the asset framework's pieces), so the context depends on no part of
/// the game. <c>MainGame.m_this</c>, the <c>Instance</c> properties, <c>TimeUtil.Clock</c>,
/// <c>FrameworkEnvironment</c> and <c>DeviceLanguage.Current</c> read the context bound to the calling thread.
/// </summary>
/// <remarks>
/// <see cref="Hosting.GameSession.Start"/> binds a new context to the starting thread and its world binds it for every
/// frame, so the game may be stepped from any thread; <see cref="Hosting.GameSession.Enter"/> binds it elsewhere for code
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
        "(GameSession.Enter, or GameContext.Enter for a bare world).");

    /// <summary>The context <paramref name="world"/> belongs to, or null for a bare world.</summary>
    public static GameContext? Of(GameWorld world) => world.Context as GameContext;

    /// <summary>The language <paramref name="world"/>'s game reads its texts in; for a bare world, the calling thread's.</summary>
    public static string LanguageOf(GameWorld world) => world.Context?.Language ?? DeviceLanguage.Current;

    /// <summary>True once the game is over: the context holds nothing of it any more.</summary>
    public bool IsClosed { get; private set; }

    // ---- the session ------------------------------------------------------------------------------------------
    internal ISystemClock Clock = SystemClock.Instance;
    internal ContentRegistry? Resources;

    // ---- the host bridge (replies may arrive on another thread) ------------------------------------------------
    internal volatile IHostActivity HostActivity = NoHostActivity.Instance;
    internal volatile GameLog HostLog = new();
    internal volatile bool IsAndroid;

    // ---- sounds -----------------------------------------------------------------------------------------------
    internal bool AudioStopped;
    internal int BgmSpawn;
    internal float MusicVolume = 5f;
    internal float MusicToggle = 1f;
    internal float EffectVolume = 1f;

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
        Clock = SystemClock.Instance;
        Resources = null;
        HostActivity = NoHostActivity.Instance;
        HostLog = new GameLog();
        IsAndroid = false;
        AudioStopped = false;
        BgmSpawn = 0;
        MusicVolume = 5f;
        MusicToggle = 1f;
        EffectVolume = 1f;
        lock (_controlsGate)
            _controls = [];
    }

    /// <summary>A slot of its own in every game's context, for one kind of object a game keeps (see <see cref="Control{T}"/>).</summary>
    internal static int NewSlot() => Interlocked.Increment(ref s_slots) - 1;

    private static int s_slots;

    /// <summary>What <paramref name="slot"/> holds in this game, or null.</summary>
    internal T? Held<T>(int slot) where T : class
    {
        var controls = _controls;
        return slot < controls.Length ? controls[slot] as T : null;
    }

    /// <summary>Puts <paramref name="value"/> into <paramref name="slot"/> of this game.</summary>
    internal void Hold(int slot, object? value)
    {
        lock (_controlsGate)
        {
            if (slot >= _controls.Length)
                Array.Resize(ref _controls, slot + 1);
            _controls[slot] = value;
        }
    }

    // The objects this game keeps, one slot per kind (the session controller, the bridge objects, the framework's
    // pieces): the context names none of their types, so every part of the game can use it.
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
