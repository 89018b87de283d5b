using Engine;

/// <summary>Loads an object by name: from a bundle when the newer catalogue knows it, otherwise from the built-in resources at once.</summary>
public static class LoadManager
{
    public static void LoadMould(string path, LoadOverCall? callback, object? data)
    {
        #pragma warning disable RS0030 // an existing use of a front door
        if (AssetLoadManager.Instance.HasDicAssetData(path))
        #pragma warning restore RS0030
        {
            _ = new global::LoadMould(path, callback, data);
            return;
        }
        callback?.Invoke(FrameworkEnvironment.LoadResource(path), data);
    }
}
