using System.Collections;
using System.Text.Json;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;

namespace Engine;

/// <summary>The newer catalogue: assets by name, each in a bundle whose dependencies (from the build's manifest) load first.</summary>
public sealed class AssetLoadManager
{
    /// <summary>
    /// Must equal what GetAssetPath makes of "textdata/csv", the path loaded after the catalogue,
    /// because ReadText looks the load state up under this key.
    /// </summary>
    private const string CsvBundle = "textdata/csv.pkb";

    /// <summary>Asset name → entry: the catalogue.</summary>
    public Dictionary<string, AssetBaseData> m_dicAssetBaseData = new();
    /// <summary>
    /// Null until the catalogue text has been handled; kept afterwards for m_bEncrypt, which
    /// decides whether bundle bytes are unscrambled.
    /// </summary>
    public AssetImportData? m_assetImportData;
    /// <summary>Bundle path → load state.</summary>
    public Dictionary<string, AssetLoadData> m_dicLoadAssetData = new();
    /// <summary>
    /// Bundle path → callbacks of requests that found the bundle Downloading; Park fills it and Run
    /// hands it to the flush.
    /// </summary>
    public Dictionary<string, List<AssetLoadOverCall>> m_dicCacheLoadingCallBackFunc = new();
    public List<string> m_lstCallBackDeleteKey = new();
    public CsvLoadOverCall? m_csvLoadOverCall;
    /// <summary>
    /// Set once the catalogue text has been handled, even if it could not be parsed, so the index
    /// is built at most once.
    /// </summary>
    public bool m_bDataInit;
    /// <summary>Prefix of every asset name.</summary>
    public string m_basePath = "Assets/AssetBundle/";
    public string m_assetBundlePath = "";
    public string m_localAssetBundlePath = "";
    public string m_localAssetFromFilePath = "";
    public BundleManifest? m_assetBundleManifest;

    private readonly Func<string, AssetLoadData?> _usable;
    // The game this catalogue belongs to: its text loader and routine host.
    private readonly FrameworkPieces _pieces;

    internal AssetLoadManager(FrameworkPieces pieces)
    {
        _pieces = pieces;
        _usable = Usable;
    }

    public static AssetLoadManager Instance => FrameworkPieces.Current.Loader;

    public void InitAssetBundlePath() => InitAssetBundlePath("");

    public void InitAssetBundlePath(string httpResourcesIP)
    {
        // The folder name must match the one AssetBundleManifest passes to ManifestName;
        // AssetManager uses a different one, "AssetbundlesWindows".
        var paths = AssetBasePaths.For(httpResourcesIP, "AssetbundlesWindow", androidDataPathBase: true);
        m_assetBundlePath = paths.Remote;
        m_localAssetBundlePath = paths.LocalUrl;
        m_localAssetFromFilePath = paths.LocalFile;
    }

    /// <summary>The build's bundle manifest, read from the manifest bundle on first use; null when that file is missing.</summary>
    public BundleManifest? AssetBundleManifest
    {
        get
        {
            // Only a manifest that was found is remembered: after a failure the field stays null
            // and the next access reads the file again.
            if (m_assetBundleManifest is not null)
                return m_assetBundleManifest;
            var path = m_localAssetFromFilePath + AssetBasePaths.ManifestName("AssetbundlesWindow");
            try
            {
                // When the catalogue says every bundle file is scrambled, the manifest bundle is one of them.
                var bytes = File.ReadAllBytes(path);
                if (m_assetImportData?.m_bEncrypt == true)
                    bytes = SystemManager.DecryptBundleFile(bytes);
                var bundle = AssetBundle.LoadFromMemory(bytes);
                m_assetBundleManifest = bundle.LoadAsset<BundleManifest>(BundleManifest.ObjectName);
                // Passing false closes the bundle but keeps the manifest object just taken from
                // it.
                bundle.Unload(false);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or BundleFormatException)
            {
                FrameworkEnvironment.Log.Error("加载出错！AssetbundlesWindow 文件丢失" + m_localAssetFromFilePath + "Assetbundle");
            }
            return m_assetBundleManifest;
        }
    }

    /// <summary><paramref name="path"/> + ".pkb" unless it already holds ".pkb", in lower case.</summary>
    public string GetAssetPath(string path) =>
        (path.Contains(BundleExtensionName(), StringComparison.Ordinal) ? path : path + BundleExtensionName()).ToLowerInvariant();

    /// <summary>Reads the catalogue text at local base + <paramref name="fileName"/> once, then loads the text-table bundle.</summary>
    public void LoadAssetData(CsvLoadOverCall call, string fileName)
    {
        if (m_bDataInit)
            return;
        m_csvLoadOverCall = call;
        _pieces.Texts.LoadTXTFileByName(LoadAssetDataByWWWResource, m_localAssetBundlePath + fileName, "utf-8");
    }

    /// <summary>The catalogue text has arrived.</summary>
    public void LoadAssetDataByWWWResource(string text)
    {
        if (m_bDataInit)
            return;
        try
        {
            m_assetImportData = JsonSerializer.Deserialize<AssetImportData>(text, AssetManager.Json);
        }
        // ArgumentException: a lone surrogate, which the reader cannot transcode.
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            m_assetImportData = null;
        }
        // Reached by malformed text and also by the valid JSON text "null". An empty catalogue
        // takes its place, so the code below runs on with no entries and with m_bEncrypt false.
        if (m_assetImportData is null)
        {
            FrameworkEnvironment.Log.Error("load json data error! : " + text);
            m_assetImportData = new AssetImportData();
        }
        foreach (var entry in m_assetImportData.m_assetBaseData ?? [])
        {
            // Entries without a name or path are skipped silently; a path that SafePath objects to
            // is logged and left out, so asking for that asset later reports it as unknown.
            if (entry?.m_strAssetName is null || entry.m_strAssetPath is null)
                continue;
            if (SafePath.RelativeProblem(entry.m_strAssetPath) is { } problem)
            {
                FrameworkEnvironment.Log.Error("asset path refused: " + entry.m_strAssetPath + " (" + problem + ")");
                continue;
            }
            entry.m_assetExtension ??= "";
            // When a name is listed twice the first entry stays and the later one is dropped
            // without a message.
            m_dicAssetBaseData.TryAdd(entry.m_strAssetName, entry);
        }
        // The dictionary now holds the accepted entries, so the array itself can be collected.
        m_assetImportData.m_assetBaseData = null;
        m_bDataInit = true;
        // The callback field is read when the bundle becomes usable, not now, so the delegate
        // stored last is the one that runs. m_assetImportData has to be set by this point, since
        // both the manifest and the bundle load consult m_bEncrypt.
        LoadAssetbundle("textdata/csv", _ => m_csvLoadOverCall?.Invoke());
    }

    /// <summary>Whether the catalogue knows the asset <paramref name="assetName"/> (given without the "Assets/AssetBundle/" prefix).</summary>
    public bool HasDicAssetData(string assetName) => m_dicAssetBaseData.ContainsKey(m_basePath + assetName);

    /// <summary>Loads the asset's bundle (dependencies first), takes the object and closes the bundle keeping it.</summary>
    public void LoadAssetObject(string assetName, AssetLoadOverCall callback)
    {
        var name = m_basePath + assetName;
        // An unknown name is only logged; the callback is not invoked.
        if (!m_dicAssetBaseData.TryGetValue(name, out var entry))
        {
            FrameworkEnvironment.Log.Error("AssetTotal里未找到此资源:" + name);
            return;
        }
        // The catalogue path is only lower-cased, not given an extension, so it must already carry
        // one. The object name is the full asset name plus its extension: "Mould/a" with ".prefab"
        // asks the bundle for "Assets/AssetBundle/Mould/a.prefab".
        StartLoad(entry.m_strAssetPath.ToLowerInvariant(), name + entry.m_assetExtension, true, callback);
    }

    /// <summary>Loads a bundle by path (dependencies first) and holds it.</summary>
    public void LoadAssetbundle(string assetPath, AssetLoadOverCall? callback) =>
        StartLoad(GetAssetPath(assetPath), "", false, callback);

    private void StartLoad(string bundlePath, string objectName, bool unload, AssetLoadOverCall? callback)
    {
        if (SafePath.RelativeProblem(bundlePath) is { } problem)
        {
            FrameworkEnvironment.Log.Error("asset path refused: " + bundlePath + " (" + problem + ")");
            return;
        }
        _pieces.RoutineHost.StartCoroutine(DependencyRoutine(bundlePath, objectName, unload, callback));
    }

    /// <summary>
    /// Finds or creates the one state of a bundle path, new ones being NotReady. Routines must
    /// share this instance, because its status is how they see each other's progress; the key is
    /// compared exactly, including case.
    /// </summary>
    private AssetLoadData State(string bundlePath)
    {
        if (!m_dicLoadAssetData.TryGetValue(bundlePath, out var state))
        {
            state = new AssetLoadData { m_strAssetPath = bundlePath };
            m_dicLoadAssetData[bundlePath] = state;
        }
        return state;
    }

    private IEnumerator DependencyRoutine(string bundlePath, string objectName, bool unload, AssetLoadOverCall? callback)
    {
        var state = State(bundlePath);
        if (state.m_loadedStatus == AssetStatus.CanUse)
        {
            callback?.Invoke(state);
            yield break;
        }
        // Without a manifest the list is empty and the bundle is loaded with no dependencies.
        foreach (var dependency in AssetBundleManifest?.GetAllDependencies(bundlePath) ?? [])
        {
            if (SafePath.RelativeProblem(dependency) is { } problem)
            {
                FrameworkEnvironment.Log.Error("asset path refused: " + dependency + " (" + problem + ")");
                continue;
            }
            var dep = State(dependency);
            if (dep.m_loadedStatus == AssetStatus.CanUse)
                continue;
            if (dep.m_loadedStatus == AssetStatus.NotReady)
            {
                // Marked before the first yield, so that a second routine needing the same
                // dependency waits instead of loading it again. If bundles a and b both need c,
                // the routine of a loads c while the one of b idles in the loop below, and both go
                // on once c is CanUse.
                dep.m_loadedStatus = AssetStatus.Downloading;
                var load = new BundleLoad(dependency);
                yield return LoadBundle(load);
                // A dependency that fails to load is passed over; the remaining ones and the
                // requested bundle are still tried.
                if (load.Bundle is null)
                    continue;
                // Dependencies are held open and no object is taken from them.
                dep.m_assetBundle = load.Bundle;
                dep.m_loadedStatus = AssetStatus.CanUse;
            }
            else
            {
                while (dep.m_loadedStatus != AssetStatus.CanUse)
                    yield return null;
            }
        }
        yield return BundleRoutine(state, objectName, unload, callback);
    }

    private IEnumerator BundleRoutine(AssetLoadData state, string objectName, bool unload, AssetLoadOverCall? callback)
    {
        // The status is tested again because other routines may have started or finished this
        // bundle while the dependencies were loading.
        if (state.m_loadedStatus == AssetStatus.CanUse)
        {
            callback?.Invoke(state);
            yield break;
        }
        if (state.m_loadedStatus == AssetStatus.Downloading)
        {
            // A request without a callback has nothing to deliver, so it just ends.
            if (callback is not null)
                Park(state.m_strAssetPath, callback);
            yield break;
        }
        // Set before yielding, which makes this routine the only loader of the bundle; later
        // arrivals take the parking branch above.
        state.m_loadedStatus = AssetStatus.Downloading;
        var load = new BundleLoad(state.m_strAssetPath);
        yield return LoadBundle(load);
        // A failed load leaves the state Downloading: its parked callbacks never run.
        if (load.Bundle is null)
            yield break;
        if (objectName.Length > 0)
            state.m_assetObject = load.Bundle.LoadAsset(objectName);
        // Closing with false keeps the object taken above, and m_assetBundle then stays null;
        // otherwise the bundle is stored so that more assets can be read from it, as ReadText
        // does.
        if (unload)
            load.Bundle.Unload(false);
        else
            state.m_assetBundle = load.Bundle;
        // Set last, because Usable and waiting dependants go by the status alone and expect the
        // fields to be filled. The loader's own callback runs directly, while parked ones wait for
        // Run.
        state.m_loadedStatus = AssetStatus.CanUse;
        callback?.Invoke(state);
    }

    /// <summary>
    /// Carries the result out of LoadBundle, since an iterator can have neither out parameters nor
    /// a return value; Bundle stays null when the load fails.
    /// </summary>
    private sealed class BundleLoad(string path)
    {
        public string Path { get; } = path;
        public AssetBundle? Bundle { get; set; }
    }

    // The Windows player reads the bundle folder directly; every other platform fetches below the local base URL.
    private IEnumerator LoadBundle(BundleLoad load)
    {
        var encrypt = m_assetImportData?.m_bEncrypt ?? false;
        byte[] bytes;
        if (FrameworkEnvironment.Platform == RuntimePlatformKind.WindowsPlayer)
        {
            var file = m_localAssetFromFilePath + load.Path;
            if (!File.Exists(file))
            {
                FrameworkEnvironment.Log.Error("资源不存在, assetPath = " + file);
                yield break;
            }
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Present but unreadable (locked, no permission): a failed load like a missing file, never a broken routine.
                FrameworkEnvironment.Log.Error("资源不存在, assetPath = " + file + " (" + e.Message + ")");
                yield break;
            }
        }
        else
        {
            var fetch = WebFetch.Get(m_localAssetBundlePath + load.Path);
            while (!fetch.IsDone)
                yield return null;
            if (fetch.Error is not null)
            {
                FrameworkEnvironment.Log.Error("error: " + fetch.Error);
                yield break;
            }
            bytes = fetch.Bytes!;
        }
        // Unscrambling works on the complete file, before the bundle reader sees any of it.
        var request = AssetBundle.LoadFromMemoryAsync(encrypt ? SystemManager.DecryptBundleFile(bytes) : bytes);
        while (!request.IsDone)
            yield return null;
        if (request.Error is not null)
            FrameworkEnvironment.Log.Error("error: " + request.Error);
        load.Bundle = request.assetBundle;
    }

    private void Park(string key, AssetLoadOverCall callback) =>
        ParkedCallbacks.Park(m_dicCacheLoadingCallBackFunc, key, callback, static _ => { });

    /// <summary>Runs the parked callbacks of every bundle that has become usable; call once per frame.</summary>
    public void Run() => ParkedCallbacks.Flush<AssetLoadData, AssetLoadOverCall>(m_dicCacheLoadingCallBackFunc, m_lstCallBackDeleteKey, _usable, static (call, state) => call(state));

    /// <summary>
    /// Lookup used by the flush: null for an unknown path or a bundle not yet CanUse, otherwise the
    /// state handed to the callbacks.
    /// </summary>
    private AssetLoadData? Usable(string key) =>
        m_dicLoadAssetData.TryGetValue(key, out var state) && state.m_loadedStatus == AssetStatus.CanUse ? state : null;

    /// <summary>The text of table <paramref name="name"/> in the text-table bundle; "" after an error.</summary>
    public string GetCsvData(string name) => ReadText(name);

    /// <summary>The text of file <paramref name="name"/> in the text-table bundle; "" after an error.</summary>
    public string GetFileData(string name) => ReadText(name);

    /// <summary>
    /// Works only while the text-table bundle is held open, so wait for the LoadAssetData callback.
    /// Before the load starts the first error is logged; while it is running, or for an unknown
    /// table, the second.
    /// </summary>
    private string ReadText(string name)
    {
        if (!m_dicLoadAssetData.TryGetValue(CsvBundle, out var state))
        {
            FrameworkEnvironment.Log.Error("加载CSV数据error!!! : " + CsvBundle);
            return "";
        }
        if (state.m_assetBundle?.LoadAsset<TextAsset>(name) is { } text)
            return text.Text;
        FrameworkEnvironment.Log.Error("未找到CSV数据: " + name);
        return "";
    }

    public string BundleExtensionName() => ".pkb";

    internal static void ResetForTests() => FrameworkPieces.Current.AssetLoader = null;
}
