using Raylib_cs;

namespace LastLine.Desktop.Tests;

/// <summary>Pixel measures the window tests judge their screenshots by.</summary>
internal static class WindowPictures
{
    internal static void AssertWindowPicture(Image image)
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
    internal static int LightPixels(Image image, (int Top, int Bottom) rows, (int Left, int Right)? columns = null)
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
    internal static double Brightness(Image image, (int Top, int Bottom) rows)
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
    internal static double MeanDifference(Image a, Image b, (int Top, int Bottom) rows, (int Left, int Right)? columns = null)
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
}
