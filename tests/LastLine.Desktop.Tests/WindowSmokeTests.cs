/*
 * Runs the desktop program through DesktopProcess and judges it from outside, by exit code,
 * printed output, files in the data folder and pixels of the screenshots it saves. A test makes
 * its own temp folder, prepares what the run needs there (a seeded save, an input script or a
 * damaged copy of the build), starts the game and deletes the folder in a finally block. Picture
 * tests go through Screenshot, which fixes the seed and returns a loaded image that the test must
 * unload. The measures come from WindowPictures and are compared between two runs or against a
 * threshold.
 */
using Raylib_cs;
using static LastLine.Desktop.Tests.WindowPictures;

namespace LastLine.Desktop.Tests;

public sealed class WindowSmokeTests
{
    // Regions of the 540 × 960 window: rows (top, bottom) in pixels.
    private static readonly (int Top, int Bottom) TopHud = (0, 84);
    private static readonly (int Top, int Bottom) TutorialBox = (450, 590); // the message's lines, above the lit deck
    private static readonly (int Top, int Bottom) Field = (400, 680);
    /// <summary>
    /// Starts six rows below the end of TopHud, so changes in the top bar don't count as changes of
    /// the field.
    /// </summary>
    private static readonly (int Top, int Bottom) OpenField = (90, 560);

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
            // Screenshot gives both runs the same seed and both stop at frame 10, so the seeded
            // save is what sets them apart.
            var returning = Screenshot(folder, "returning", "returning.png", "--frames", "10");
            // Raylib images hold native memory that the garbage collector doesn't free, hence the
            // inner try with its own unloading, separate from the folder's clean-up.
            try
            {
                AssertWindowPicture(first);
                AssertWindowPicture(returning);
                // The message: light text on the box where the returning player sees only the field.
                var text = LightPixels(first, TutorialBox);
                var plain = LightPixels(returning, TutorialBox);
                // LightPixels looks at every other pixel both ways, so the box gives 70 × 270 =
                // 18,900 samples and 300 of them stand for about 1,200 pixels. The factor 3 guards
                // against a field that is light by itself: with 200 light samples in the plain
                // picture, the tutorial must show more than 600.
                Assert.True(text > 300 && text > plain * 3, $"{text} light pixels in the tutorial box region against {plain} without the tutorial: no message over the field");
                // Behind the message the screen is dimmed.
                var dimmed = Brightness(first, TopHud);
                var bright = Brightness(returning, TopHud);
                // Brightness is a mean on the 0–255 scale, so the dimming has to take off more
                // than 20 steps, about 8 percent of the scale. Comparing two runs avoids fixing an
                // absolute brightness for the bar.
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
            // Neither data folder is seeded, so both runs begin from nothing with the same seed
            // and differ only in how long and by whom they are played.
            var start = Screenshot(folder, "start", "start.png", "--frames", "1");
            var played = Screenshot(folder, "played", "played.png", "--autoplay", "--seconds", "90");
            try
            {
                AssertWindowPicture(start);
                AssertWindowPicture(played);
                // Coins and income in the top bar; soldiers and zombies on the field.
                var top = MeanDifference(start, played, TopHud);
                var field = MeanDifference(start, played, Field);
                // The mean runs over the whole region, so a small changed area gives a small
                // number: 1 percent of the samples off by 200 yields 2. The bar changes in a few
                // figures, and its limit is therefore lower than the field's, where 8 needs about
                // 4 percent changed that much.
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
            // Puts two soldiers of level 1 on the first two slots; a merge needs them equal.
            DesktopProcess.SeedSave(data, 1, 1);
            var script = Path.Combine(folder, "drag.txt");
            // The raw string drops the indentation of its closing quotes, so the commands start at
            // the first column. The last one, quit, ends the run, as no frame count is passed.
            File.WriteAllText(script, """
                # let the scene settle, then drag the soldier on slot 1 onto the one on slot 2
                wait 30
                down slot 1
                move slot 2 20
                up slot 2
                wait 30
                quit
                """);

            // The save is read only after the program has exited with code 0, so what is checked
            // is what reached the disk.
            DesktopProcess.Expect(0, "--data-dir", data, "--seed", "3", "--script", script);
            var save = DesktopProcess.LoadSave(data);
            Assert.NotNull(save);
            // The script counts slots from 1 and PlayerLevel from 0: slot 1 is index 0, now empty,
            // and slot 2 is index 1, raised from level 1 to 2.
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
            // Damaging a copy leaves the test's own output folder, which the other runs need, as
            // it was.
            CopyDirectory(AppContext.BaseDirectory, copy);
            // The order of GetFiles isn't guaranteed, so any table may be picked; the checks below
            // take the expected name from the path instead of naming a table.
            var table = Directory.GetFiles(Path.Combine(copy, "content"), "*.json", SearchOption.AllDirectories)[0];
            // The text stops after a colon, so it can't be parsed as JSON whatever the table's
            // layout.
            File.WriteAllText(table, "[{ \"broken\": ");
            var data = Path.Combine(folder, "data");
            var output = DesktopProcess.ExpectAt(1, Path.Combine(copy, "LastLine.Desktop.dll"), "--data-dir", data, "--screenshot", Path.Combine(folder, "x.png"));
            Assert.Contains(Path.GetFileNameWithoutExtension(table), output, StringComparison.OrdinalIgnoreCase);
            // Lines of a .NET stack trace begin with three spaces and "at", so this finds one in
            // the output.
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
    public void A_text_with_a_character_no_bundled_font_has_is_a_warning_naming_the_text()
    {
        var folder = DesktopProcess.TempFolder("lastline-glyph-");
        try
        {
            // A program folder whose German HUD label has an ideograph the Chinese subset lacks.
            var copy = Path.Combine(folder, "app");
            CopyDirectory(AppContext.BaseDirectory, copy);
            var table = Path.Combine(copy, "content", "Text", "strings.tsv");
            // The key is matched with its tab and the label with a tab on both sides, so no other
            // row and no longer text that contains the word is altered. ReadAllLines has read the
            // whole file before the lazy Select runs, which lets WriteAllLines write to the same
            // path.
            var rows = File.ReadAllLines(table).Select(r => r.StartsWith("label.hud.goals\t", StringComparison.Ordinal) ? r.Replace("\tZiele\t", "\tZiele 龘\t", StringComparison.Ordinal) : r);
            File.WriteAllLines(table, rows);
            var data = Path.Combine(folder, "data");
            DesktopProcess.SeedSave(data);
            // Exit code 0 is part of the check: a missing glyph is reported, but the game still
            // runs and takes its picture.
            var output = DesktopProcess.ExpectAt(0, Path.Combine(copy, "LastLine.Desktop.dll"), "--data-dir", data, "--lang", "German",
                "--screenshot", Path.Combine(folder, "x.png"), "--frames", "3");
            Assert.Contains("no glyph for 龘 (U+9F98) in the German text \"Ziele 龘\"", output);
            Assert.Contains("Ziele 龘", File.ReadAllText(Path.Combine(data, "lastline.log")));
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    // Runs the game with its own data folder under `folder` and loads the screenshot it saved.
    // Drawn straight into the 540 × 960 window, frames after the first copy the kept sky and ground instead of
    // drawing them: with the camera still and no zombie come yet, the field shows what drawing it showed.
    [WindowFact]
    public void Frames_that_copy_the_kept_ground_show_the_field_as_drawing_it_did()
    {
        var folder = DesktopProcess.TempFolder("lastline-ground-");
        try
        {
            DesktopProcess.SeedSave(Path.Combine(folder, "drawn"));
            // Each run gets an equal save in a folder of its own, so nothing the first run stores
            // can alter the second.
            DesktopProcess.SeedSave(Path.Combine(folder, "kept"));
            // The recruit shop, opened and closed, draws its soldiers' pictures offscreen between two frames.
            var script = Path.Combine(folder, "shop.txt");
            // There is no quit here: the frame count of 40 ends the run. The waits take 8 frames,
            // so the shop is closed again well before the last frame is pictured.
            File.WriteAllText(script, "wait 3\nkey E\nwait 5\nkey Escape\n");
            var drawn = Screenshot(folder, "drawn", "drawn.png", "--frames", "1");
            var kept = Screenshot(folder, "kept", "kept.png", out var output, "--frames", "40", "--script", script);
            // Drawn in the first frame, copied in the others while the camera stays put.
            var copied = System.Text.RegularExpressions.Regex.Match(output, @"the kept ground copied in (\d+) frames");
            // Frame 1 has to draw the ground, which leaves 39 frames that could copy it; 35 allows
            // four more redraws. The match is tested first, so Parse never gets an empty group.
            Assert.True(copied.Success && int.Parse(copied.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 35, "the ground was drawn in most frames instead of copied\n" + output);
            try
            {
                AssertWindowPicture(drawn);
                var difference = MeanDifference(drawn, kept, OpenField);
                // A missing part of the ground shows up clearly in the mean: a tenth of the
                // samples off by 30 already gives 3.
                Assert.True(difference < 1, $"the field of frame 40 differs from the first frame's by {difference:0.0}: the kept ground was not put back whole");
            }
            finally
            {
                Raylib.UnloadImage(drawn);
                Raylib.UnloadImage(kept);
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [WindowFact]
    public void A_screenshot_with_a_zombie_count_draws_that_crowd_and_leaves_the_save_alone()
    {
        var folder = DesktopProcess.TempFolder("lastline-crowd-");
        try
        {
            var crowd = Screenshot(folder, "crowd", "crowd.png", out var output, "--zombies", "300", "--frames", "2");
            try
            {
                AssertWindowPicture(crowd);
                var models = System.Text.RegularExpressions.Regex.Match(output, @"(\d+) models");
                // A lower bound, since the scene may draw other models besides the 300 zombies.
                Assert.True(models.Success && int.Parse(models.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 300, "the crowd was not drawn\n" + output);
                // The data folder was never seeded, so a save file in it could only come from this
                // run.
                Assert.False(File.Exists(Path.Combine(folder, "crowd", LastLine.Platform.Storage.SqliteSaveStore.FileName)), "the picture of the field wrote a save");
            }
            finally
            {
                Raylib.UnloadImage(crowd);
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    private static Image Screenshot(string folder, string dataName, string png, params string[] args) =>
        Screenshot(folder, dataName, png, out _, args);

    /// <summary>
    /// Starts the game with the fixed arguments first and the caller's after them, then checks the
    /// exit code, the file and the start-up line before loading the picture. The fixed seed makes
    /// two pictures comparable. The png name may include a subfolder, which isn't created here but
    /// left to the program. The caller owns the returned image and must unload it.
    /// </summary>
    private static Image Screenshot(string folder, string dataName, string png, out string output, params string[] args)
    {
        var path = Path.Combine(folder, png);
        var all = new List<string> { "--data-dir", Path.Combine(folder, dataName), "--seed", "7", "--screenshot", path };
        all.AddRange(args);
        output = DesktopProcess.Expect(0, all.ToArray());
        Assert.True(File.Exists(path), "no screenshot written\n" + output);
        Assert.Contains("first frame after ", output);
        return Raylib.LoadImage(path);
    }

    /// <summary>
    /// Copies a whole tree into a new folder. Directories are made before files because File.Copy
    /// doesn't create them, and it throws when a target file exists, so the destination must not
    /// hold an earlier copy.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders; otherwise the loop has already made it as a
        // parent, and the call does nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
