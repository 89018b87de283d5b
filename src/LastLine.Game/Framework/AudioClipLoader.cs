namespace Engine;

/// <summary>Loads sound clips by name: from a bundle when the newer catalogue knows them, otherwise from the built-in resources at once.</summary>
public static class AudioClipLoader
{
    public static void LoadAudioClip(string path, LoadOverCall? callback, object? data)
    {
        var loader = FrameworkPieces.Current.Loader;
        if (loader.HasDicAssetData(path))
        {
            _ = new LoadAudioClip(loader, path, callback, data);
            return;
        }
        callback?.Invoke(FrameworkEnvironment.LoadResource(path), data);
    }
}
