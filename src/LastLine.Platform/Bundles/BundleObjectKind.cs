namespace LastLine.Platform.Bundles;

/// <summary>The kinds of object a bundle file holds; the byte values are part of the file format.</summary>
public enum BundleObjectKind : byte
{
    Text = 1,
    Bytes = 2,
    SoundClip = 3,
    Texture = 4,
    Template = 5,
    Manifest = 6,
}
