namespace LastLine.Platform.Bundles;

/// <summary>An opened ".pkb" bundle: its objects by name (case-insensitive) and its main object.</summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, object> _objects;
    private readonly string[] _names;

    private AssetBundle(string name, string mainAssetName, List<(string Name, object Value)> objects)
    {
        Name = name;
        _objects = new Dictionary<string, object>(StringComparer.OrdinalIgnoreCase);
        _names = new string[objects.Count];
        for (var i = 0; i < objects.Count; i++)
        {
            if (!_objects.TryAdd(objects[i].Name, objects[i].Value))
                throw new BundleFormatException($"The bundle holds two objects named \"{objects[i].Name}\".");
            _names[i] = objects[i].Name;
        }
        mainAsset = mainAssetName.Length > 0 && _objects.TryGetValue(mainAssetName, out var main) ? main : null;
    }

    /// <summary>The file name the bundle was opened from, or "" for bytes.</summary>
    public string Name { get; }

    /// <summary>The bundle's main object, or null when it holds none.</summary>
    public object? mainAsset { get; }

    /// <summary>False after <see cref="Unload"/>.</summary>
    public bool IsLoaded { get; private set; } = true;

    /// <summary>Whether <see cref="Unload"/> also released the objects taken from the bundle.</summary>
    public bool ObjectsReleased { get; private set; }

    /// <summary>Opens the bundle file at <paramref name="path"/>.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    /// <exception cref="BundleFormatException">The file is not a bundle.</exception>
    public static AssetBundle LoadFromFile(string path) => Open(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>Opens a bundle from its bytes.</summary>
    /// <exception cref="BundleFormatException">The bytes are not a bundle.</exception>
    public static AssetBundle LoadFromMemory(byte[] bytes) => Open("", bytes);

    /// <summary>Opens a bundle from its bytes off the main thread; poll the request.</summary>
    public static BundleLoadRequest LoadFromMemoryAsync(byte[] bytes) => new(Task.Run(() => LoadFromMemory(bytes)));

    private static AssetBundle Open(string name, byte[] bytes)
    {
        var (main, objects) = BundleFile.Read(bytes);
        return new AssetBundle(name, main, objects);
    }

    public bool Contains(string name) => IsLoaded && _objects.ContainsKey(name);

    public string[] GetAllAssetNames() => (string[])_names.Clone();

    /// <summary>The object named <paramref name="name"/>, or null when there is none or the bundle is closed.</summary>
    public object? LoadAsset(string name) => IsLoaded && _objects.TryGetValue(name, out var value) ? value : null;

    /// <summary>The object named <paramref name="name"/> when it is a <typeparamref name="T"/>, else null.</summary>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name) as T;

    /// <summary>Closes the bundle; objects already taken stay usable unless <paramref name="unloadAllLoadedObjects"/>.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        IsLoaded = false;
        ObjectsReleased |= unloadAllLoadedObjects;
    }
}
