using System.Collections;
using System.Globalization;
using LastLine.Platform.Bundles;
using LastLine.Platform.Time;

namespace Engine;

/// <summary>Downloads bundles by URL and version, keeps them by URL + version, caches web downloads on disk, and unloads them.</summary>
public static class AssetBundleManager
{
    // Each game downloads and keeps its own.
    private static BundleDownloads Downloads => FrameworkPieces.Current.Bundles;

    /// <summary>Bundles of the versioned download, by bundle name.</summary>
    public static Dictionary<string, AssetBundle?> m_dicAssetBundle => Downloads.Bundles;

    /// <summary>Per bundle name of the versioned download: false while it runs, true after.</summary>
    public static Dictionary<string, bool> m_dicAssetBundleDownloaded => Downloads.Downloaded;

    /// <summary>Bundles fetched by URL, keyed by URL followed directly by the version code.</summary>
    public static Dictionary<string, AssetBundleRef> m_dicAssetBundleRefs => Downloads.Refs;

    /// <summary>Base address of the versioned download; a deployment supplies it.</summary>
    public static string WEB_SERVER_URL { get => Downloads.WebServerUrl; set => Downloads.WebServerUrl = value; }

    /// <summary>Routine: makes the bundle at <paramref name="url"/> in version <paramref name="hashCode"/> available.</summary>
    public static IEnumerator DownloadAssetBundle(string url, string hashCode, bool bEncrypt)
    {
        var key = url + hashCode;
        if (m_dicAssetBundleRefs.ContainsKey(key))
        {
            yield return null;
            yield break;
        }

        // The entry is listed before the first wait, so a second request for the key never starts a second fetch.
        var entry = new AssetBundleRef { url = url, hashCode = hashCode };
        m_dicAssetBundleRefs[key] = entry;
        var record = FrameworkPieces.Current.CacheIndex;
        var path = record.GetCacheDataSavePath(url);

        if (path.Length > 0 && record.HasCache(url, hashCode))
        {
            entry.www = WebFetch.Get("file://" + path);
            while (!entry.www.IsDone)
                yield return new WaitForSeconds(0.5f);
            if (entry.www.Error is not null)
                FrameworkEnvironment.Log.Error("error: " + entry.www.Error);
            yield return null;
        }
        else
        {
            var fetchUrl = url.StartsWith("http", StringComparison.Ordinal)
                ? url + "?random=" + FrameworkEnvironment.RandomValue().ToString(CultureInfo.InvariantCulture)
                : url;
            entry.www = WebFetch.Get(fetchUrl);
            while (!entry.www.IsDone)
                yield return null;
            if (entry.www.Error is not null)
                FrameworkEnvironment.Log.Error("error: " + entry.www.Error);
            else if (url.StartsWith("http", StringComparison.Ordinal) && path.Length > 0)
                WriteCache(path, entry.www.Bytes!, url, hashCode);
        }

        var bytes = entry.www.Bytes;
        if (bytes is null)
            yield break;
        if (bEncrypt)
        {
            var request = AssetBundle.LoadFromMemoryAsync(SystemManager.DecryptBundleFile(bytes));
            while (!request.IsDone)
                yield return null;
            if (request.Error is not null)
                FrameworkEnvironment.Log.Error("error: " + request.Error);
            entry.assetBundle = request.assetBundle;
        }
        else
        {
            entry.assetBundle = entry.www.assetBundle;
            if (entry.assetBundle is null)
                FrameworkEnvironment.Log.Error("error: " + entry.www.BundleError);
        }
    }

    private static void WriteCache(string path, byte[] bytes, string url, string hashCode)
    {
        try
        {
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            FrameworkPieces.Current.CacheIndex.SaveCacheData(url, hashCode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FrameworkEnvironment.Log.Error("error: cache write failed for " + url + ": " + e.Message);
        }
    }

    /// <summary>The bundle of <paramref name="url"/> + <paramref name="hashCode"/>, or null.</summary>
    public static AssetBundle? GetAssetBundle(string url, string hashCode) =>
        m_dicAssetBundleRefs.TryGetValue(url + hashCode, out var entry) ? entry.assetBundle : null;

    /// <summary>Progress of that fetch from 0 to 1; 0 when there is none.</summary>
    public static float GetDownloadProgress(string url, string hashCode) =>
        m_dicAssetBundleRefs.TryGetValue(url + hashCode, out var entry) && entry.www is not null ? entry.www.Progress : 0f;

    /// <summary>Stops that fetch.</summary>
    public static void StopDownload(string url, string hashCode)
    {
        if (m_dicAssetBundleRefs.TryGetValue(url + hashCode, out var entry))
            entry.www?.Dispose();
    }

    /// <summary>Closes that bundle and forgets it.</summary>
    public static void Unload(string url, string hashCode, bool allObjects)
    {
        var key = url + hashCode;
        if (!m_dicAssetBundleRefs.TryGetValue(key, out var entry))
            return;
        entry.assetBundle?.Unload(allObjects);
        m_dicAssetBundleRefs.Remove(key);
    }

    /// <summary>Closes every bundle fetched by URL, with its objects; forgets the entries whose key ends in <paramref name="hashCode"/>.</summary>
    public static void UnloadAllMirroring(string hashCode)
    {
        foreach (var entry in m_dicAssetBundleRefs.Values.ToArray())
        {
            m_dicAssetBundleRefs.Remove(entry.url + hashCode);
            entry.assetBundle?.Unload(true);
        }
    }

    /// <summary>Routine: versioned download of <see cref="WEB_SERVER_URL"/> + "/AssetBundle/" + <paramref name="bundleUrl"/>.</summary>
    public static IEnumerator DownloadAssetBundle(string bundleUrl, int version)
    {
        var name = bundleUrl;
        var address = WEB_SERVER_URL + "/AssetBundle/" + bundleUrl;
        if (m_dicAssetBundleDownloaded.TryGetValue(name, out var done) && !done)
        {
            while (!m_dicAssetBundleDownloaded.GetValueOrDefault(name, true))
                yield return new WaitForSeconds(0.05f);
            yield break;
        }

        FrameworkEnvironment.Log.Error("url: " + address + " keyName:" + name);
        m_dicAssetBundleDownloaded.TryAdd(name, false);
        if (m_dicAssetBundle.TryGetValue(name, out var held) && held is not null)
            yield break;

        var fetch = VersionCache.Fetch(address, version);
        while (!fetch.IsDone)
            yield return null;
        if (fetch.Error is not null)
            FrameworkEnvironment.Log.Error("下载错误 url:" + address + " error:" + fetch.Error);
        m_dicAssetBundle[name] = fetch.assetBundle;
        m_dicAssetBundleDownloaded[name] = true;
    }

    /// <summary>The bundle of the versioned download, or null.</summary>
    public static AssetBundle? GetAssetBundle(string bundleUrl) => m_dicAssetBundle.GetValueOrDefault(bundleUrl);

    /// <summary>Closes every bundle of the versioned download and forgets them.</summary>
    public static void UnloadAll(bool unloadAllOjects)
    {
        foreach (var bundle in m_dicAssetBundle.Values)
            bundle?.Unload(unloadAllOjects);
        m_dicAssetBundle.Clear();
        m_dicAssetBundleDownloaded.Clear();
    }

    private static VersionedBundleCache VersionCache
    {
        get
        {
            var root = Path.Combine(FrameworkEnvironment.PersistentDataPath, "VersionedBundles");
            var downloads = Downloads;
            if (downloads.VersionCache is null || downloads.VersionCache.Root != root)
                downloads.VersionCache = new VersionedBundleCache(root);
            return downloads.VersionCache;
        }
    }

    internal static void ResetForTests()
    {
        FrameworkPieces.Current.Bundles = new BundleDownloads();
    }
}
