/*
 * Turns a list of named objects into bundle bytes and back. Write puts out a header and then each
 * object through WriteObject, and Read takes the same fields in the same order through ReadObject
 * and its helpers. The two sides share no schema, so a change to a field, its type or its order
 * has to be made in both. Read treats block lengths and counts as unproven, checks them against
 * the data and reports bad input as BundleFormatException.
 */
using System.Text;

namespace LastLine.Platform.Bundles;

/// <summary>The ".pkb" file layout: "PKB1", a format version, the main object's name, then the objects.</summary>
/// <remarks>
/// Little-endian throughout; texts are 7-bit-length-prefixed UTF-8. Each object is a kind byte, its name and a payload:
/// text (a text), bytes / sound / texture (metadata then a 32-bit length and the bytes), template (a template name),
/// manifest (bundle count, then per bundle its name, a dependency count and the dependency names).
/// </remarks>
internal static class BundleFile
{
    public static readonly byte[] Magic = "PKB1"u8.ToArray();
    /// <summary>
    /// Read accepts this exact number, so raising it makes bundles written earlier unreadable
    /// unless Read learns to handle both.
    /// </summary>
    public const ushort Version = 1;

    public static byte[] Write(string mainAssetName, IReadOnlyList<(string Name, object Value)> objects)
    {
        using var stream = new MemoryStream();
        // The inner scope disposes the writer, which flushes it, before the bytes are copied out.
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // A byte array is written raw, with no length prefix. An empty bundle with an empty
            // main name is 11 bytes: 4 for the mark, 2 for the version, 1 for the text length and
            // 4 for the count.
            w.Write(Magic);
            w.Write(Version);
            w.Write(mainAssetName);
            w.Write(objects.Count);
            foreach (var (name, value) in objects)
                WriteObject(w, name, value);
        }
        return stream.ToArray();
    }

    private static void WriteObject(BinaryWriter w, string name, object value)
    {
        // The stored name is the one from the list, not the value's own, and ReadObject returns
        // the object under that stored name.
        switch (value)
        {
            case Content.TextAsset text:
                w.Write((byte)BundleObjectKind.Text);
                w.Write(name);
                w.Write(text.Text);
                break;
            case BinaryAsset bin:
                w.Write((byte)BundleObjectKind.Bytes);
                w.Write(name);
                WriteBlock(w, bin.Bytes);
                break;
            case SoundClipData clip:
                w.Write((byte)BundleObjectKind.SoundClip);
                w.Write(name);
                w.Write(clip.Format);
                w.Write(clip.SampleRate);
                w.Write(clip.Channels);
                WriteBlock(w, clip.Data);
                break;
            case TextureData tex:
                w.Write((byte)BundleObjectKind.Texture);
                w.Write(name);
                w.Write(tex.Width);
                w.Write(tex.Height);
                WriteBlock(w, tex.Pixels);
                break;
            case TemplateReference template:
                w.Write((byte)BundleObjectKind.Template);
                w.Write(name);
                w.Write(template.TemplateName);
                break;
            case BundleManifest manifest:
                w.Write((byte)BundleObjectKind.Manifest);
                w.Write(name);
                var bundles = manifest.GetAllAssetBundles();
                w.Write(bundles.Length);
                foreach (var b in bundles)
                {
                    w.Write(b);
                    var deps = manifest.GetDirectDependencies(b);
                    w.Write(deps.Length);
                    foreach (var d in deps)
                        w.Write(d);
                }
                break;
            default:
                throw new ArgumentException($"A bundle cannot hold a {value.GetType().Name}.", nameof(value));
        }
    }

    private static void WriteBlock(BinaryWriter w, byte[] bytes)
    {
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    public static (string MainAssetName, List<(string Name, object Value)> Objects) Read(byte[] data)
    {
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            using var r = new BinaryReader(stream, Encoding.UTF8);
            // Compared on the array before any read, so empty or very short input is reported as a
            // missing mark instead of as truncated.
            if (data.Length < Magic.Length || !data.AsSpan(0, Magic.Length).SequenceEqual(Magic))
                throw new BundleFormatException("Not a bundle file (the \"PKB1\" mark is missing).");
            r.ReadBytes(Magic.Length);
            var version = r.ReadUInt16();
            if (version != Version)
                throw new BundleFormatException($"Bundle format version {version} is not supported (expected {Version}).");
            var main = r.ReadString();
            var count = r.ReadInt32();
            if (count < 0)
                throw new BundleFormatException($"Bad object count {count}.");
            // The count is still unproven here, so the initial capacity stops at 1024 and the list
            // grows as objects are really read. A count that is too high runs into the end of the
            // stream.
            var objects = new List<(string, object)>(Math.Min(count, 1024));
            for (var i = 0; i < count; i++)
                objects.Add(ReadObject(r, i));
            // Leftover bytes mean the count or a length disagrees with the data, so the bundle is
            // refused.
            if (stream.Position != stream.Length)
                throw new BundleFormatException($"{stream.Length - stream.Position} unexpected bytes after the last object.");
            return (main, objects);
        }
        catch (EndOfStreamException e)
        {
            // EndOfStreamException derives from IOException, so its handler has to stay ahead of
            // the general one.
            throw new BundleFormatException("The bundle file is truncated.", e);
        }
        catch (IOException e)
        {
            // Reading from memory, the only other I/O failure is a text whose length prefix is negative.
            throw new BundleFormatException("The bundle file holds a text of impossible length.", e);
        }
        catch (FormatException e)
        {
            throw new BundleFormatException("The bundle file holds a malformed text.", e);
        }
    }

    private static (string, object) ReadObject(BinaryReader r, int index)
    {
        var kind = (BundleObjectKind)r.ReadByte();
        var name = r.ReadString();
        // An undefined byte survives the cast to the enum and is caught by the last arm. Payloads
        // carry no overall size, so an unknown kind cannot be skipped.
        object value = kind switch
        {
            BundleObjectKind.Text => new Content.TextAsset(name, r.ReadString()),
            BundleObjectKind.Bytes => new BinaryAsset(name, ReadBlock(r)),
            BundleObjectKind.SoundClip => ReadSound(r, name),
            BundleObjectKind.Texture => ReadTexture(r, name),
            BundleObjectKind.Template => new TemplateReference(name, r.ReadString()),
            BundleObjectKind.Manifest => ReadManifest(r),
            _ => throw new BundleFormatException($"Object {index} (\"{name}\") has unknown kind {(byte)kind}."),
        };
        return (name, value);
    }

    private static SoundClipData ReadSound(BinaryReader r, string name)
    {
        var format = r.ReadString();
        var rate = r.ReadInt32();
        var channels = r.ReadInt32();
        if (rate < 0 || channels < 0)
            throw new BundleFormatException($"Sound \"{name}\" has a negative rate or channel count.");
        return new SoundClipData(name, format, rate, channels, ReadBlock(r));
    }

    private static TextureData ReadTexture(BinaryReader r, string name)
    {
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var pixels = ReadBlock(r);
        // Four bytes per pixel: 2×2 needs 16. Widening to long first matters, since 65536×16384×4
        // is 2^32, which would wrap to 0 in int and match an empty block.
        if (width < 0 || height < 0 || (long)width * height * 4 != pixels.Length)
            throw new BundleFormatException($"Texture \"{name}\" does not hold {width}×{height} RGBA pixels.");
        return new TextureData(name, width, height, pixels);
    }

    private static BundleManifest ReadManifest(BinaryReader r)
    {
        var manifest = new BundleManifest();
        var bundles = ReadCount(r);
        for (var i = 0; i < bundles; i++)
        {
            var bundle = r.ReadString();
            var deps = new string[ReadCount(r)];
            for (var j = 0; j < deps.Length; j++)
                deps[j] = r.ReadString();
            if (bundle.Length == 0 || Array.Exists(deps, d => d.Length == 0))
                throw new BundleFormatException("The manifest names an empty bundle.");
            manifest.Add(bundle, deps);
        }
        return manifest;
    }

    private static int ReadCount(BinaryReader r)
    {
        var n = r.ReadInt32();
        // Each counted entry takes at least one byte, so a count above the bytes left cannot be
        // true; with 10 bytes left, 11 is refused.
        if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position)
            throw new BundleFormatException($"Bad count {n}.");
        return n;
    }

    private static byte[] ReadBlock(BinaryReader r)
    {
        var n = r.ReadInt32();
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, so the
        // length is checked first; zero gives an empty array.
        if (n < 0 || n > r.BaseStream.Length - r.BaseStream.Position)
            throw new BundleFormatException($"Bad block length {n}.");
        return r.ReadBytes(n);
    }
}
