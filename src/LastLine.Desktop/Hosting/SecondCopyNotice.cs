using System.Numerics;
using LastLine.Desktop.Rendering;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Storage;
using LastLine.Ui;
using Microsoft.Data.Sqlite;
using Raylib_cs;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// What a player who starts the game a second time on one data folder sees: a small window saying the game is
/// already running, in their language, until they close it, press a key or click (at most <see cref="ShownSeconds"/>).
/// </summary>
public static class SecondCopyNotice
{
    /// <summary>The string-table row of the message.</summary>
    public const string TextKey = "save.second_copy";

    /// <summary>Longest time the notice stays open.</summary>
    public const double ShownSeconds = 20;

    private const int Width = 640, Height = 200, TextSize = 24;

    /// <summary>
    /// The language of the notice: <paramref name="given"/> at start, else the one the player chose, read from the
    /// save of <paramref name="dataDir"/> without writing to it (the running copy holds it), else the device's.
    /// </summary>
    public static string LanguageOf(string? given, string dataDir, GameLog log)
    {
        if (given is not null)
            return given;
        try
        {
            using var store = SqliteSaveStore.OpenForReading(log, dataDir, out _);
            if (store is not null && GameSession.ChosenLanguage(store) is { } chosen)
                return chosen;
        }
        catch (SqliteException e)
        {
            log.Warning($"The chosen language could not be read: {e.Message}");
        }
        return DeviceLanguage.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
    }

    /// <summary>The message in <paramref name="language"/>, from the string table under <paramref name="contentRoot"/>.</summary>
    public static string Message(string contentRoot, string language)
    {
        GameText.Load(contentRoot);
        return GameText.Get(TextKey, language);
    }

    /// <summary>Shows the notice; false when no window can be opened (the console message stands alone then).</summary>
    public static bool Show(string contentRoot, string language, GameLog log)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return false;
        string message;
        try
        {
            message = Message(contentRoot, language);
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "LastLine");
        if (!Raylib.IsWindowReady())
            return false;
        try
        {
            Raylib.SetTargetFPS(30);
            using var font = UiFont.Load(log, contentRoot, language);
            var lines = message.Split('\n');
            var until = Raylib.GetTime() + ShownSeconds;
            while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
                    break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(33, 38, 51, 255));
                var top = Raylib.GetScreenHeight() / 2f - lines.Length * TextSize * 0.75f;
                for (var i = 0; i < lines.Length; i++)
                    font.DrawCentred(lines[i], new Vector2(Raylib.GetScreenWidth() / 2f, top + (i + 0.5f) * TextSize * 1.5f), TextSize, Color.White);
                Raylib.EndDrawing();
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            log.Warning(e.Message);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }
}
