using System.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class WindowSmokeTests
{
    [WindowFact]
    public void Screenshot_is_the_window_size_and_shows_a_drawn_frame()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lastline-smoke-" + Guid.NewGuid().ToString("N"));
        // A folder that does not exist yet: the program creates it.
        var png = Path.Combine(folder, "shots", "start.png");
        try
        {
            var (code, output) = RunDesktop("--screenshot", png, "--frames", "10");

            Assert.True(code == 0, $"exit code {code}\n{output}");
            Assert.True(File.Exists(png), "no screenshot written\n" + output);
            var image = Raylib.LoadImage(png);
            try
            {
                Assert.Equal(540, image.Width);
                Assert.Equal(960, image.Height);
                var colours = DistinctColours(image, out var top, out var middle);
                Assert.True(colours > 200, $"only {colours} distinct colours: the frame looks blank");
                // HUD band and battlefield are drawn differently.
                Assert.NotEqual(top, middle);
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

    private static (int Code, string Output) RunDesktop(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "LastLine.Desktop.dll");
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
