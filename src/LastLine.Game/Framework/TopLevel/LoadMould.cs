using Engine;

/// <summary>A request that loads one object through the newer catalogue and hands it to its callback.</summary>
public sealed class LoadMould
{
    public LoadOverCall? m_onLoadOver;
    public object? m_callBackData;

    public LoadMould(string path, LoadOverCall? callback, object? data)
    {
        m_onLoadOver = callback;
        m_callBackData = data;
        AssetLoadManager.Instance.LoadAssetObject(path, OnLoadOver);
    }

    private void OnLoadOver(AssetLoadData data) => m_onLoadOver?.Invoke(data.m_assetObject, m_callBackData);
}
