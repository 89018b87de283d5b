using Engine;

/// <summary>Loads an object by name: from a bundle when the newer catalogue knows it, otherwise from the built-in resources at once.</summary>
public static class LoadManager
{
    public static void LoadMould(string path, LoadOverCall? callback, object? data)
    {
        var loader = FrameworkPieces.Current.Loader;
        if (loader.HasDicAssetData(path))
        {
            _ = new global::LoadMould(loader, path, callback, data);
            return;
        }
        callback?.Invoke(FrameworkEnvironment.LoadResource(path), data);
    }
}
