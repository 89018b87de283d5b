namespace Engine;

/// <summary>A request that loads one sound clip through the newer catalogue and hands it to its callback.</summary>
public sealed class LoadAudioClip
{
    public LoadOverCall? m_onLoadOver;
    public object? m_callBackData;
    public string m_resPath;

    internal LoadAudioClip(AssetLoadManager loader, string path, LoadOverCall? callback, object? data)
    {
        m_resPath = path;
        m_onLoadOver = callback;
        m_callBackData = data;
        loader.LoadAssetObject(path, OnLoadOver);
    }

    private void OnLoadOver(AssetLoadData data) => m_onLoadOver?.Invoke(data.m_assetObject, m_callBackData);
}
