using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class WindowSmokeTests
{
    // Regions of the 540 × 960 window: rows (top, bottom) in pixels.
    private static readonly (int Top, int Bottom) TopHud = (0, 84);
    private static readonly (int Top, int Bottom) TutorialBox = (450, 690);
    private static readonly (int Top, int Bottom) Field = (400, 680);

    [WindowFact]
    public void A_first_start_shows_the_tutorial_message_over_the_field()
    {
        var folder = DesktopProcess.TempFolder("lastline-start-");
        try
        {
            // A folder that does not exist yet: the program creates it.
            var first = Screenshot(folder, "first", Path.Combine("shots", "first.png"), "--frames", "10");
            // The same start for a player who finished the tutorial: the message box is the difference.
            DesktopProcess.SeedSave(Path.Combine(folder, "returning"));
            var returning = Screenshot(folder, "returning", "returning.png", "--frames", "10");
            try
            {
                AssertWindowPicture(first);
                AssertWindowPicture(returning);
                // The message: light text on the box where the returning player sees only the field.
                var text = LightPixels(first, TutorialBox);
                var plain = LightPixels(returning, TutorialBox);
                Assert.True(text > 300 && text > plain * 3, $"{text} light pixels in the tutorial box region against {plain} without the tutorial: no message over the field");
                // Behind the message the screen is dimmed.
                var dimmed = Brightness(first, TopHud);
                var bright = Brightness(returning, TopHud);
                Assert.True(dimmed < bright - 20, $"the top bar is as bright under the tutorial ({dimmed:0}) as without it ({bright:0})");
                Assert.True(File.Exists(Path.Combine(folder, "first", "save.db")), "the game kept no save in its data folder");
            }
            finally
            {
                Raylib.UnloadImage(first);
                Raylib.UnloadImage(returning);
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void After_90_seconds_of_autoplay_the_field_and_the_hud_have_changed()
    {
        var folder = DesktopProcess.TempFolder("lastline-play-");
        try
        {
            var start = Screenshot(folder, "start", "start.png", "--frames", "1");
            var played = Screenshot(folder, "played", "played.png", "--autoplay", "--seconds", "90");
            try
            {
                AssertWindowPicture(start);
                AssertWindowPicture(played);
                // Coins and income in the top bar; soldiers and zombies on the field.
                var top = MeanDifference(start, played, TopHud);
                var field = MeanDifference(start, played, Field);
                Assert.True(top > 2, $"the top bar differs by only {top:0.0}: the coins and income did not change");
                Assert.True(field > 8, $"the field differs by only {field:0.0}: no battle on it");
            }
            finally
            {
                Raylib.UnloadImage(start);
                Raylib.UnloadImage(played);
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void Dragging_a_soldier_onto_an_equal_one_in_the_window_merges_them()
    {
        var folder = DesktopProcess.TempFolder("lastline-merge-");
        try
        {
            var data = Path.Combine(folder, "data");
            DesktopProcess.SeedSave(data, 1, 1);
            var script = Path.Combine(folder, "drag.txt");
            File.WriteAllText(script, """
                # let the scene settle, then drag the soldier on slot 1 onto the one on slot 2
                wait 30
                down slot 1
                move slot 2 20
                up slot 2
                wait 30
                quit
                """);

            var (code, output) = DesktopProcess.Run("--data-dir", data, "--seed", "3", "--script", script);

            Assert.True(code == 0, $"exit code {code}\n{output}");
            var save = DesktopProcess.LoadSave(data);
            Assert.NotNull(save);
            Assert.Equal(0, save.PlayerLevel[0]);
            Assert.Equal(2, save.PlayerLevel[1]);
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void Unreadable_game_data_ends_the_program_with_its_message_and_no_stack_trace()
    {
        var folder = DesktopProcess.TempFolder("lastline-bad-");
        try
        {
            // A program folder whose content has a broken table: copy the build, then break one file.
            var copy = Path.Combine(folder, "app");
            CopyDirectory(AppContext.BaseDirectory, copy);
            var table = Directory.GetFiles(Path.Combine(copy, "content"), "*.json", SearchOption.AllDirectories)[0];
            File.WriteAllText(table, "[{ \"broken\": ");
            var data = Path.Combine(folder, "data");
            var (code, output) = DesktopProcess.RunAt(Path.Combine(copy, "LastLine.Desktop.dll"), "--data-dir", data, "--screenshot", Path.Combine(folder, "x.png"));

            Assert.True(code == 1, $"exit code {code}\n{output}");
            Assert.Contains(Path.GetFileNameWithoutExtension(table), output, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("   at ", output);
            Assert.False(File.Exists(Path.Combine(folder, "x.png")));
            // The reason is in the log file too, for a player who started the game without a console.
            Assert.Contains(Path.GetFileNameWithoutExtension(table), File.ReadAllText(Path.Combine(data, "lastline.log")), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void The_gallery_shows_every_screen_in_every_language_with_every_character_in_the_font()
    {
        var folder = DesktopProcess.TempFolder("lastline-gallery-");
        try
        {
            var gallery = Path.Combine(folder, "gallery");
            // Exits with 1 when any text was drawn with a character the bundled fonts lack.
            var (code, output) = DesktopProcess.Run("--gallery", gallery, "--data-dir", Path.Combine(folder, "data"), "--seed", "7");
            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.DoesNotContain("no glyph", output);
            foreach (var language in LastLine.Ui.GameText.Languages)
            {
                var shots = Directory.GetFiles(Path.Combine(gallery, language), "*.png");
                Assert.Equal(LastLine.Hosting.ScreenTour.Screens.Count, shots.Length);
                Assert.True(new FileInfo(Path.Combine(gallery, $"contact-{language}.png")).Length > 100_000, $"no contact sheet for {language}");
            }
            // The texts each screen showed, as drawn: the HUD's recruit button in German and in Chinese.
            Assert.Contains("LeftColumn/Recruit/Label\tRekrutieren", File.ReadAllText(Path.Combine(gallery, "texts-German.txt")));
            Assert.Contains("LeftColumn/Recruit/Label\t招募", File.ReadAllText(Path.Combine(gallery, "texts-Chinese.txt")));

            // The settings panel's texts and the HUD's left button labels read differently in German and in Chinese.
            var title = (240, 700);
            var titleColumns = (60, 480);
            var labels = (130, 440);
            var labelColumns = (0, 100);
            var english = Raylib.LoadImage(Path.Combine(gallery, "English", "settings.png"));
            var englishHud = Raylib.LoadImage(Path.Combine(gallery, "English", "hud.png"));
            try
            {
                AssertWindowPicture(english);
                Assert.True(LightPixels(english, title, titleColumns) > 40, "no text on the English settings panel");
                foreach (var language in new[] { "German", "Chinese" })
                {
                    var settings = Raylib.LoadImage(Path.Combine(gallery, language, "settings.png"));
                    var hud = Raylib.LoadImage(Path.Combine(gallery, language, "hud.png"));
                    try
                    {
                        AssertWindowPicture(settings);
                        Assert.True(LightPixels(settings, title, titleColumns) > 40, $"no text on the {language} settings panel");
                        var titleDiff = MeanDifference(english, settings, title, titleColumns);
                        Assert.True(titleDiff > 2, $"the {language} settings panel looks like the English one ({titleDiff:0.00})");
                        var labelDiff = MeanDifference(englishHud, hud, labels, labelColumns);
                        Assert.True(labelDiff > 2, $"the {language} HUD labels look like the English ones ({labelDiff:0.00})");
                    }
                    finally
                    {
                        Raylib.UnloadImage(settings);
                        Raylib.UnloadImage(hud);
                    }
                }
            }
            finally
            {
                Raylib.UnloadImage(english);
                Raylib.UnloadImage(englishHud);
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void A_text_with_a_character_no_bundled_font_has_is_a_warning_naming_the_text()
    {
        var folder = DesktopProcess.TempFolder("lastline-glyph-");
        try
        {
            // A program folder whose German HUD label has an ideograph the Chinese subset lacks.
            var copy = Path.Combine(folder, "app");
            CopyDirectory(AppContext.BaseDirectory, copy);
            var table = Path.Combine(copy, "content", "Text", "strings.tsv");
            var rows = File.ReadAllLines(table).Select(r => r.StartsWith("label.hud.goals\t", StringComparison.Ordinal) ? r.Replace("\tZiele\t", "\tZiele 龘\t", StringComparison.Ordinal) : r);
            File.WriteAllLines(table, rows);
            var data = Path.Combine(folder, "data");
            DesktopProcess.SeedSave(data);
            var (code, output) = DesktopProcess.RunAt(Path.Combine(copy, "LastLine.Desktop.dll"), "--data-dir", data, "--lang", "German",
                "--screenshot", Path.Combine(folder, "x.png"), "--frames", "3");

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.Contains("no glyph for 龘 (U+9F98) in the German text \"Ziele 龘\"", output);
            Assert.Contains("Ziele 龘", File.ReadAllText(Path.Combine(data, "lastline.log")));
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    // Runs the game with its own data folder under `folder` and loads the screenshot it saved.
    private static Image Screenshot(string folder, string dataName, string png, params string[] args)
    {
        var path = Path.Combine(folder, png);
        var all = new List<string> { "--data-dir", Path.Combine(folder, dataName), "--seed", "7", "--screenshot", path };
        all.AddRange(args);
        var (code, output) = DesktopProcess.Run(all.ToArray());
        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(path), "no screenshot written\n" + output);
        Assert.Contains("first frame after ", output);
        return Raylib.LoadImage(path);
    }

    private static void AssertWindowPicture(Image image)
    {
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        var colours = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} distinct colours: the frame looks blank");
    }

    // Pixels with every channel above 200 in a band of rows (and columns), sampled every other pixel.
    private static int LightPixels(Image image, (int Top, int Bottom) rows, (int Left, int Right)? columns = null)
    {
        var n = 0;
        var (left, right) = columns ?? (0, image.Width);
        for (var y = rows.Top; y < rows.Bottom; y += 2)
        {
            for (var x = left; x < right; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 200 && c.G > 200 && c.B > 200)
                    n++;
            }
        }
        return n;
    }

    // Mean of the three channels (0–255) over a band of rows.
    private static double Brightness(Image image, (int Top, int Bottom) rows)
    {
        long sum = 0, n = 0;
        for (var y = rows.Top; y < rows.Bottom; y += 2)
        {
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sum += c.R + c.G + c.B;
                n += 3;
            }
        }
        return sum / (double)n;
    }

    // Mean absolute difference per channel (0–255) between two pictures over a band of rows (and columns).
    private static double MeanDifference(Image a, Image b, (int Top, int Bottom) rows, (int Left, int Right)? columns = null)
    {
        long sum = 0, n = 0;
        var (left, right) = columns ?? (0, a.Width);
        for (var y = rows.Top; y < rows.Bottom; y += 2)
        {
            for (var x = left; x < right; x += 2)
            {
                var p = Raylib.GetImageColor(a, x, y);
                var q = Raylib.GetImageColor(b, x, y);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                n += 3;
            }
        }
        return sum / (double)n;
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
