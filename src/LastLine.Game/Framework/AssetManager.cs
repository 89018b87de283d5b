/*
 * Maps asset keys to bundle entries and loads each bundle on demand, handing the entry to a
 * callback. InitAssetBundlePath has to run first because the paths are built from its bases;
 * LoadAssetData then fetches the catalogue text, Parse fills the dictionary, and the text-table
 * bundle is requested. GetAssetData answers at once for a usable entry and otherwise reads the
 * file directly or starts a routine. An entry's status moves from NotReady to CanUse, through
 * Downloading in the routines. Requests that find a routine at work are parked until Run, called
 * every frame, delivers them.
 */
using System.Collections;
using System.Text.Json;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;

namespace Engine;

/// <summary>The older catalogue: bundles by type and path, loaded from file, from memory after unscrambling, or through the download cache.</summary>
public sealed partial class AssetManager
{
    /// <summary>
    /// The same key that GetAssetDataKey builds from TextData and "CSV"; GetCsvData looks up the
    /// loaded table bundle under it.
    /// </summary>
    private const string CsvKey = "TextData/CSV";
    /// <summary>
    /// Matched with exact case against the outer JSON names. The order counts: when two sections
    /// yield the same key, the earlier section's entry stays.
    /// </summary>
    private static readonly string[] s_sections = ["scene", "mould", "textdata", "texture", "audio"];
    /// <summary>
    /// The serializer skips public fields by default, so without IncludeFields the field-based
    /// catalogue records would keep their defaults. AssetLoadManager reads its catalogue with these
    /// options too.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Key → entry: the catalogue.</summary>
    public Dictionary<string, AssetData> m_dicAssetData = new();
    /// <summary>Key → callbacks parked while another routine loads the bundle.</summary>
    public Dictionary<string, List<AssetCompleteCallBack>> m_dicCacheLoadingCallBackFunc = new();
    /// <summary>Keys to drop after a flush.</summary>
    public List<string> m_lstCallBackDeleteKey = new();
    /// <summary>
    /// Turns true once a catalogue text has been handled, even one that failed to parse, so the
    /// catalogue is not read again.
    /// </summary>
    public bool m_bDataInit;
    public CsvLoadOverCallBack? m_csvLoadOverCall;
    /// <summary>
    /// The three bases are joined to what follows without adding a separator, so each must already
    /// end in one.
    /// </summary>
    public string m_assetBundlePath = "";
    public string m_localAssetBundlePath = "";
    public string m_localAssetFromFilePath = "";

    /// <summary>
    /// Built once so that Run does not allocate a new delegate every frame.
    /// </summary>
    private readonly Func<string, AssetData?> _usable;
    // The game this catalogue belongs to: its text loader and routine host.
    private readonly FrameworkPieces _pieces;

    internal AssetManager(FrameworkPieces pieces)
    {
        _pieces = pieces;
        _usable = Usable;
    }

    public static AssetManager Instance => FrameworkPieces.Current.Assets;

    /// <summary>The local base as a URL.</summary>
    public string LocalAssetBundlePath => m_localAssetBundlePath;

    public void InitAssetBundlePath() => InitAssetBundlePath("");

    public void InitAssetBundlePath(string httpResourcesIP)
    {
        // Both the folder name and the androidDataPathBase flag differ from those AssetLoadManager
        // passes, so the two catalogues do not share this call.
        var paths = AssetBasePaths.For(httpResourcesIP, "AssetbundlesWindows", androidDataPathBase: false);
        m_assetBundlePath = paths.Remote;
        m_localAssetBundlePath = paths.LocalUrl;
        m_localAssetFromFilePath = paths.LocalFile;
    }

    /// <summary>Reads the catalogue text at local base + <paramref name="fileName"/> once, then loads the text-table bundle.</summary>
    public void LoadAssetData(CsvLoadOverCallBack call, string fileName)
    {
        if (m_bDataInit)
            return;
        // A second call made before the text arrives replaces this callback; only the latest one
        // is invoked.
        m_csvLoadOverCall = call;
        _pieces.Texts.LoadTXTFileByName(LoadAssetDataByWWWResource, m_localAssetBundlePath + fileName, "utf-8");
    }

    /// <summary>The catalogue text has arrived.</summary>
    public void LoadAssetDataByWWWResource(string text)
    {
        // Two reads may be under way before the first text arrives; the later arrival stops here.
        if (m_bDataInit)
            return;
        Parse(text);
        // Set before the bundle request, since that may run the callback synchronously and the
        // callback must already see the catalogue as loaded.
        m_bDataInit = true;
        GetAssetData(CsvKey, _ => m_csvLoadOverCall?.Invoke());
    }

    private void Parse(string text)
    {
        Dictionary<string, JsonElement>? outer;
        try
        {
            outer = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text);
        }
        // ArgumentException: a lone surrogate, which the reader cannot transcode.
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            outer = null;
        }
        // The JSON text "null" parses without an exception and also ends here, leaving the
        // catalogue empty.
        if (outer is null)
        {
            FrameworkEnvironment.Log.Error("load json data error! : " + text);
            return;
        }
        foreach (var section in s_sections)
        {
            if (!outer.TryGetValue(section, out var value))
                continue;
            // A section may be an array or a string holding the array's text: both [{...}] and
            // "[{...}]" give the same records. The raw text is assigned first so the catch can log
            // it if GetString throws.
            var inner = value.GetRawText();
            AssetData?[]? records;
            try
            {
                // InvalidOperationException: the section text holds an escaped lone surrogate.
                inner = value.ValueKind == JsonValueKind.String ? value.GetString()! : inner;
                records = JsonSerializer.Deserialize<AssetData?[]>(inner, Json);
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
            {
                FrameworkEnvironment.Log.Error("load json data error! : " + inner);
                // A bad section loses only its own entries; the remaining sections are still read.
                continue;
            }
            foreach (var record in records ?? [])
                AddEntry(record);
        }
    }

    private void AddEntry(AssetData? record)
    {
        if (record is null)
            return;
        // An explicit null in the JSON overwrites a field's default, and the code below and the
        // URL building use these strings without null checks.
        record.m_strCode ??= "";
        record.m_strAssetPath ??= "";
        // An empty path is accepted, and GetAssetPath then returns the bare base. Any other path
        // is appended to a base folder, so it must pass as relative.
        if (record.m_strAssetPath.Length > 0 && SafePath.RelativeProblem(record.m_strAssetPath) is { } problem)
        {
            FrameworkEnvironment.Log.Error("asset path refused: " + record.m_strAssetPath + " (" + problem + ")");
            return;
        }
        // A key listed twice: the first entry wins, like the newer catalogue.
        if (!m_dicAssetData.TryAdd(record.GetSaveKey(), record))
            FrameworkEnvironment.Log.Warning("duplicate asset key ignored: " + record.GetSaveKey());
    }

    public void GetAssetData(AssetType type, string name, AssetCompleteCallBack callback) =>
        GetAssetData(GetAssetDataKey(type, name), callback);

    /// <summary>Delivers the entry of <paramref name="key"/>, loading its bundle first when needed.</summary>
    public void GetAssetData(string key, AssetCompleteCallBack callback)
    {
        if (!m_dicAssetData.TryGetValue(key, out var entry))
        {
            FrameworkEnvironment.Log.Error("AssetTotal里未找到此资源:" + key);
            return;
        }
        // The callback runs before this method returns, so callers must cope with both immediate
        // and later delivery.
        if (entry.m_loadedStatus == AssetStatus.CanUse)
        {
            callback(entry);
            return;
        }
        if (entry.m_bCompress || entry.m_bEncrypt || entry.m_bUpdateFromHTTP || SystemManager.CheckIsMobilePlatform())
        {
            // An entry updated over HTTP takes the download route whatever CalculateString
            // returns; for the others, a result of 0 or less means download and 1 or more means
            // reading the file into memory.
            var routine = SystemManager.CalculateString(m_localAssetBundlePath) <= 0 || entry.m_bUpdateFromHTTP
                ? DownloadRoutine(entry, callback)
                : MemoryRoutine(entry, callback);
            _pieces.RoutineHost.StartCoroutine(routine);
            return;
        }
        if (entry.m_loadedStatus != AssetStatus.NotReady)
            return;
        // With type Scene and path "city" this gives the local file base plus "Scene/city.pkb".
        var path = LocalAssetFromFilePath(getTypePath(entry.m_assetType) + entry.m_strAssetPath);
        AssetBundle bundle;
        try
        {
            bundle = AssetBundle.LoadFromFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BundleFormatException)
        {
            // This route never sets Downloading, so after a failure the entry is still NotReady
            // and a later request tries the file again.
            FrameworkEnvironment.Log.Error("资源不存在, assetPath = " + path + " (" + e.Message + ")");
            return;
        }
        Complete(entry, bundle);
        callback(entry);
    }

    private IEnumerator MemoryRoutine(AssetData entry, AssetCompleteCallBack callback)
    {
        // If the entry becomes usable before this check, parking still works: the next Run finds
        // it usable and delivers it.
        if (entry.m_loadedStatus != AssetStatus.NotReady)
        {
            Park(entry, callback);
            yield break;
        }
        // Set before the first yield, so a second request for the entry parks instead of loading
        // the bundle twice.
        entry.m_loadedStatus = AssetStatus.Downloading;
        var path = LocalAssetFromFilePath(getTypePath(entry.m_assetType) + entry.m_strAssetPath);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FrameworkEnvironment.Log.Error("资源不存在, assetPath = " + path + " (" + e.Message + ")");
            yield break;
        }
        var request = AssetBundle.LoadFromMemoryAsync(SystemManager.DecryptBundleFile(bytes));
        while (!request.IsDone)
            yield return null;
        if (request.assetBundle is null)
        {
            FrameworkEnvironment.Log.Error("error: " + request.Error);
            yield break;
        }
        Complete(entry, request.assetBundle);
        callback(entry);
    }

    private IEnumerator DownloadRoutine(AssetData entry, AssetCompleteCallBack callback)
    {
        if (entry.m_loadedStatus != AssetStatus.NotReady)
        {
            Park(entry, callback);
            yield break;
        }
        var url = GetAssetPath(entry);
        entry.m_loadedStatus = AssetStatus.Downloading;
        // A URL without a scheme is only logged; the download is still attempted.
        if (!url.Contains("://", StringComparison.Ordinal))
            FrameworkEnvironment.Log.Error("WWW加载路径错误，strAssetPath = : " + url);
        yield return AssetBundleManager.DownloadAssetBundle(url, entry.m_strCode, entry.m_bEncrypt);
        // The routine yields no result itself; the bundle is fetched by the same URL and code it
        // was requested with. GetDownloadProgress and ReleaseAssetMemory use that pair as well.
        var bundle = AssetBundleManager.GetAssetBundle(url, entry.m_strCode);
        // A failed download leaves the entry Downloading: its parked callbacks never run.
        if (bundle is null)
            yield break;
        Complete(entry, bundle);
        callback(entry);
    }

    private static void Complete(AssetData entry, AssetBundle bundle)
    {
        entry.m_assetBundleLoad = bundle;
        if (entry.KeepsMainAsset)
            entry.m_mainAsset = bundle.mainAsset;
        // Set last, because CanUse is what lets GetAssetData and Run hand the entry out, and the
        // bundle must be in place by then.
        entry.m_loadedStatus = AssetStatus.CanUse;
    }

    /// <summary>
    /// Parks under the key the entry has in m_dicAssetData, because Usable looks it up there.
    /// </summary>
    private void Park(AssetData entry, AssetCompleteCallBack callback) =>
        ParkedCallbacks.Park(m_dicCacheLoadingCallBackFunc, entry.GetSaveKey(), callback, static _ => { });

    /// <summary>Runs the parked callbacks of every bundle that has become usable; call once per frame.</summary>
    public void Run() => ParkedCallbacks.Flush<AssetData, AssetCompleteCallBack>(m_dicCacheLoadingCallBackFunc, m_lstCallBackDeleteKey, _usable, static (call, state) => call(state));

    /// <summary>
    /// Gives null for an unknown key as well as for an entry still loading.
    /// </summary>
    private AssetData? Usable(string key) =>
        m_dicAssetData.TryGetValue(key, out var state) && state.m_loadedStatus == AssetStatus.CanUse ? state : null;

    internal static void ResetForTests() => FrameworkPieces.Current.AssetManager = null;
}
