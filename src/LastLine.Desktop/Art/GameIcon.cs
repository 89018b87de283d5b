using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static LastLine.Desktop.Art.InterfacePictures;

namespace LastLine.Desktop.Art;

/// <summary>
/// The game's icon: a soldier's helmet with its red band behind a wall of sandbags, on a plate running from night
/// sky to field green. Painted afresh at each size rather than scaled, so the small sizes stay sharp; the window
/// shows it and the release carries it as PNG files. Needs no window.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes painted, in pixels, largest first.</summary>
    public static readonly IReadOnlyList<int> Sizes = [256, 128, 64, 48, 32, 16];

    // The picture is laid out on a 256-unit square and scaled to the size asked for.
    private const float Units = 256f;

    private static readonly Color Clear = new(0, 0, 0, 0);
    private static readonly Color Rim = new(18, 26, 38, 255);
    private static readonly Color Sky = new(44, 64, 104, 255);
    private static readonly Color Field = new(34, 84, 48, 255);
    private static readonly Color HelmetEdge = new(30, 46, 24, 255);
    private static readonly Color Helmet = new(96, 132, 66, 255);
    private static readonly Color HelmetShine = new(150, 184, 112, 255);
    private static readonly Color Band = new(210, 44, 40, 255);
    private static readonly Color BagEdge = new(104, 80, 46, 255);
    private static readonly Color Bag = new(214, 186, 128, 255);
    private static readonly Color BagShine = new(238, 218, 168, 255);

    /// <summary>The icon as a square RGBA image of <paramref name="size"/> pixels; the caller unloads it.</summary>
    public static Image Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var image = Raylib.GenImageColor(size, size, Clear);
        var k = size / Units;
        Layer(ref image, k, Rim, (x, y) => RoundedBox(x, y, Units, Units, 4f, 54f));
        PaintShaded(ref image, Sky, Field, (x, y) => Coverage(RoundedBox(x / k, y / k, Units, Units, 14f, 44f) * k));
        // The helmet, its lower edge hidden behind the wall.
        Layer(ref image, k, HelmetEdge, (x, y) => MathF.Min(Dome(x, y) - 6f, Capsule(x, y, 40f, 142f, 216f, 142f, 17f)));
        Layer(ref image, k, Helmet, Dome);
        Layer(ref image, k, Band, (x, y) => MathF.Max(Dome(x, y), MathF.Abs(y - 112f) - 12f));
        Layer(ref image, k, HelmetShine, (x, y) => Capsule(x, y, 84f, 96f, 104f, 80f, 7f));
        Layer(ref image, k, Helmet, (x, y) => Capsule(x, y, 46f, 142f, 210f, 142f, 11f));
        // The last line: two rows of sandbags, the upper one set between the lower ones.
        foreach (var (cx, cy) in new[] { (58f, 208f), (128f, 208f), (198f, 208f), (93f, 176f), (163f, 176f) })
        {
            Layer(ref image, k, BagEdge, (x, y) => SandBag(x, y, cx, cy) - 5f);
            Layer(ref image, k, Bag, (x, y) => SandBag(x, y, cx, cy));
            Layer(ref image, k, BagShine, (x, y) => Capsule(x, y, cx - 18f, cy - 8f, cx + 14f, cy - 8f, 4f));
        }
        return image;
    }

    /// <summary>The icon in every size of <see cref="Sizes"/>, for <see cref="SetOnWindow"/>; safe to call off the window's thread.</summary>
    public static Image[] PaintAll() => Sizes.Select(Paint).ToArray();

    /// <summary>Gives the open window <paramref name="images"/> (from <see cref="PaintAll"/>) for the window manager to pick from, and unloads them.</summary>
    public static unsafe void SetOnWindow(Image[] images)
    {
        try
        {
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            Unload(images);
        }
    }

    /// <summary>Frees images from <see cref="PaintAll"/> that were not given to a window.</summary>
    public static void Unload(Image[] images)
    {
        foreach (var image in images)
            Raylib.UnloadImage(image);
    }

    /// <summary>The PNG file name of the icon of <paramref name="size"/> pixels.</summary>
    public static string FileName(int size) => "lastline-" + size.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Writes the icon in every size into <paramref name="folder"/> (made if missing) and returns the files written.</summary>
    /// <exception cref="IOException">A file could not be written.</exception>
    public static IReadOnlyList<string> WriteFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(folder, FileName(size));
            var image = Paint(size);
            try
            {
                if (!Raylib.ExportImage(image, path))
                    throw new IOException($"The icon could not be written to '{path}'.");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            written.Add(path);
        }
        return written;
    }

    // Paints a shape given as a distance in picture units (negative inside) at the image's scale.
    private static void Layer(ref Image image, float k, Color colour, Func<float, float, float> distance) =>
        InterfacePictures.Paint(ref image, colour, (x, y) => Coverage(distance(x / k, y / k) * k));

    // The helmet's dome: the upper half of a disc.
    private static float Dome(float x, float y) => MathF.Max(Vector2.Distance(new Vector2(x, y), new Vector2(128f, 142f)) - 76f, y - 142f);

    private static float SandBag(float x, float y, float cx, float cy) => RoundedBox(x - (cx - 36f), y - (cy - 19f), 72f, 38f, 0f, 17f);
}
