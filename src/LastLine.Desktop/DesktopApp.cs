using System.Diagnostics;
using LastLine.Desktop.Art;
using LastLine.Desktop.Audio;
using LastLine.Desktop.Rendering;
using LastLine.Platform.Diagnostics;

namespace LastLine.Desktop;

/// <summary>Runs the program for a set of options: the window loop, or a clear refusal for modes this build lacks.</summary>
public static class DesktopApp
{
    /// <summary>Runs and returns the process exit code.</summary>
    public static int Run(DesktopOptions options)
    {
        var log = new GameLog();
        log.AddSink((level, message) =>
        {
            if (level == LogLevel.Info)
                Console.Out.WriteLine(message);
            else
                Console.Error.WriteLine($"{level}: {message}");
        });

        if (options.Headless || options.Bench)
        {
            Console.Error.WriteLine((options.Headless ? "--headless" : "--bench") + " needs the game simulation, which this build does not include yet.");
            return 2;
        }
        if (options.Autoplay)
            log.Warning("--autoplay has no effect yet: this build shows the art demonstration only.");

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
        using var models = new ModelCache(log);
        using var textures = new TextureCache(log);
        using var font = UiFont.Load(log);
        using var audio = AudioOutput.Open(log);
        var startup = Stopwatch.StartNew();
        models.Prewarm(SoldierLook.MaxLevel);
        log.Log($"Generated {models.Count} models in {startup.ElapsedMilliseconds} ms; font: {font.Path ?? "built-in"}.");
        var demo = new DemoFrame(models, textures, font);
        audio.PlayMusic();

        var frames = 0;
        var played = 0.0;
        var limit = options.Minutes * 60.0;
        var clock = Stopwatch.StartNew();
        while (!window.ShouldClose)
        {
            window.BeginFrame();
            var dt = Raylib_cs.Raylib.GetFrameTime();
            played += dt;
            frames++;
            audio.Update();
            demo.Update(dt);
            window.BeginCanvas();
            demo.Draw();
            window.EndCanvas();

            var capture = options.ScreenshotPath is not null && ScreenshotDue(options, frames, played) ? options.ScreenshotPath : null;
            if (!window.Present(font, capture))
            {
                Console.Error.WriteLine($"The screenshot could not be written to '{capture}'.");
                return 1;
            }
            if (capture is not null)
            {
                Console.Out.WriteLine($"Screenshot saved to {capture} ({Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}) after {frames} frames, {FrameRate(frames, clock):0.0} fps.");
                return 0;
            }
            if (limit is { } seconds && played >= seconds)
                break;
        }
        Console.Out.WriteLine($"{frames} frames, {FrameRate(frames, clock):0.0} fps.");
        return 0;
    }

    private static bool ScreenshotDue(DesktopOptions options, int frames, double played) =>
        options.ScreenshotSeconds is { } seconds
            ? played >= seconds
            : frames >= (options.ScreenshotFrames ?? DesktopOptions.DefaultScreenshotFrames);

    private static double FrameRate(int frames, Stopwatch clock) =>
        frames / Math.Max(1e-6, clock.Elapsed.TotalSeconds);
}
