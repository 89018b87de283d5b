using System.Text.Json.Serialization;
using LastLine.Platform.Bundles;

namespace Engine;

/// <summary>An entry of the older catalogue: one bundle by type and path, with its version and flags.</summary>
public sealed class AssetData
{
    /// <summary>Version code; part of the bundle's download-cache identity.</summary>
    public string m_strCode = "";
    public AssetType m_assetType = AssetType.Default;
    /// <summary>Bundle path below the type folder, without extension.</summary>
    public string m_strAssetPath = "";
    /// <summary>The bundle comes from the remote base path.</summary>
    public bool m_bUpdateFromHTTP;
    public bool m_bCompress;
    /// <summary>The bundle file is scrambled.</summary>
    public bool m_bEncrypt;

    [JsonIgnore] public AssetBundle? m_assetBundleLoad;
    /// <summary>The bundle's main object, kept for Mould, Texture and Audio bundles.</summary>
    [JsonIgnore] public object? m_mainAsset;
    [JsonIgnore] public AssetStatus m_loadedStatus = AssetStatus.NotReady;

    /// <summary>Type folder + path: the entry's key.</summary>
    public string GetSaveKey() => AssetManager.getTypePath(m_assetType) + m_strAssetPath;

    public bool IsSameVersion(AssetData other) => m_strCode == other.m_strCode;

    internal bool KeepsMainAsset => m_assetType is AssetType.Mould or AssetType.Texture or AssetType.Audio;
}
