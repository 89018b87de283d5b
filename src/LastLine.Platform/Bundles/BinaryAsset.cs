namespace LastLine.Platform.Bundles;

/// <summary>A named block of raw bytes from a bundle.</summary>
public sealed class BinaryAsset
{
    public BinaryAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public string Name { get; }
    public byte[] Bytes { get; }
}
