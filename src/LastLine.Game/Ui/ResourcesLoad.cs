using LastLine.Platform.Content;

namespace LastLine.Ui;

/// <summary>Tolerant resource loading: a failure yields no object.</summary>
/// <remarks>Reads the built-in resources of the running game's scene, handed over by the scene builder through <see cref="Attach"/>.</remarks>
public static class ResourcesLoad
{
    private static ContentRegistry? _content
    {
        get => LastLine.Context.GameContext.Current.Resources;
        set => LastLine.Context.GameContext.Current.Resources = value;
    }

    /// <summary>Makes <paramref name="content"/> the resources every load of this game reads; null detaches them.</summary>
    public static void Attach(ContentRegistry? content) => _content = content;

    /// <summary>Detaches <paramref name="content"/> if it is the attached one (a newer game keeps its own).</summary>
    public static void Detach(ContentRegistry content)
    {
        if (ReferenceEquals(_content, content))
            _content = null;
    }

    /// <summary>The resource at <paramref name="path"/>, or null when there is none.</summary>
    public static object? Load(string path)
    {
        var content = _content;
        if (content == null || string.IsNullOrEmpty(path))
            return null;
        try
        {
            return content.TryLoad<object>(path);
        }
        catch (Exception e)
        {
            // Loading never stops the caller: a broken resource is the same as a missing one, but not a silent one.
            content.Log?.Warning($"Resource \"{path}\" could not be loaded: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The resource at <paramref name="path"/> when it is a <paramref name="type"/>, otherwise null.</summary>
    public static object? Load(string path, Type type)
    {
        if (type == null)
            return null;
        var item = Load(path);
        return item != null && type.IsInstanceOfType(item) ? item : null;
    }

    /// <summary>The resource at <paramref name="path"/> when it is a <typeparamref name="T"/>, otherwise null.</summary>
    public static T? Load<T>(string path) where T : class => Load(path) as T;
}
