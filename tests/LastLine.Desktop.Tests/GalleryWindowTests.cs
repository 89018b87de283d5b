using LastLine.Desktop.Hosting;
using Raylib_cs;
using static LastLine.Desktop.Tests.WindowPictures;

namespace LastLine.Desktop.Tests;

// A class of its own so the long gallery run goes alongside the other window tests instead of after them.
public sealed class GalleryWindowTests
{
    [WindowFact]
    public async Task The_gallery_shows_every_screen_in_every_language_with_every_character_in_the_font()
    {
        var folder = DesktopProcess.TempFolder("lastline-gallery-");
        try
        {
            var gallery = Path.Combine(folder, "gallery");
            // A second run at the same time, in a zone where another day has begun, with the machine in German and a
            // player's odd window size in its data folder: none of that may show in what the gallery writes.
            var again = Path.Combine(folder, "again");
            var placed = Path.Combine(folder, "placed");
            Assert.True(new WindowPlacement { X = 10, Y = 10, Width = 800, Height = 900 }.TrySave(placed, out var problem), problem);
            var runs = new[]
            {
                Task.Run(() => DesktopProcess.RunWith(new Dictionary<string, string?> { ["TZ"] = "UTC" }, DesktopProcess.Dll,
                    "--gallery", gallery, "--data-dir", Path.Combine(folder, "data"))),
                Task.Run(() => DesktopProcess.RunWith(new Dictionary<string, string?> { ["TZ"] = "Pacific/Kiritimati", ["LANG"] = "de_DE.UTF-8" },
                    DesktopProcess.Dll, "--gallery", again, "--data-dir", placed)),
            };
            var results = await Task.WhenAll(runs);
            // Exits with 1 when any text was drawn with a character the bundled fonts lack.
            foreach (var (code, text) in results)
                Assert.True(code == 0, $"exit code {code}\n{text}");
            var output = results[0].Output;
            Assert.DoesNotContain("no glyph", output);
            AssertSameFiles(gallery, again);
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

    private static void AssertSameFiles(string expected, string actual)
    {
        static List<string> Listed(string root) =>
            Directory.GetFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f)).Order(StringComparer.Ordinal).ToList();
        var names = Listed(expected);
        Assert.Equal(names, Listed(actual));
        var differing = names.Where(n => !File.ReadAllBytes(Path.Combine(expected, n)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(actual, n)))).ToList();
        Assert.True(differing.Count == 0, $"{differing.Count} of {names.Count} files differ between two runs: {string.Join(", ", differing.Take(12))}");
    }
}
