using System.Diagnostics;
using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Desktop.Audio;
using LastLine.Desktop.Hosting;
using LastLine.Desktop.Input;
using LastLine.Desktop.Rendering;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Storage;
using LastLine.Platform.Ui;
using LastLine.Rewards;
using Raylib_cs;

namespace LastLine.Desktop;

/// <summary>Runs the program for a set of options: the game in the window, or a clear refusal for modes this build lacks.</summary>
public static class DesktopApp
{
    /// <summary>Longest frame handed to the game: after a stall the game slows down rather than jumping ahead.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Runs and returns the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        if (options.Headless || options.Bench)
        {
            Console.Error.WriteLine((options.Headless ? "--headless" : "--bench") + " needs the game simulation runner, which this build does not include yet.");
            return 2;
        }

        var log = new GameLog();
        AddConsoleSink(log);
        if (options.Autoplay)
            log.Warning("--autoplay has no effect yet: the game waits for the player.");

        var dataDir = options.DataDir ?? SqliteSaveStore.DefaultDataDirectory;
        using var audio = RaylibAudioBackend.Open(log);
        var replies = new DeferredMessageSink();
        var host = options.HostSim ? new SimulatedHostActivity(replies, AndroidHelper.ObjectName, dataDir, log) : null;
        HeadlessGame game;
        SqliteSaveStore? store = null;
        try
        {
            store = new SqliteSaveStore(log, dataDir);
            game = HeadlessGame.Start(new GameOptions
            {
                SaveStore = store,
                Seed = options.Seed ?? Environment.TickCount,
                Language = options.Language,
                DataDirectory = dataDir,
                HostActivity = host,
                HostIsAndroid = host is not null,
                AudioBackend = audio,
                // A fault in one component is logged; the player's game goes on.
                RethrowExceptions = false,
            });
        }
        catch (Exception e) when (e is StartupException or DataTableException)
        {
            store?.Dispose();
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var running = game;
        if (!ReferenceEquals(game.Log, log))
            AddConsoleSink(game.Log);
        if (host is not null)
        {
            replies.Target = HostMessageRouter.ForWorld(game.World);
            game.World.AddSystem(host);
        }

        GameWindow opened;
        try
        {
            opened = new GameWindow();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var window = opened;
        return Loop(options, game, host, window, log);
    }

    private static int Loop(DesktopOptions options, HeadlessGame game, SimulatedHostActivity? host, GameWindow window, GameLog log)
    {
        using var models = new ModelCache(log);
        using var textures = new TextureCache(log);
        using var font = UiFont.Load(log);
        var startup = Stopwatch.StartNew();
        models.Prewarm(SoldierLook.MaxLevel);
        log.Log($"Generated {models.Count} models in {startup.ElapsedMilliseconds} ms; font: {font.Path ?? "built-in"}.");

        var world = game.World;
        var ui = world.GetOrAddSystem(static w => new UiSystem(w));
        // The canvas is the game's whole screen; the window letterboxes it.
        ui.ScreenSize = SceneRenderer.CanvasSize;
        var input = new InputFeed(world);
        var scene = new SceneRenderer(models, textures);
        var widgets = new UiRenderer(textures, font);
        var overlay = new AdOverlay(font);

        var frames = 0;
        var played = 0.0;
        var limit = options.Minutes * 60.0;
        var clock = Stopwatch.StartNew();
        while (!window.ShouldClose)
        {
            window.BeginFrame();
            var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            var mouse = window.Mapping.WindowToCanvasClamped(Raylib.GetMousePosition());
            var ad = host?.CurrentAd;
            if (ad is not null && Raylib.IsMouseButtonReleased(MouseButton.Left) && AdOverlay.ChoiceAt(mouse) is { } choice)
                host!.Choose(choice);
            input.Poll(window.Mapping, blocked: ad is not null);

            game.Step(dt);
            played += dt;
            frames++;

            window.BeginCanvas();
            scene.Draw(world);
            widgets.Draw(ui);
            if (host?.CurrentAd is { } shown)
                overlay.Draw(shown, mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
            window.EndCanvas();

            var capture = options.ScreenshotPath is not null && ScreenshotDue(options, frames, played) ? options.ScreenshotPath : null;
            if (!window.Present(font, capture))
            {
                Console.Error.WriteLine($"The screenshot could not be written to '{capture}'.");
                return 1;
            }
            if (capture is not null)
            {
                Console.Out.WriteLine($"Screenshot saved to {capture} ({Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}) after {frames} frames, {FrameRate(frames, clock):0.0} fps; {scene.ModelsDrawn} models, {widgets.WidgetsDrawn} widgets.");
                return 0;
            }
            if (limit is { } seconds && played >= seconds)
                break;
        }
        Console.Out.WriteLine($"{frames} frames, {FrameRate(frames, clock):0.0} fps.");
        return 0;
    }

    private static void AddConsoleSink(GameLog log) => log.AddSink((level, message) =>
    {
        if (level == LogLevel.Info)
            Console.Out.WriteLine(message);
        else
            Console.Error.WriteLine($"{level}: {message}");
    });

    private static bool ScreenshotDue(DesktopOptions options, int frames, double played) =>
        options.ScreenshotSeconds is { } seconds
            ? played >= seconds
            : frames >= (options.ScreenshotFrames ?? DesktopOptions.DefaultScreenshotFrames);

    private static double FrameRate(int frames, Stopwatch clock) =>
        frames / Math.Max(1e-6, clock.Elapsed.TotalSeconds);
}
