/*
 * Couples raw pixels with dimensions checked against them once, at construction; the array is kept
 * uncopied.
 */
namespace LastLine.Platform.Bundles;

/// <summary>A texture as stored in a bundle: width × height pixels of 4 bytes (RGBA).</summary>
public sealed class TextureData
{
    public TextureData(string name, int width, int height, byte[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        // Widening to long keeps the product from wrapping: 32768×32768×4 is 2^32, which as int
        // would be 0 and match an empty array.
        if ((long)width * height * 4 != pixels.Length)
            throw new ArgumentException($"A {width}×{height} RGBA texture needs {(long)width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
}
