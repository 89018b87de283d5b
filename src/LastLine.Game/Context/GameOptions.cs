using LastLine.Platform.Audio;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;

namespace LastLine.Context;

/// <summary>What a game starts from: where it saves, its random seed, the device language and the wall clock.</summary>
public sealed class GameOptions
{
    /// <summary>The save store; an in-memory one when not given.</summary>
    public ISaveStore? SaveStore { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The device language as one of the engine's names ("English", "German", ...); from the OS culture when null.</summary>
    public string? Language { get; init; }

    /// <summary>The wall clock that time stamps (offline earnings) read.</summary>
    public ISystemClock SystemClock { get; init; } = Platform.Time.SystemClock.Instance;

    /// <summary>Folder holding Data/*.json; next to the program when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Folder for logs and analytics; none when null.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where the lifetime statistics and their history are kept; in memory when not given. Disposed with the game.</summary>
    public IStatisticsStore? StatisticsStore { get; init; }

    /// <summary>The host activity answering advertisement and analytics calls; none attached when null.</summary>
    public IHostActivity? HostActivity { get; init; }

    /// <summary>Whether the host activity is treated as the phone's (requests wait for its replies).</summary>
    public bool HostIsAndroid { get; init; }

    /// <summary>Where sounds go; a silent recording backend when null.</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>When false, exceptions thrown by components are logged and the game goes on (the player's build).</summary>
    public bool RethrowExceptions { get; init; } = true;

    /// <summary>Development controls on the HUD (the free black hole); off in the player's game.</summary>
    public bool DebugTools { get; init; }

    /// <summary>The areas of the battlefield to build; the whole game unless a test asks for less. The battle is always among them.</summary>
    /// <exception cref="ArgumentException">The areas leave out the battle.</exception>
    public BattlefieldAreas Areas
    {
        get => _areas;
        init => _areas = (value & BattlefieldAreas.Battle) != 0
            ? value
            : throw new ArgumentException("Every game is built with the battle area.", nameof(Areas));
    }

    private readonly BattlefieldAreas _areas = BattlefieldAreas.All;

    /// <summary>The default content folder: content/ beside the program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");
}
