using LastLine.Platform.Content;

namespace Engine;

public sealed partial class AssetManager
{
    /// <summary>Type folder + name.</summary>
    public string GetAssetDataKey(AssetType type, string name) => getTypePath(type) + name;

    /// <summary>The type folder: "Scene/", "Mould/", "TextData/", "Texture/", "Audio/", or "" for every other type.</summary>
    public static string getTypePath(AssetType type) => type switch
    {
        AssetType.Scene => "Scene/",
        AssetType.Mould => "Mould/",
        AssetType.TextData => "TextData/",
        AssetType.Texture => "Texture/",
        AssetType.Audio => "Audio/",
        _ => "",
    };

    public bool HasDicAssetData(string key) => m_dicAssetData.ContainsKey(key);

    public bool HasDicAssetData(string name, AssetType type) => HasDicAssetData(GetAssetDataKey(type, name));

    /// <summary>Whether the entry is usable; an unknown key answers true after a warning.</summary>
    public bool CheckAssetDataCanUse(AssetType type, string name)
    {
        var key = GetAssetDataKey(type, name);
        if (!m_dicAssetData.TryGetValue(key, out var entry))
        {
            FrameworkEnvironment.Log.Warning("no find key:" + key);
            return true;
        }
        return entry.m_loadedStatus == AssetStatus.CanUse;
    }

    /// <summary>The entry whatever its state; null after a warning for an unknown key.</summary>
    public AssetData? GetAssetDataCanUse(AssetType type, string name)
    {
        var key = GetAssetDataKey(type, name);
        if (m_dicAssetData.TryGetValue(key, out var entry))
            return entry;
        FrameworkEnvironment.Log.Warning("no get assetdata:" + key);
        return null;
    }

    /// <summary>Forgets a loaded bundle.</summary>
    public void ReleaseAssetMemory(AssetType type, string name, bool unLoadAllObjects)
    {
        if (!m_dicAssetData.TryGetValue(GetAssetDataKey(type, name), out var entry))
            return;
        entry.m_loadedStatus = AssetStatus.NotReady;
        entry.m_assetBundleLoad?.Unload(unLoadAllObjects);
        entry.m_assetBundleLoad = null;
        entry.m_mainAsset = null;
        AssetBundleManager.Unload(GetAssetPath(entry), entry.m_strCode, unLoadAllObjects);
    }

    public float GetDownloadProgress(AssetData data) =>
        AssetBundleManager.GetDownloadProgress(GetAssetPath(data), data.m_strCode);

    /// <summary>The bundle's URL: remote or local base, then type folder + path + ".pkb" unless the path is empty.</summary>
    public string GetAssetPath(AssetData data)
    {
        var url = data.m_bUpdateFromHTTP ? m_assetBundlePath : m_localAssetBundlePath;
        if (data.m_strAssetPath.Length > 0)
            url += getTypePath(data.m_assetType) + data.m_strAssetPath + BundleExtensionName();
        return url;
    }

    /// <summary>The text of table <paramref name="name"/> in the text-table bundle; "" after an error.</summary>
    public string GetCsvData(string name)
    {
        if (!m_dicAssetData.TryGetValue(CsvKey, out var entry))
        {
            FrameworkEnvironment.Log.Error("加载CSV数据error!!! : " + CsvKey);
            return "";
        }
        if (entry.m_assetBundleLoad?.LoadAsset<TextAsset>(name) is { } text)
            return text.Text;
        FrameworkEnvironment.Log.Error("未找到CSV数据: " + name);
        return "";
    }

    /// <summary>The whole text of local file base + "Config/" + <paramref name="fileName"/>; "" after an error.</summary>
    public string GetConfigData(string fileName)
    {
        if (SafePath.RelativeProblem(fileName) is { } problem)
        {
            FrameworkEnvironment.Log.Error("config path refused: " + fileName + " (" + problem + ")");
            return "";
        }
        var path = m_localAssetFromFilePath + "Config/" + fileName;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FrameworkEnvironment.Log.Error("资源不存在, assetPath = " + path + " (" + e.Message + ")");
            return "";
        }
    }

    /// <summary>Loads local base URL + "../../../Config.txt" as UTF-8 text.</summary>
    public void LoadConfigData(OnFinishLoadTXTCall call) =>
        _pieces.Texts.LoadTXTFileByName(call, m_localAssetBundlePath + "../../../Config.txt", "utf-8");

    /// <summary>Local file base + <paramref name="path"/> + ".pkb".</summary>
    public string LocalAssetFromFilePath(string path) => m_localAssetFromFilePath + path + BundleExtensionName();

    public string BundleExtensionName() => ".pkb";
}
