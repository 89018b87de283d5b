using LastLine.Platform.Bundles;

namespace Engine;

/// <summary>The versioned and by-URL bundle downloads of one game.</summary>
internal sealed class BundleDownloads
{
    public readonly Dictionary<string, AssetBundle?> Bundles = new();
    public readonly Dictionary<string, bool> Downloaded = new();
    public readonly Dictionary<string, AssetBundleRef> Refs = new();
    public string WebServerUrl = "";
    public VersionedBundleCache? VersionCache;
}
