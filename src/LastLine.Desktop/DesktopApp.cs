using LastLine.Context;
using System.Diagnostics;
using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Desktop.Audio;
using LastLine.Desktop.Bench;
using LastLine.Desktop.Hosting;
using LastLine.Desktop.Input;
using LastLine.Desktop.Rendering;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Rendering;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Rewards;
using Raylib_cs;

namespace LastLine.Desktop;

/// <summary>Runs the program for a set of options: the game in the window, headless, or the window benchmark.</summary>
public static class DesktopApp
{
    /// <summary>Longest frame handed to the game: after a stall the game slows down rather than jumping ahead.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Frames measured by <c>--bench</c>, after <see cref="BenchWarmFrames"/> unmeasured ones.</summary>
    public const int BenchFrames = 600;

    /// <summary>Frames drawn at peak load before measuring, so textures, models and pools are warm.</summary>
    public const int BenchWarmFrames = 60;

    /// <summary>Sleep between frames while the window is minimised or hidden.</summary>
    public const double RestInterval = 0.05;

    /// <summary>
    /// Serves both as the whole step of the fixed time sources and as the step in which the
    /// autoplay player advances under the wall clock.
    /// </summary>
    private const float FixedFrame = HeadlessHost.DefaultFrameTime;

    /// <summary>Exit code when another copy of the game already uses the data folder.</summary>
    public const int DataFolderInUseExitCode = 4;

    /// <summary>Runs and returns the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        if (options.IconDir is { } iconDir)
            return WriteIcon(iconDir);
        var dataDir = Path.GetFullPath(options.DataDir ?? SqliteSaveStore.DefaultDataDirectory);
        var log = new GameLog();
        // An export only reads: it leaves the folder, its log and a running game alone.
        if (options.ExportSavePath is { } export)
        {
            AddConsoleSink(log, options.Verbose);
            return SaveTransfer.Export(dataDir, export, log, Console.Out, Console.Error);
        }

        // The benchmarks and the gallery never touch the player's save; everything else holds the folder for its life.
        var benchField = options.Bench || options.BenchRest || options.CrowdScreenshot;
        var usesSave = !benchField && options.GalleryDir is null;
        string? lockFailure = null;
        var inUse = false;
        using var folderLock = usesSave ? DataFolderLock.TryAcquire(dataDir, out lockFailure, out inUse) : null;
        if (usesSave && folderLock is null)
        {
            if (inUse)
                return RefuseSecondCopy(options, dataDir, log);
            Console.Error.WriteLine($"Warning: {lockFailure}; this copy runs without the lock that keeps a second one away.");
        }

        using var logFile = LogFile.Open(dataDir);
        if (logFile.OpenError is { } why)
            Console.Error.WriteLine($"Warning: the log file '{logFile.Path}' cannot be written ({why}); messages go to the console only.");
        AddSinks(log, logFile, options.Verbose);

        if (options.ImportSavePath is { } import)
            return SaveTransfer.Import(dataDir, import, log, Console.Out, Console.Error, GameOptions.DefaultContentRoot);

        InputScript? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = InputScript.Load(scriptPath);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
        }

        var seed = options.Seed ?? (options.GalleryDir is null ? Environment.TickCount : Gallery.Seed);
        if (options.Headless)
            return RunHeadless(options, dataDir, seed, log, logFile);

        // The gallery is silent: a sound device ends voices by its own clock, which the game's state would follow.
        using var device = options.GalleryDir is null ? RaylibAudioBackend.Open(log) : null;
        IAudioBackend audio = device is null ? new NullAudioBackend { RecordCalls = false } : device;
        var replies = new DeferredMessageSink();
        var host = options.HostSim ? new SimulatedHostActivity(replies, AndroidHelper.ObjectName, dataDir, log) : null;
        // The benchmarks play on their seeded field, the gallery on a store in memory.
        ISaveStore? store = benchField ? PeakLoad.SeededStore(SystemClock.Instance) : options.GalleryDir is not null ? new InMemorySaveStore() : null;
        var game = Start(options, store, dataDir, seed, audio, host, log, logFile);
        if (game is null)
            return 1;
        using var running = game;
        if (host is not null)
        {
            replies.Target = HostMessageRouter.ForWorld(game.World);
            game.World.AddSystem(host);
        }

        GameWindow opened;
        try
        {
            // Screenshots, the gallery and the benchmark open the same window every time, unthrottled, and leave the player's placement alone.
            var pictured = options.ScreenshotPath is not null || options.GalleryDir is not null;
            var measured = options.Bench || options.BenchRest || pictured;
            opened = new GameWindow(measured ? null : dataDir, vsync: !options.Bench && !pictured, warn: m => log.Warning(m));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var window = opened;
        using var models = new ModelCache(log);
        using var textures = new TextureCache(log);
        UiFont loadedFont;
        try
        {
            loadedFont = UiFont.Load(log, GameOptions.DefaultContentRoot, DeviceLanguage.Current);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var font = loadedFont;
        var made = Stopwatch.StartNew();
        models.Prewarm(SoldierLook.MaxLevel);
        log.Log($"Generated {models.Count} models in {made.ElapsedMilliseconds} ms; font: {font.Path}, {font.Metrics.GlyphCount} characters for {font.Language}.");
        using var drawer = new FrameDrawer(game.World, models, textures, font);
        if (options.GalleryDir is { } gallery)
            return Gallery.Run(gallery, game, window, drawer, font);
        if (options.Bench)
            return RunBench(game, window, drawer, font, new BareScene(models, textures, font), options.BenchZombies ?? PeakLoad.Zombies);
        if (options.CrowdScreenshot)
            return PictureCrowd(options, game, window, drawer, font);
        return options.BenchRest
            ? RunRestBench(game, window, drawer, font, seed)
            : Play(options, game, host, window, drawer, font, script, seed);
    }

    private static int RunHeadless(DesktopOptions options, string dataDir, int seed, GameLog log, LogFile logFile)
    {
        var audio = new NullAudioBackend();
        var game = Start(options, null, dataDir, seed, audio, null, log, logFile);
        if (game is null)
            return 1;
        using var running = game;
        var minutes = options.Minutes ?? DesktopOptions.DefaultHeadlessMinutes;
        using var signal = new StopSignal();
        var (summary, report) = HeadlessRun.Play(game, audio, TimeSpan.FromMinutes(minutes), options.Autoplay, seed,
            options.Verbose ? () => game.Log.Enabled = true : null, () => signal.Requested);
        if (signal.Requested)
            Console.Out.WriteLine("Asked to stop: the game closed after its current frame, with its progress saved.");
        Console.Out.WriteLine(summary);
        return WriteReport(options, report) ? 0 : 1;
    }

    private static GameSession? Start(DesktopOptions options, ISaveStore? store, string dataDir, int seed, IAudioBackend audio,
        SimulatedHostActivity? host, GameLog log, LogFile logFile)
    {
        SqliteSaveStore? opened = null;
        SqliteStatisticsStore? statistics = null;
        try
        {
            store ??= opened = new SqliteSaveStore(log, dataDir, validate: SaveRepair.Problem);
            // The statistics live in their own tables of the player's save file; the benchmark's store keeps none.
            if (opened is { IsPersistent: true })
                statistics = new SqliteStatisticsStore(log, opened.FilePath);
            var game = GameSession.Start(new GameOptions
            {
                SaveStore = store,
                StatisticsStore = statistics,
                Seed = seed,
                Language = options.Language,
                DataDirectory = dataDir,
                HostActivity = host,
                HostIsAndroid = host is not null,
                AudioBackend = audio,
                // The gallery's game lives at one instant, whenever and wherever it runs.
                SystemClock = options.GalleryDir is null ? SystemClock.Instance : Gallery.Clock(),
                DebugTools = options.DebugTools,
                // A fault in one component is logged; the player's game goes on.
                RethrowExceptions = false,
            });
            if (!ReferenceEquals(game.Log, log))
                AddSinks(game.Log, logFile, options.Verbose);
            return game;
        }
        catch (Exception e) when (e is StartupException or DataTableException)
        {
            statistics?.Dispose();
            opened?.Dispose();
            logFile.Write(LogLevel.Error, e.Message);
            Console.Error.WriteLine(e.Message);
            return null;
        }
    }

    private static int Play(DesktopOptions options, GameSession game, SimulatedHostActivity? host, GameWindow window,
        FrameDrawer drawer, UiFont font, InputScript? script, int seed)
    {
        var world = game.World;
        var start = world.Clock.Time;
        var input = new WindowInput(world, window, host, script, slot => SlotPoint(game, slot));
        var bot = options.Autoplay ? new AutoPlayer(game, seed) : null;
        // A run that ends in a screenshot steps whole frames of 1/60 s, unthrottled and never resting, so the same
        // seed gives the same picture. Otherwise frames keep to the wall clock; the autoplay player plays whole
        // frames of 1/60 s, as many as the time owed holds.
        var screenshot = ScreenshotOf(options);
        if (screenshot is not null)
            Raylib.SetTargetFPS(0);
        IFrameTimeSource time = screenshot is not null
            ? new FixedFrameTime(FixedFrame)
            : new WallClockFrameTime(MaxFrameTime, bot is null ? null : FixedFrame);
        var drawing = new WindowDrawing(window, drawer, font, start, input, host, screenshot, Console.Out) { FirstFrame = PrintFirstFrame };
        var windowHost = new WindowHost(world, window, time, rests: screenshot is null, RestInterval).Add(input);
        if (bot is not null)
            windowHost.Add(bot);
        if (options.Verbose)
            windowHost.Add(new LogKeptOn(game.Log));
        // A screenshot run keeps its fixed, unthrottled frames and the window as it opened.
        if (screenshot is null)
            windowHost.Add(new DisplaySettings(world, window));
        windowHost.Add(drawing);
        if (options.Minutes is { } minutes)
            windowHost.Add(new PlayLimit(start, minutes * 60.0));
        using var signal = new StopSignal();
        windowHost.Add(signal);
        if (windowHost.Run(Console.Error, game.Log) != 0)
            return 1;
        Console.Out.WriteLine(FormattableString.Invariant($"{drawing.Frames} frames, {drawing.FrameRate:0.0} fps, in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window; {world.Clock.Time - start:0.00} s of play, {windowHost.RestedSeconds:0.00} s of them resting."));
        return WriteReport(options, bot?.Report()) ? 0 : 1;
    }

    // The HUD switches the log off at start; a verbose run keeps it on.
    private sealed class LogKeptOn(GameLog log) : IFrameParticipant
    {
        public void EndFrame(HostFrame frame)
        {
            // Repeated on each frame that is not resting, because setting it once before the loop
            // would be undone when the HUD starts.
            if (!frame.Resting)
                log.Enabled = true;
        }
    }

    private static int RunBench(GameSession game, GameWindow window, FrameDrawer drawer, UiFont font, BareScene bare, int zombies)
    {
        Raylib.SetTargetFPS(0);
        // The load is built and warmed on the headless host; the window's host then draws and measures it.
        PeakLoad.Build(game, new HeadlessHost(game.World), zombies: zombies);
        var bench = new PeakBench(game, window, bare, BenchWarmFrames, BenchFrames, PrintFirstFrame);
        var windowHost = new WindowHost(game.World, window, new FixedFrameTime(FixedFrame), rests: false, RestInterval)
            .Add(new WindowDrawing(window, drawer, font, game.World.Clock.Time))
            .Add(bench);
        if (windowHost.Run(Console.Error, game.Log) != 0)
            return 1;
        foreach (var line in bench.Report())
            Console.Out.WriteLine(line);
        return bench.Complete ? 0 : 1;
    }

    private static Screenshot? ScreenshotOf(DesktopOptions options) => options.ScreenshotPath is { } path
        ? new Screenshot(path, options.ScreenshotSeconds, options.ScreenshotFrames ?? DesktopOptions.DefaultScreenshotFrames)
        : null;

    // The benchmark's field, built the same way and stepped in the same fixed frames, so a seed gives the picture
    // of the battle the benchmark measures.
    private static int PictureCrowd(DesktopOptions options, GameSession game, GameWindow window, FrameDrawer drawer, UiFont font)
    {
        Raylib.SetTargetFPS(0);
        PeakLoad.Build(game, new HeadlessHost(game.World), zombies: options.BenchZombies ?? PeakLoad.Zombies);
        var screenshot = ScreenshotOf(options);
        var windowHost = new WindowHost(game.World, window, new FixedFrameTime(FixedFrame), rests: false, RestInterval)
            .Add(new WindowDrawing(window, drawer, font, game.World.Clock.Time, screenshot: screenshot, output: Console.Out) { FirstFrame = PrintFirstFrame });
        return windowHost.Run(Console.Error, game.Log);
    }

    private static int RunRestBench(GameSession game, GameWindow window, FrameDrawer drawer, UiFont font, int seed)
    {
        var input = new WindowInput(game.World, window);
        var bench = new RestBench(window, game.World);
        var windowHost = new WindowHost(game.World, window, new WallClockFrameTime(MaxFrameTime, FixedFrame), rests: true, RestInterval)
            .Add(input)
            .Add(new AutoPlayer(game, seed))
            .Add(new WindowDrawing(window, drawer, font, game.World.Clock.Time) { FirstFrame = PrintFirstFrame })
            .Add(bench);
        if (windowHost.Run(Console.Error, game.Log) != 0)
            return 1;
        Console.Out.WriteLine($"bench-rest: {RestBench.PhaseSeconds:0} s of each, autoplay on a returning player's save, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window; resting = {bench.HowRested}");
        Console.Out.WriteLine(RestBench.Line("normal play", bench.Normal));
        Console.Out.WriteLine(RestBench.Line("resting    ", bench.Resting));
        return window.ShouldClose ? 1 : 0;
    }

    // The canvas point (top-left origin) of the soldier on a slot, or of the slot when it is empty.
    private static Vector2? SlotPoint(GameSession game, int slot)
    {
        var camera = Camera.GetMain(game.World);
        if (camera is null)
            return null;
        foreach (var position in game.Main.m_PositionLists)
        {
            if (position.positionID != slot)
                continue;
            var at = position.PlayerTransform is { } soldier && !soldier.GameObject.IsDestroyed ? soldier.Position : position.Transform.Position;
            var screen = camera.WorldToScreenPoint(at);
            return new Vector2(screen.X, LetterboxMapping.CanvasHeight - screen.Y);
        }
        return null;
    }

    private static int WriteIcon(string folder)
    {
        try
        {
            foreach (var file in GameIcon.WriteFiles(folder))
                Console.Out.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icon could not be written to '{folder}': {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Returns false only when writing failed; having no path or no report counts as success.
    /// </summary>
    private static bool WriteReport(DesktopOptions options, AutoPlayReport? report)
    {
        if (options.ReportPath is not { } path || report is null)
            return true;
        try
        {
            // Resolving the path first gives a bare name such as report.json the current folder as
            // its directory. A missing folder is created, because WriteAllText would not do so.
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            File.WriteAllText(path, report.ToJson());
            Console.Out.WriteLine($"Report written to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The report could not be written to '{path}': {e.Message}");
            return false;
        }
    }

    private static void PrintFirstFrame()
    {
        // StartTime is local time, hence Now rather than UtcNow. Counting from process start
        // includes the loading of the runtime itself.
        var started = Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"first frame after {(DateTime.Now - started).TotalMilliseconds:0} ms");
    }

    private static int RefuseSecondCopy(DesktopOptions options, string dataDir, GameLog log)
    {
        Console.Error.WriteLine($"LastLine is already running with the data folder {dataDir}: another copy holds {DataFolderLock.FileName}. "
            + "Close that copy first, or give this one a folder of its own with --data-dir.");
        if (!options.Headless && options.ImportSavePath is null && options.ScreenshotPath is null)
        {
            AddConsoleSink(log, options.Verbose);
            SecondCopyNotice.Show(GameOptions.DefaultContentRoot, SecondCopyNotice.LanguageOf(options.Language, dataDir, log), log);
        }
        return DataFolderInUseExitCode;
    }

    // Warnings and errors go to stderr and the log file; information lines only when verbose.
    private static void AddSinks(GameLog log, LogFile file, bool verbose)
    {
        file.Attach(log, verbose);
        AddConsoleSink(log, verbose);
    }

    private static void AddConsoleSink(GameLog log, bool verbose)
    {
        log.AddSink((level, message) =>
        {
            if (level != LogLevel.Info)
                Console.Error.WriteLine($"{level}: {message}");
            else if (verbose)
                Console.Out.WriteLine(message);
        });
    }
}
