/*
 * Runs the desktop game through DesktopProcess on a seeded save, with an input script that merges
 * two soldiers, then judges the screenshot by its pixels. Share samples a rectangle and gives the
 * fraction of samples that pass a test, and Distance supplies that test by measuring how far a
 * pixel lies from the panel's colour.
 */
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class PanelPictureWindowTests
{
    // The panel's window colour, as the renderer draws it.
    private static readonly (int R, int G, int B) PanelWindow = (33, 38, 51);

    [WindowFact]
    public void The_new_soldier_award_after_a_merge_shows_the_soldier_in_its_window()
    {
        var folder = DesktopProcess.TempFolder("lastline-award-");
        try
        {
            var data = Path.Combine(folder, "data");
            DesktopProcess.SeedSave(data, 1, 1);
            var script = Path.Combine(folder, "merge.txt");
            File.WriteAllText(script, """
                # merge the two level-1 soldiers: level 2 is new, so its award opens
                wait 30
                down slot 1
                move slot 2 20
                up slot 2
                wait 40
                """);
            var shot = Path.Combine(folder, "award.png");
            DesktopProcess.Expect(0, "--data-dir", data, "--seed", "3", "--script", script, "--screenshot", shot, "--frames", "110");
            // The rectangles below are for a 540 × 960 picture. Column 270 is its centre, and 110
            // canvas units up at 0.75 is 82.5 pixels, so 480 − 82.5 gives row 397. The 220-pixel
            // square stays inside the 240 pixels that 320 × 0.75 covers.
            var image = Raylib.LoadImage(shot);
            try
            {
                // The picture's square: canvas (0, 110) from the centre, 320 across, at the window's 0.75 scale.
                var picture = Share(image, 270 - 110, 397 - 110, 220, 220, c => Distance(c, PanelWindow) > 60);
                // Beside it, inside the window but outside the picture, the plain window colour.
                var plain = Share(image, 70, 397 - 60, 30, 120, c => Distance(c, PanelWindow) > 60);
                // The square gives 110 × 110 = 12,100 samples, so more than 1,452 must differ.
                Assert.True(picture > 0.12, $"only {picture:P0} of the picture's square differs from the panel: no soldier shown");
                Assert.True(plain < 0.05, $"{plain:P0} of the plain window differs from the panel colour: the panel is not open where expected");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    /// <summary>
    /// Takes every other pixel both ways, about a quarter of the area; an empty rectangle would
    /// give NaN.
    /// </summary>
    private static double Share(Image image, int left, int top, int width, int height, Func<Color, bool> counts)
    {
        int n = 0, all = 0;
        for (var y = top; y < top + height; y += 2)
        {
            for (var x = left; x < left + width; x += 2)
            {
                all++;
                if (counts(Raylib.GetImageColor(image, x, y)))
                    n++;
            }
        }
        return n / (double)all;
    }

    private static int Distance(Color c, (int R, int G, int B) d) => Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B);
}
