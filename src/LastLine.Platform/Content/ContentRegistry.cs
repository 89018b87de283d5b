using LastLine.Platform.Diagnostics;

namespace LastLine.Platform.Content;

/// <summary>Resources by path, filled by the game's content builder.</summary>
/// <remarks>Paths are compared case-sensitively and without extension, like "Data/playermodel".</remarks>
public sealed class ContentRegistry
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public ContentRegistry(GameLog? log = null) => Log = log;

    /// <summary>Where tolerant readers of these resources report what they could not load; null: nowhere.</summary>
    public GameLog? Log { get; }

    public void Register(string path, object item)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(item);
        _items[path] = item;
    }

    public bool Contains(string path) => _items.ContainsKey(path);

    /// <summary>The resource at <paramref name="path"/>; throws when it is missing or of another type.</summary>
    public T Load<T>(string path) where T : class
    {
        if (!_items.TryGetValue(path, out var item))
            throw new ContentNotFoundException(path);
        return item as T ?? throw new ContentNotFoundException(path, typeof(T));
    }

    /// <summary>The tolerant form: null when the resource is missing or of another type.</summary>
    public T? TryLoad<T>(string path) where T : class =>
        _items.TryGetValue(path, out var item) ? item as T : null;

    /// <summary>Registers every file below <paramref name="root"/> whose extension is in <paramref name="textExtensions"/> as a <see cref="TextAsset"/>, by relative path without extension.</summary>
    public int RegisterTextFiles(string root, params string[] textExtensions)
    {
        var count = 0;
        if (!Directory.Exists(root))
            return 0;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file);
            if (!textExtensions.Contains(ext, StringComparer.OrdinalIgnoreCase))
                continue;
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            var key = rel[..^ext.Length];
            Register(key, new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)));
            count++;
        }
        return count;
    }
}
