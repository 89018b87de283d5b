namespace Engine;

/// <summary>An entry of the newer catalogue: which bundle holds an asset.</summary>
public sealed class AssetBaseData
{
    /// <summary>Full asset name, beginning with "Assets/AssetBundle/".</summary>
    public string m_strAssetName = "";
    /// <summary>Bundle path relative to the bundle folder.</summary>
    public string m_strAssetPath = "";
    public string m_strCode = "";
    /// <summary>Appended to the name when the object is taken from its bundle.</summary>
    public string m_assetExtension = "";
}
