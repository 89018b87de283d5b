using System.Text.Json;

namespace Engine;

/// <summary>The download cache's index: which cache file holds which version, kept in "_Cachedata.txt" in the persistent folder.</summary>
public sealed class AssetDownFileRecord
{
    internal const string IndexFileName = "_Cachedata.txt";
    private static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    /// <summary>Guards <see cref="m_lstCacheData"/>.</summary>
    public readonly object m_objLock = new();

    public List<RecordData> m_lstCacheData = new();

    private readonly string _persistent;

    internal AssetDownFileRecord(string persistent)
    {
        _persistent = persistent;
        Load();
    }

    public static AssetDownFileRecord Instance => FrameworkPieces.Current.CacheIndex;

    private string IndexPath => _persistent + "/" + IndexFileName;

    /// <summary>The cache file of <paramref name="url"/>, its folder created; "" (with a logged error) for a URL whose names would leave the cache folder.</summary>
    public string GetCacheDataSavePath(string url)
    {
        if (!TryResolve(url, out _, out var folder, out var file))
            return "";
        try
        {
            if (!Directory.Exists(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder, no cache: the download still runs, it is just not kept.
            FrameworkEnvironment.Log.Error("cache folder " + folder + " cannot be made: " + e.Message);
            return "";
        }
        return file;
    }

    /// <summary>Whether the cache holds <paramref name="url"/> in version <paramref name="code"/>; a file of another version is deleted.</summary>
    public bool HasCache(string url, string code)
    {
        lock (m_objLock)
        {
            if (!TryResolve(url, out var name, out _, out var file) || !File.Exists(file))
                return false;
            var record = m_lstCacheData.Find(r => r.IsSameName(name));
            if (record is null)
                return false;
            if (record.IsSameVersion(code))
                return true;
            m_lstCacheData.Remove(record);
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The stale file is overwritten by the next download of the URL.
                FrameworkEnvironment.Log.Error("stale cache file " + file + " cannot be deleted: " + e.Message);
            }
            return false;
        }
    }

    /// <summary>Records that the cache file of <paramref name="url"/> holds version <paramref name="code"/> and writes the index.</summary>
    public void SaveCacheData(string url, string code)
    {
        lock (m_objLock)
        {
            if (!TryResolve(url, out var name, out _, out _))
                return;
            m_lstCacheData.Add(new RecordData { m_strName = name, m_strCode = code });
            Directory.CreateDirectory(_persistent);
            var temp = IndexPath + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(m_lstCacheData, s_json));
            File.Move(temp, IndexPath, overwrite: true);
        }
    }

    /// <summary>Record name, cache folder and cache file of <paramref name="url"/>; false (with a logged error) when its names would leave the cache folder.</summary>
    internal bool TryResolve(string url, out string recordName, out string folder, out string file) =>
        TryResolve(url, _persistent, FrameworkEnvironment.IsWindowsDesktop, out recordName, out folder, out file);

    internal static bool TryResolve(string url, string persistent, bool windows, out string recordName, out string folder, out string file)
    {
        recordName = folder = file = "";
        var cut = url.LastIndexOf('/');
        var fileName = cut < 0 ? url : url[(cut + 1)..];
        var before = cut < 0 ? "" : url[..cut];
        var folderName = before[(before.LastIndexOf('/') + 1)..];
        var problem = SafePath.SegmentProblem(folderName) ?? SafePath.SegmentProblem(fileName);
        var folderPath = persistent + "/" + folderName;
        var filePath = folderPath + "/" + fileName;
        if (problem is null && !SafePath.IsInside(persistent, filePath))
            problem = "outside the cache folder";
        if (problem is not null)
        {
            FrameworkEnvironment.Log.Error("cache path refused for url " + url + ": " + problem);
            return false;
        }
        recordName = folderName + "/" + fileName;
        folder = windows ? folderPath.Replace('/', '\\') : folderPath;
        file = windows ? filePath.Replace('/', '\\') : filePath;
        return true;
    }

    private void Load()
    {
        m_lstCacheData.Clear();
        if (!File.Exists(IndexPath))
            return;
        try
        {
            var records = JsonSerializer.Deserialize<List<RecordData?>>(File.ReadAllText(IndexPath), s_json);
            foreach (var r in records ?? [])
                if (r is not null)
                    m_lstCacheData.Add(new RecordData { m_strCode = r.m_strCode ?? "", m_strName = r.m_strName ?? "" });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The index only describes re-downloadable files: start empty and let downloads rebuild it.
            FrameworkEnvironment.Log.Error("cache index " + IndexPath + " is unreadable, starting empty: " + e.Message);
            m_lstCacheData.Clear();
        }
    }

    internal static void ResetForTests() => FrameworkPieces.Current.DownloadRecord = null;
}
