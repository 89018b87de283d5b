using System.Security.Cryptography;
using System.Text;

namespace LastLine.Platform.Bundles;

/// <summary>A disk cache of fetched bundles by URL and version: a URL is fetched from the network only while its version is not cached.</summary>
/// <remarks>Cache files are named by a digest of the URL, so no URL text ever becomes part of a path.</remarks>
public sealed class VersionedBundleCache
{
    public VersionedBundleCache(string root) => Root = root;

    public string Root { get; }

    /// <summary>Whether <paramref name="url"/> is held in <paramref name="version"/>.</summary>
    public bool IsCached(string url, int version) => File.Exists(PathFor(url, version));

    /// <summary>Fetches <paramref name="url"/> in <paramref name="version"/>, from the cache when it holds it; a fresh download is stored and older versions removed.</summary>
    public WebFetch Fetch(string url, int version)
    {
        var path = PathFor(url, version);
        if (File.Exists(path))
            return WebFetch.Get("file://" + path);
        return WebFetch.Get(url, bytes => Store(path, bytes));
    }

    private static void Store(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        foreach (var old in Directory.EnumerateFiles(dir, "*.pkb"))
            File.Delete(old);
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private string PathFor(string url, int version)
    {
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url)));
        return Path.Combine(Root, digest, version.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".pkb");
    }
}
