using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Storage;
using LastLine.Scene;

namespace LastLine.Hosting;

/// <summary>
/// One session of the game: the battle scene built from options over a world of its own, with its save and its
/// context. A host runs it: the window's host or the headless host, each with its one loop over <see cref="World"/>.
/// Tests, benchmarks and the desktop program all start the game through this.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(GameContext context, GameWorld world, BattlefieldBuilder scene, ISaveStore store)
    {
        Context = context;
        World = world;
        Scene = scene;
        SaveStore = store;
    }

    public GameWorld World { get; }
    public BattlefieldBuilder Scene { get; }
    public ISaveStore SaveStore { get; }
    public GameLog Log => World.Log;

    /// <summary>This game's state behind the static entry points (<c>MainGame.m_this</c>, the <c>Instance</c> properties, ...).</summary>
    public GameContext Context { get; }

    /// <summary>The session controller (also <c>MainGame.m_this</c> once the scene has woken).</summary>
    public MainGame Main => Scene.Controller;

    /// <summary>Builds the scene and validates the tables; the game starts running with the first frame its host runs.</summary>
    /// <remarks>The game is bound to the calling thread until <see cref="Dispose"/>; its frames bind it wherever they run.</remarks>
    /// <exception cref="StartupException">The content cannot be read; the message names the file, row and field.</exception>
    public static GameSession Start(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var context = new GameContext();
        context.Bind();
        try
        {
            return Start(options, context);
        }
        catch
        {
            context.Close();
            throw;
        }
    }

    private static GameSession Start(GameOptions options, GameContext context)
    {
        var log = new GameLog();
        var world = new GameWorld(options.Seed, log, options.SystemClock) { RethrowExceptions = options.RethrowExceptions, Context = context };
        var store = options.SaveStore ?? new InMemorySaveStore();

        var contentRoot = options.ContentRoot ?? GameOptions.DefaultContentRoot;
        if (world.Content.RegisterTextFiles(contentRoot, ".json") == 0)
            throw new StartupException($"No game data found in \"{contentRoot}\".");
        // Read once, here, so a broken table stops start-up before anything runs; the scene and the session use these.
        var tables = new DataInfo(world.Content);
        try
        {
            tables.ReadInfo();
        }
        catch (DataTableException e)
        {
            throw new StartupException(e.Message, e);
        }
        try
        {
            LastLine.Ui.GameText.Load(contentRoot);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            throw new StartupException(e.Message, e);
        }

        TimeUtil.Clock = options.SystemClock;
        // A language given at start wins over the one the player chose in the settings, which wins over the device's.
        DeviceLanguage.Current = options.Language is { } lang
            ? DeviceLanguage.Resolve(lang) ?? throw new StartupException($"Unknown language \"{lang}\".")
            : ChosenLanguage(store) ?? DeviceLanguage.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        AndroidControl.Configure(options.HostActivity ?? NoHostActivity.Instance, log, options.HostIsAndroid);

        // The asset framework is not used by the game's own flow; attached so its loaders work in this world.
        Engine.FrameworkEnvironment.Attach(world, options.DataDirectory);

        var scene = new BattlefieldBuilder(world, options, tables);
        scene.Build();
        scene.Controller.SaveStore = store;
        return new GameSession(context, world, scene, store);
    }

    /// <summary>The language saved by the settings panel in <paramref name="store"/>, when it is one the game is written in; else null.</summary>
    public static string? ChosenLanguage(ISaveStore store)
    {
        var saved = store.LoadText(LastLine.Ui.SettingView.LanguageSaveId);
        return saved is not null && LastLine.Ui.GameText.Languages.Contains(saved) ? saved : null;
    }

    /// <summary>Refuses a headless host that runs another world than this session's.</summary>
    /// <exception cref="ArgumentException"><paramref name="host"/> runs another world.</exception>
    public void RequireHost(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!ReferenceEquals(host.World, World))
            throw new ArgumentException("The host runs another game's world.", nameof(host));
    }

    /// <summary>Binds this game to the calling thread until the scope ends, for a host or test that calls into it from another thread outside its frames.</summary>
    public RunContext.Scope Enter() => Context.Enter();

    public void Dispose()
    {
        if (Context.IsClosed)
            return;
        using (Context.Enter())
        {
            // The statistics keep this run's totals; the history was saved as it was taken.
            var statistics = Statistics.GameStatistics.Of(World);
            statistics?.Flush();
            (statistics?.Store as IDisposable)?.Dispose();
        }
        // All of the game's state goes at once, so nothing reads a finished game and it can be collected.
        Context.Close();
        (SaveStore as IDisposable)?.Dispose();
    }
}
