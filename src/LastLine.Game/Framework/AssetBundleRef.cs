using LastLine.Platform.Bundles;

namespace Engine;

/// <summary>A bundle fetched by URL and version code.</summary>
public sealed class AssetBundleRef
{
    /// <summary>The fetch; null until it starts.</summary>
    public WebFetch? www;

    /// <summary>The bundle once opened.</summary>
    public AssetBundle? assetBundle;

    /// <summary>The version code.</summary>
    public string hashCode = "";

    public string url = "";
}
