using LastLine.Platform.Bundles;

namespace Engine;

/// <summary>Load state of one bundle of the newer catalogue.</summary>
public sealed class AssetLoadData
{
    /// <summary>Bundle path, lower case, with extension.</summary>
    public string m_strAssetPath = "";
    /// <summary>The bundle, held unless the request closed it.</summary>
    public AssetBundle? m_assetBundle;
    /// <summary>The object taken from the bundle.</summary>
    public object? m_assetObject;
    public AssetStatus m_loadedStatus = AssetStatus.NotReady;

    public void Dispose()
    {
        m_assetObject = null;
        m_loadedStatus = AssetStatus.NotReady;
        m_strAssetPath = "";
    }
}
