/*
 * Runs the built program with a real window and judges it by its exit code, printed summary and
 * screenshots. Each test makes its own temporary folder, with the save data in a subfolder and
 * scripts and pictures beside it, and deletes it in a finally block even when an assertion fails.
 * Scripts written to a text file drive the window. The statistics test goes through Shot, which
 * runs the program and loads the picture, and then measures the pixels of a fixed area with
 * LinePixels and Brightness.
 */
using LastLine.Desktop.Hosting;
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class DesktopWindowTests
{
    [WindowFact]
    public void The_window_reopens_at_the_size_and_place_it_was_left()
    {
        var folder = DesktopProcess.TempFolder("lastline-place-");
        try
        {
            var data = Path.Combine(folder, "data");
            DesktopProcess.SeedSave(data);
            // The placement has to be on disk before the program starts, since the run is expected
            // to open at that size. If saving fails, the problem text becomes the assertion
            // message.
            Assert.True(new WindowPlacement { X = 40, Y = 30, Width = 500, Height = 700 }.TrySave(data, out var problem), problem);
            var script = Path.Combine(folder, "quit.txt");
            File.WriteAllText(script, "wait 5\nquit\n");

            var output = DesktopProcess.Expect(0, "--data-dir", data, "--script", script);
            Assert.Contains("in a 500x700 window", output);
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void Hidden_the_window_rests_and_the_game_plays_on_through_the_time_it_was_away()
    {
        var folder = DesktopProcess.TempFolder("lastline-rest-");
        try
        {
            var data = Path.Combine(folder, "data");
            DesktopProcess.SeedSave(data, 2, 2);
            var script = Path.Combine(folder, "hide.txt");
            File.WriteAllText(script, "wait 30\nhide 3\nwait 30\nquit\n");

            var output = DesktopProcess.Expect(0, "--data-dir", data, "--script", script);
            // Picks three numbers out of the program's closing summary: frames drawn, seconds
            // played and seconds of those spent resting. They are parsed with the invariant
            // culture, because a machine that uses a decimal comma would misread "3.0".
            var match = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) frames, .*; ([\d.]+) s of play, ([\d.]+) s of them resting");
            Assert.True(match.Success, output);
            var frames = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            var played = double.Parse(match.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            var rested = double.Parse(match.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
            // The script hides the window for 3 seconds; the range leaves a little room below and
            // up to a second above for a slow machine.
            Assert.InRange(rested, 2.9, 4.0);
            // The 61 drawn frames are at most a tenth of a second each; the rest of the play happened while hidden.
            Assert.InRange(frames, 60, 63);
            // With 3.0 s hidden and 61 frames, play must reach at least 3.0 + 61 / 60 * 0.5, about
            // 3.5 s. A game that stopped while hidden would only have the drawn frames to count.
            Assert.True(played >= rested + frames / 60.0 * 0.5, $"{played} s of play for {rested} s hidden and {frames} frames: the game stood still while hidden");
            // The upper bound for the same run is 3.0 + 6.1 + 0.2 = 9.3 s, so hidden time that was
            // counted several times over would be caught.
            Assert.True(played <= rested + frames * 0.1 + 0.2, $"{played} s of play for {rested} s hidden and {frames} frames: more play than time");
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void After_twenty_played_minutes_the_statistics_key_opens_the_panel_with_its_charts()
    {
        var folder = DesktopProcess.TempFolder("lastline-stats-");
        try
        {
            var data = Path.Combine(folder, "data");
            // Plays twenty minutes without a window into the same data folder, so the later window
            // run finds a history to draw.
            DesktopProcess.Expect(0, "--data-dir", data, "--seed", "4", "--headless", "--autoplay", "--minutes", "20");
            var script = Path.Combine(folder, "stats.txt");
            // The script has no quit. Its waits add up to 20 frames, and the screenshot that Shot
            // requests at frame 25 ends the run after the panel has been opened.
            File.WriteAllText(script, "wait 10\nkey T\nwait 10\n");
            var shown = Shot(folder, data, "shown.png", "--script", script);
            // The same panel on a game that has no history yet.
            var fresh = Path.Combine(folder, "fresh");
            DesktopProcess.SeedSave(fresh);
            var empty = Shot(folder, fresh, "empty.png", "--script", script);
            try
            {
                // The panel's window is opaque, so in the charts' area only the panel draws: the line there is the history.
                var line = LinePixels(shown);
                var none = LinePixels(empty);
                Assert.True(line > 400, $"{line} pixels of chart line with a played game: no history drawn");
                Assert.True(none < 20, $"{none} pixels of chart line without any history");
                // The opened panel darkens the charts' area in both.
                Assert.True(Brightness(empty) < 60, $"the charts' area is bright ({Brightness(empty):0}): the panel did not open");
            }
            finally
            {
                // Raylib images hold native memory that the garbage collector does not release, so
                // they are unloaded by hand.
                Raylib.UnloadImage(shown);
                Raylib.UnloadImage(empty);
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    /// <summary>
    /// Every picture uses the same seed and frame count, so two shots differ by their data folder
    /// and not by chance or timing. The caller owns the returned image and must unload it.
    /// </summary>
    private static Image Shot(string folder, string data, string png, params string[] args)
    {
        var path = Path.Combine(folder, png);
        var all = new List<string> { "--data-dir", data, "--seed", "4", "--screenshot", path, "--frames", "25" };
        all.AddRange(args);
        DesktopProcess.Expect(0, all.ToArray());
        return Raylib.LoadImage(path);
    }

    // The charts' area of the 540 × 960 window.
    private const int Left = 112, Right = 502, Top = 330, Bottom = 830;

    // Light blue pixels (the chart line: 115, 217, 255) in the charts' area.
    private static int LinePixels(Image image)
    {
        var n = 0;
        for (var y = Top; y < Bottom; y++)
        {
            for (var x = Left; x < Right; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // The ranges sit around 115, 217, 255 so that slightly blended edge pixels of the
                // line still count.
                if (c.B > 220 && c.G is > 180 and < 245 && c.R is > 70 and < 160)
                    n++;
            }
        }
        return n;
    }

    // Mean of the three channels (0–255) over the charts' area.
    private static double Brightness(Image image)
    {
        // Samples every second pixel in both directions, a quarter of the area, which is enough
        // for a mean.
        long sum = 0, n = 0;
        for (var y = Top; y < Bottom; y += 2)
        {
            for (var x = Left; x < Right; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                sum += c.R + c.G + c.B;
                n += 3;
            }
        }
        return sum / (double)n;
    }
}
