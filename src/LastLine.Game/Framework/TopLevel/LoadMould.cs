using Engine;

/// <summary>A request that loads one object through the newer catalogue and hands it to its callback.</summary>
public sealed class LoadMould
{
    public LoadOverCall? m_onLoadOver;
    public object? m_callBackData;

    internal LoadMould(AssetLoadManager loader, string path, LoadOverCall? callback, object? data)
    {
        m_onLoadOver = callback;
        m_callBackData = data;
        loader.LoadAssetObject(path, OnLoadOver);
    }

    private void OnLoadOver(AssetLoadData data) => m_onLoadOver?.Invoke(data.m_assetObject, m_callBackData);
}
