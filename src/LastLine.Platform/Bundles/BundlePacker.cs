namespace LastLine.Platform.Bundles;

/// <summary>Builds a ".pkb" bundle file from named objects.</summary>
public sealed class BundlePacker
{
    private readonly List<(string Name, object Value)> _objects = new();
    private readonly HashSet<string> _names = new(StringComparer.OrdinalIgnoreCase);
    private string _main = "";

    public BundlePacker AddText(string name, string text) => Add(name, new Content.TextAsset(name, text));

    public BundlePacker AddBytes(string name, byte[] bytes) => Add(name, new BinaryAsset(name, bytes));

    public BundlePacker AddSoundClip(string name, string format, int sampleRate, int channels, byte[] data) =>
        Add(name, new SoundClipData(name, format, sampleRate, channels, data));

    public BundlePacker AddTexture(string name, int width, int height, byte[] rgba) =>
        Add(name, new TextureData(name, width, height, rgba));

    /// <summary>Adds an object that stands for the engine template registered as <paramref name="templateName"/>.</summary>
    public BundlePacker AddTemplate(string name, string templateName) => Add(name, new TemplateReference(name, templateName));

    /// <summary>Adds the build's manifest under its fixed name.</summary>
    public BundlePacker AddManifest(BundleManifest manifest) => Add(BundleManifest.ObjectName, manifest);

    /// <summary>Names the main object; without this the first object added is the main one.</summary>
    public BundlePacker SetMainAsset(string name)
    {
        if (!_names.Contains(name))
            throw new ArgumentException($"No object named \"{name}\" has been added.", nameof(name));
        _main = name;
        return this;
    }

    public byte[] ToBytes() => BundleFile.Write(_main.Length > 0 ? _main : _objects.Count > 0 ? _objects[0].Name : "", _objects);

    /// <summary>Writes the bundle to <paramref name="path"/>, creating its folder; a reader never sees half a file.</summary>
    public void WriteTo(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, ToBytes());
        File.Move(temp, path, overwrite: true);
    }

    private BundlePacker Add(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_names.Add(name))
            throw new ArgumentException($"The bundle already holds an object named \"{name}\".", nameof(name));
        _objects.Add((name, value));
        return this;
    }
}
