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
        #pragma warning disable RS0030 // an existing use of a front door
        AssetLoadManager.Instance.LoadAssetObject(path, OnLoadOver);
        #pragma warning restore RS0030
    }

    private void OnLoadOver(AssetLoadData data) => m_onLoadOver?.Invoke(data.m_assetObject, m_callBackData);
}
