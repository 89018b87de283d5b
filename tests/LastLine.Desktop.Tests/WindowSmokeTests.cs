using System.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_game_starts_in_the_window_and_its_screenshot_shows_the_battlefield()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lastline-smoke-" + Guid.NewGuid().ToString("N"));
        // A folder that does not exist yet: the program creates it.
        var png = Path.Combine(folder, "shots", "start.png");
        try
        {
            // Saves go to the test's own folder, never to the user's.
            var (code, output) = RunDesktop("--data-dir", Path.Combine(folder, "data"), "--seed", "7", "--screenshot", png, "--frames", "10");

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.True(File.Exists(png), "no screenshot written\n" + output);
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
                var colours = DistinctColours(image, out var top, out var middle);
                Assert.True(colours > 200, $"only {colours} distinct colours: the frame looks blank");
                // Sky above the field, the field below it.
                Assert.NotEqual(top, middle);
                Assert.True(middle.G > middle.R && middle.G > middle.B, $"the middle of the screen is not the field: {middle}");
                Assert.True(File.Exists(Path.Combine(folder, "data", "save.db")), "the game kept no save in its data folder\n" + output);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void Unreadable_game_data_ends_the_program_with_its_message_and_no_stack_trace()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lastline-bad-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A program folder whose content has a broken table: copy the build, then break one file.
            var copy = Path.Combine(folder, "app");
            CopyDirectory(AppContext.BaseDirectory, copy);
            var table = Directory.GetFiles(Path.Combine(copy, "content"), "*.json", SearchOption.AllDirectories)[0];
            File.WriteAllText(table, "[{ \"broken\": ");
            var (code, output) = RunDesktopAt(Path.Combine(copy, "LastLine.Desktop.dll"), "--data-dir", Path.Combine(folder, "data"), "--screenshot", Path.Combine(folder, "x.png"));

            Assert.True(code == 1, $"exit code {code}\n{output}");
            Assert.Contains(Path.GetFileNameWithoutExtension(table), output, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("   at ", output);
            Assert.False(File.Exists(Path.Combine(folder, "x.png")));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static int DistinctColours(Image image, out Color top, out Color middle)
    {
        var set = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                set.Add(c.R << 16 | c.G << 8 | c.B);
            }
        }
        top = Average(image, 0, 60);
        middle = Average(image, image.Height / 2 - 30, image.Height / 2 + 30);
        return set.Count;
    }

    private static Color Average(Image image, int fromRow, int toRow)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        }
        return new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), (byte)255);
    }

    private static (int Code, string Output) RunDesktop(params string[] args) =>
        RunDesktopAt(Path.Combine(AppContext.BaseDirectory, "LastLine.Desktop.dll"), args);

    private static (int Code, string Output) RunDesktopAt(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
