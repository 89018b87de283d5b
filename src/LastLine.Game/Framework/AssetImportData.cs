namespace Engine;

/// <summary>The catalogue text of the newer catalogue.</summary>
public sealed class AssetImportData
{
    /// <summary>Every bundle file is scrambled.</summary>
    public bool m_bEncrypt;
    public bool m_bCompress;
    /// <summary>The entries; dropped once indexed.</summary>
    public AssetBaseData[]? m_assetBaseData;
    public string m_assetsVersion = "";
}
