/*
 * Checks the icon files by two routes: GameIcon.WriteFiles called in this process, with each PNG
 * read back through Raylib, and the program's --write-icon option run through DesktopProcess.
 * Sizes and file names come from GameIcon, so a size added there is tested without a change here.
 * Each test works in a temporary folder of its own and deletes it in a finally block, so a failed
 * assertion leaves no files behind.
 */
using LastLine.Desktop.Art;
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class GameIconTests
{
    [Fact]
    public void Every_size_is_written_as_a_square_png_with_clear_corners_and_a_solid_picture()
    {
        var folder = DesktopProcess.TempFolder("lastline-icon-");
        try
        {
            // The icons subfolder is not created here, so WriteFiles has to make it.
            var written = GameIcon.WriteFiles(Path.Combine(folder, "icons"));

            // Sequences are compared item by item, so the returned paths must also come in the
            // order of Sizes.
            Assert.Equal(GameIcon.Sizes.Select(s => Path.Combine(folder, "icons", GameIcon.FileName(s))), written);
            foreach (var size in GameIcon.Sizes)
            {
                var image = Raylib.LoadImage(Path.Combine(folder, "icons", GameIcon.FileName(size)));
                try
                {
                    Assert.Equal((size, size), (image.Width, image.Height));
                    // The rounded plate leaves the very corners see-through; the middle is the opaque picture.
                    foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
                        Assert.True(Raylib.GetImageColor(image, x, y).A < 40, $"{size} px: corner ({x}, {y}) is not clear");
                    var colours = new HashSet<(int, int, int)>();
                    // Only the middle half is scanned each way: a size of 16 would cover 4 to 11.
                    for (var y = size / 4; y < size * 3 / 4; y++)
                        for (var x = size / 4; x < size * 3 / 4; x++)
                        {
                            var c = Raylib.GetImageColor(image, x, y);
                            Assert.True(c.A == 255, $"{size} px: ({x}, {y}) is not opaque");
                            // Dividing by 32 folds 256 levels into 8 steps a channel, so 200 and
                            // 220 both give 6 and slight shading does not count as another colour.
                            colours.Add((c.R / 32, c.G / 32, c.B / 32));
                        }
                    // Helmet, band, sandbags and sky must still be told apart at the smallest size.
                    Assert.True(colours.Count >= 4, $"{size} px: only {colours.Count} colours in the middle");
                }
                finally
                {
                    // The pixels are in native memory that the garbage collector does not free.
                    Raylib.UnloadImage(image);
                }
            }
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }

    [Fact]
    public void The_icon_option_writes_the_files_and_stands_alone()
    {
        var folder = DesktopProcess.TempFolder("lastline-icon-cli-");
        try
        {
            var output = DesktopProcess.Expect(0, "--write-icon", folder);
            foreach (var size in GameIcon.Sizes)
                Assert.Contains(Path.Combine(folder, GameIcon.FileName(size)), output);
            Assert.Equal(GameIcon.Sizes.Count, Directory.GetFiles(folder, "*.png").Length);

            var (code, refused) = DesktopProcess.Run("--write-icon", Path.Combine(folder, "other"), "--headless");
            Assert.NotEqual(0, code);
            Assert.Contains("--write-icon only writes the icon", refused);
            // The refusal must come before the folder is made.
            Assert.False(Directory.Exists(Path.Combine(folder, "other")));
            Assert.Contains("the folder is empty", string.Join("\n", new DesktopCommandLine().Parse(["--write-icon", " "]).Errors.Select(e => e.Message)));
        }
        finally
        {
            DesktopProcess.Delete(folder);
        }
    }
}
