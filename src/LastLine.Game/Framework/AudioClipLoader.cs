namespace Engine;

/// <summary>Loads sound clips by name: from a bundle when the newer catalogue knows them, otherwise from the built-in resources at once.</summary>
public static class AudioClipLoader
{
    public static void LoadAudioClip(string path, LoadOverCall? callback, object? data)
    {
        #pragma warning disable RS0030 // an existing use of a front door
        if (AssetLoadManager.Instance.HasDicAssetData(path))
        #pragma warning restore RS0030
        {
            _ = new LoadAudioClip(path, callback, data);
            return;
        }
        callback?.Invoke(FrameworkEnvironment.LoadResource(path), data);
    }
}
