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

    private const float FixedFrame = HeadlessHost.DefaultFrameTime;

    /// <summary>Runs and returns the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? SqliteSaveStore.DefaultDataDirectory);
        using var logFile = LogFile.Open(dataDir);
        if (logFile.OpenError is { } why)
            Console.Error.WriteLine($"Warning: the log file '{logFile.Path}' cannot be written ({why}); messages go to the console only.");
        var log = new GameLog();
        AddSinks(log, logFile, options.Verbose);

        if (options.ExportSavePath is { } export)
            return SaveTransfer.Export(dataDir, export, log, Console.Out, Console.Error);
        if (options.ImportSavePath is { } import)
            return SaveTransfer.Import(dataDir, import, log, Console.Out, Console.Error);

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

        var seed = options.Seed ?? Environment.TickCount;
        if (options.Headless)
            return RunHeadless(options, dataDir, seed, log, logFile);

        using var audio = RaylibAudioBackend.Open(log);
        var replies = new DeferredMessageSink();
        var host = options.HostSim ? new SimulatedHostActivity(replies, AndroidHelper.ObjectName, dataDir, log) : null;
        // The benchmarks and the gallery never touch the player's save.
        ISaveStore? store = options.Bench || options.BenchRest ? PeakLoad.SeededStore() : options.GalleryDir is not null ? new InMemorySaveStore() : null;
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
            // Screenshots and the benchmark open the same window every time, unthrottled, and leave the player's placement alone.
            var measured = options.Bench || options.BenchRest || options.ScreenshotPath is not null;
            opened = new GameWindow(measured ? null : dataDir, vsync: !options.Bench && options.ScreenshotPath is null, warn: m => log.Warning(m));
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
            return RunBench(game, window, drawer, font, new BareScene(models, textures, font));
        return options.BenchRest
            ? RunRestBench(game, window, drawer, font, seed)
            : Loop(options, game, host, window, drawer, font, script, seed);
    }

    private static int RunHeadless(DesktopOptions options, string dataDir, int seed, GameLog log, LogFile logFile)
    {
        var audio = new NullAudioBackend();
        var game = Start(options, null, dataDir, seed, audio, null, log, logFile);
        if (game is null)
            return 1;
        using var running = game;
        var minutes = options.Minutes ?? DesktopOptions.DefaultHeadlessMinutes;
        var (summary, report) = HeadlessRun.Play(game, audio, TimeSpan.FromMinutes(minutes), options.Autoplay, seed,
            options.Verbose ? () => game.Log.Enabled = true : null);
        Console.Out.WriteLine(summary);
        return WriteReport(options, report) ? 0 : 1;
    }

    private static HeadlessGame? Start(DesktopOptions options, ISaveStore? store, string dataDir, int seed, IAudioBackend audio,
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
            var game = HeadlessGame.Start(new GameOptions
            {
                SaveStore = store,
                StatisticsStore = statistics,
                Seed = seed,
                Language = options.Language,
                DataDirectory = dataDir,
                HostActivity = host,
                HostIsAndroid = host is not null,
                AudioBackend = audio,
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

    private static int Loop(DesktopOptions options, HeadlessGame game, SimulatedHostActivity? host, GameWindow window,
        FrameDrawer drawer, UiFont font, InputScript? script, int seed)
    {
        var world = game.World;
        var input = new InputFeed(world);
        var bot = options.Autoplay ? new AutoPlayer(game, seed) : null;
        var driver = new GameDriver(game, bot);
        // A run that ends in a screenshot steps whole frames of 1/60 s, unthrottled, so the same seed gives the same picture.
        var fixedSteps = options.ScreenshotPath is not null;
        if (fixedSteps)
            Raylib.SetTargetFPS(0);

        var frames = 0;
        var start = world.Clock.Time;
        var limit = options.Minutes * 60.0;
        Func<int, Vector2?> slotPoint = slot => SlotPoint(game, slot);
        var clock = Stopwatch.StartNew();
        var last = Stopwatch.GetTimestamp();
        var rested = 0.0;
        while (!window.ShouldClose)
        {
            var now = Stopwatch.GetTimestamp();
            var elapsed = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            if (!fixedSteps && window.IsResting)
            {
                rested += elapsed;
                // Nothing to see: no drawing, a sleep between frames, and the game given every second that passed.
                input.Release();
                driver.Advance(elapsed, MaxFrameTime);
                if (limit is { } restLimit && world.Clock.Time - start >= restLimit)
                    break;
                window.Rest(RestInterval);
                continue;
            }
            window.BeginFrame();
            var dt = fixedSteps ? FixedFrame : (float)Math.Clamp(elapsed, 0.0, MaxFrameTime);
            MouseState mouse;
            try
            {
                mouse = script?.Next(window.Mapping, slotPoint) ?? InputFeed.ReadMouse();
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            var canvasMouse = window.Mapping.WindowToCanvasClamped(mouse.Position);
            var ad = host?.CurrentAd;
            if (ad is not null && mouse.Released && AdOverlay.ChoiceAt(canvasMouse) is { } choice)
                host!.Choose(choice);
            input.Poll(window.Mapping, mouse, blocked: ad is not null);
            if (script?.PressedKey is { } key)
                input.Tap(key);
            if (script?.HideSeconds is { } hide)
                window.HideFor(hide);

            driver.Frame(dt);
            window.SetHandCursor(script is null && input.OverPressable);
            if (options.Verbose)
                game.Log.Enabled = true;
            frames++;

            drawer.Draw(window, world, host, canvasMouse, mouse.Down);
            var played = world.Clock.Time - start;
            var capture = options.ScreenshotPath is not null && ScreenshotDue(options, frames, played) ? options.ScreenshotPath : null;
            if (!window.Present(font, capture))
            {
                Console.Error.WriteLine($"The screenshot could not be written to '{capture}'.");
                return 1;
            }
            if (frames == 1)
                PrintFirstFrame();
            if (capture is not null)
            {
                Console.Out.WriteLine($"Screenshot saved to {capture} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}) after {frames} frames, {played:0.0} s of play, {FrameRate(frames, clock):0.0} fps; {drawer.ModelsDrawn} models, {drawer.WidgetsDrawn} widgets.");
                break;
            }
            if (script is { QuitRequested: true })
                break;
            if (limit is { } seconds && played >= seconds)
                break;
        }
        Console.Out.WriteLine(FormattableString.Invariant($"{frames} frames, {FrameRate(frames, clock):0.0} fps, in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window; {world.Clock.Time - start:0.00} s of play, {rested:0.00} s of them resting."));
        return WriteReport(options, bot?.Report()) ? 0 : 1;
    }

    private static int RunBench(HeadlessGame game, GameWindow window, FrameDrawer drawer, UiFont font, BareScene bare)
    {
        var world = game.World;
        Raylib.SetTargetFPS(0);
        PeakLoad.Build(game);
        var logic = new FrameSamples(BenchFrames);
        var draw = new FrameSamples(BenchFrames);
        var bareDraw = new FrameSamples(BenchFrames);
        long zombies = 0, soldiers = 0, projectiles = 0, effects = 0;
        double gameSeconds = 0;
        // Each game frame is followed by a frame of the bare scene in the same window, so both see the same
        // machine load and noise.
        for (var frame = -BenchWarmFrames; frame < BenchFrames && !window.ShouldClose; frame++)
        {
            window.BeginFrame();
            var t0 = Stopwatch.GetTimestamp();
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            game.Step(FixedFrame);
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            drawer.Draw(window, world, null, Vector2.Zero, false);
            window.Present(font, null);
            var t2 = Stopwatch.GetTimestamp();
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            bare.Capture(world);
            var t3 = Stopwatch.GetTimestamp();
            bare.Draw(window.Mapping);
            var t4 = Stopwatch.GetTimestamp();
            if (frame == -BenchWarmFrames)
                PrintFirstFrame();
            if (frame < 0)
                continue;
            logic.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, a1 - a0);
            draw.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, a2 - a1);
            bareDraw.Add(Stopwatch.GetElapsedTime(t3, t4).TotalMilliseconds, 0);
            gameSeconds += Stopwatch.GetElapsedTime(t0, t2).TotalSeconds;
            var (z, s, p, e) = PeakLoad.Count(game);
            zombies += z;
            soldiers += s;
            projectiles += p;
            effects += e;
        }
        var n = Math.Max(1, logic.Count);
        var (boxes, spheres, cylinders, billboards) = bare.SceneCounts;
        var (rects, texts) = bare.InterfaceCounts;
        Console.Out.WriteLine($"bench: {logic.Count} frames at peak load (on average {zombies / (double)n:0} zombies, {soldiers / (double)n:0} soldiers, {projectiles / (double)n:0} projectiles, {effects / (double)n:0} effects) in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window: {logic.Count / Math.Max(1e-6, gameSeconds):0.0} fps");
        Console.Out.WriteLine(BenchLine("logic", logic));
        Console.Out.WriteLine(BenchLine("draw ", draw));
        Console.Out.WriteLine($"bare : median {bareDraw.MedianMilliseconds:0.000} ms, p95 {bareDraw.P95Milliseconds:0.000} ms (plain Raylib into the window: {boxes} boxes, {spheres} spheres, {cylinders} cylinders, {billboards} billboards, {rects} rectangles, {texts} texts)");
        Console.Out.WriteLine($"draw / bare: {draw.MedianMilliseconds / Math.Max(1e-6, bareDraw.MedianMilliseconds):0.00} (medians)");
        return logic.Count == BenchFrames ? 0 : 1;
    }

    private static int RunRestBench(HeadlessGame game, GameWindow window, FrameDrawer drawer, UiFont font, int seed)
    {
        var input = new InputFeed(game.World);
        var driver = new GameDriver(game, new AutoPlayer(game, seed));
        var last = Stopwatch.GetTimestamp();
        double Elapsed()
        {
            var now = Stopwatch.GetTimestamp();
            var seconds = Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            return seconds;
        }
        void Frame()
        {
            window.BeginFrame();
            var dt = (float)Math.Clamp(Elapsed(), 0.0, MaxFrameTime);
            input.Poll(window.Mapping, InputFeed.ReadMouse());
            driver.Frame(dt);
            drawer.Draw(window, game.World, null, Vector2.Zero, false);
            window.Present(font, null);
        }
        void Rest()
        {
            driver.Advance(Elapsed(), MaxFrameTime);
            window.Rest(RestInterval);
        }
        Frame();
        PrintFirstFrame();
        var (normal, resting, how) = RestBench.Run(window, game, Frame, Rest);
        Console.Out.WriteLine($"bench-rest: {RestBench.PhaseSeconds:0} s of each, autoplay on a returning player's save, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window; resting = {how}");
        Console.Out.WriteLine(RestBench.Line("normal play", normal));
        Console.Out.WriteLine(RestBench.Line("resting    ", resting));
        return window.ShouldClose ? 1 : 0;
    }

    private static string BenchLine(string name, FrameSamples samples) =>
        $"{name}: median {samples.MedianMilliseconds:0.000} ms, p95 {samples.P95Milliseconds:0.000} ms, {samples.MeanBytes:0.##} bytes allocated per frame";

    // The canvas point (top-left origin) of the soldier on a slot, or of the slot when it is empty.
    private static Vector2? SlotPoint(HeadlessGame game, int slot)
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

    private static bool WriteReport(DesktopOptions options, AutoPlayReport? report)
    {
        if (options.ReportPath is not { } path || report is null)
            return true;
        try
        {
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
        var started = Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine($"first frame after {(DateTime.Now - started).TotalMilliseconds:0} ms");
    }

    // Warnings and errors go to stderr and the log file; information lines only when verbose.
    private static void AddSinks(GameLog log, LogFile file, bool verbose)
    {
        file.Attach(log, verbose);
        log.AddSink((level, message) =>
        {
            if (level != LogLevel.Info)
                Console.Error.WriteLine($"{level}: {message}");
            else if (verbose)
                Console.Out.WriteLine(message);
        });
    }

    private static bool ScreenshotDue(DesktopOptions options, int frames, double played) =>
        options.ScreenshotSeconds is { } seconds
            ? played >= seconds - 1e-6
            : frames >= (options.ScreenshotFrames ?? DesktopOptions.DefaultScreenshotFrames);

    private static double FrameRate(int frames, Stopwatch clock) =>
        frames / Math.Max(1e-6, clock.Elapsed.TotalSeconds);
}
