namespace Engine;

/// <summary>Loads templates and textures by name: from a bundle when the newer catalogue knows them, otherwise from the built-in resources.</summary>
public static class MouldLoader
{
    /// <summary>Loads through the catalogue; does nothing for an asset the catalogue does not know.</summary>
    public static void LoadMould(string path, LoadOverCall? callback, object? data)
    {
        var loader = FrameworkPieces.Current.Loader;
        if (loader.HasDicAssetData(path))
            _ = new LoadMould(loader, path, callback, data);
    }

    /// <summary>Loads from the built-in resources; the callback runs with the result even when there is none.</summary>
    public static void LoadTexture(string path, LoadOverCall? callback, object? data)
    {
        var texture = FrameworkEnvironment.LoadResource(path);
        if (texture is null)
            FrameworkEnvironment.Log.Error("未找到此ID" + path);
        callback?.Invoke(texture, data);
    }

    /// <summary>Loads from the built-in resources and runs the callback at once with the result (resources are in memory, so the load has finished).</summary>
    public static void LoadTextureAsync(string path, LoadOverCall? callback, object? data) =>
        callback?.Invoke(FrameworkEnvironment.LoadResource(path), data);
}
