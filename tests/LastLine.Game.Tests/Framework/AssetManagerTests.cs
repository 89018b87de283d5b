/*
 * Runs AssetManager, which keeps a catalogue of records keyed by type folder and path and loads
 * one bundle per record. Tests hand it catalogue text directly or through a file, and put bundles
 * on disk where a load must succeed. Manager sets only the base path, so each test chooses whether
 * a catalogue is loaded at all. The first requester of a bundle is answered when the load ends;
 * later ones wait in m_dicCacheLoadingCallBackFunc until Run is called.
 */
using System.Text.Json;
using Engine;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;

namespace LastLine.Game.Tests.Framework;

public sealed class AssetManagerTests : FrameworkTestBase
{
    /// <summary>
    /// Ends in "Windows", while AssetLoadManager's folder ends in "Window". The two managers read
    /// different folders.
    /// </summary>
    private string Folder => Path.Combine(FrameworkEnvironment.StreamingAssetsPath, "AssetbundlesWindows");

    /// <summary>
    /// Serialized twice: each section's value is a string that itself holds a JSON array. Section
    /// names must differ, since ToDictionary throws on a repeated key.
    /// </summary>
    private static string Catalogue(params (string Section, object[] Records)[] sections) =>
        JsonSerializer.Serialize(sections.ToDictionary(s => s.Section, s => JsonSerializer.Serialize(s.Records)));

    /// <summary>
    /// The type number decides the key's folder: 2 gives "Mould/", 4 "Texture/", 5 "Audio/", and 8
    /// gives no folder. The record's encrypt flag has to match the bundle on disk.
    /// </summary>
    private static object Record(int type, string path, bool encrypt = false, string code = "1") =>
        new { m_strCode = code, m_assetType = type, m_strAssetPath = path, m_bUpdateFromHTTP = false, m_bCompress = false, m_bEncrypt = encrypt };

    private AssetManager Manager()
    {
        var m = AssetManager.Instance;
        m.InitAssetBundlePath();
        return m;
    }

    [Fact]
    public void Base_paths_follow_the_platform()
    {
        var streaming = FrameworkEnvironment.StreamingAssetsPath;
        var m = AssetManager.Instance;
        m.InitAssetBundlePath("http://cdn/");
        Assert.Equal(("http://cdn/AssetbundlesWindows/", "file://" + streaming + "/AssetbundlesWindows/", streaming + "/AssetbundlesWindows/"),
            (m.m_assetBundlePath, m.LocalAssetBundlePath, m.m_localAssetFromFilePath));
        FrameworkEnvironment.Platform = RuntimePlatformKind.Android;
        m.InitAssetBundlePath();
        Assert.Equal((streaming + "/AssetbundlesAndroid/", streaming + "/AssetbundlesAndroid/"), (m.m_localAssetBundlePath, m.m_localAssetFromFilePath));
        // AssetLoadManager builds its Android path from DataPath and "!assets/" instead of the
        // streaming folder.
        var n = AssetLoadManager.Instance;
        n.InitAssetBundlePath();
        Assert.Equal(FrameworkEnvironment.DataPath + "!assets/AssetbundlesAndroid/", n.m_localAssetFromFilePath);
    }

    [Fact]
    public void Catalogue_keys_are_type_folder_and_path_and_bad_entries_are_refused()
    {
        var m = Manager();
        // Of the two "hero" records the first wins and keeps code "1". The "other" section is not
        // one the manager reads, so its valid record is ignored.
        m.LoadAssetDataByWWWResource(Catalogue(
            ("texture", [Record(4, "ui/icon"), Record(8, "common"), Record(4, "../../outside"), Record(4, "/etc/passwd"), Record(4, "C:/x")]),
            ("mould", [Record(2, "hero"), Record(2, "hero", code: "2")]),
            ("other", [Record(5, "ignored")])));

        // Sections are read in their fixed order, whatever the text's order.
        Assert.Equal(["Mould/hero", "Texture/ui/icon", "common"], m.m_dicAssetData.Keys);
        // Loading a catalogue also asks for the text table bundle, and this catalogue has no
        // record for it.
        Assert.Contains("AssetTotal里未找到此资源:TextData/CSV", LogLines);
        Assert.Equal("1", m.m_dicAssetData["Mould/hero"].m_strCode);
        Assert.Equal(3, LogLines.Count(l => l.StartsWith("asset path refused: ")));
        Assert.Equal("Texture/x", m.GetAssetDataKey(AssetType.Texture, "x"));
        Assert.Equal("x", m.GetAssetDataKey(AssetType.Shader, "x"));
    }

    [Fact]
    public void Unparsable_catalogue_text_is_logged_and_leaves_an_empty_catalogue()
    {
        var m = Manager();
        m.LoadAssetDataByWWWResource("{not json");
        Assert.Contains("load json data error! : {not json", LogLines);
        Assert.Empty(m.m_dicAssetData);
        // The flag is set even though parsing failed, so it does not promise that there are any
        // entries.
        Assert.True(m.m_bDataInit);
    }

    [Fact]
    public void Queries_on_missing_and_present_keys()
    {
        var m = Manager();
        m.LoadAssetDataByWWWResource(Catalogue(("audio", [Record(5, "shot")])));
        // Drops the line about the missing text table, so that the exact comparison below sees
        // only the two queries.
        LogLines.Clear();

        // True for an unknown key but false for a known one that is not loaded yet, so true alone
        // does not mean that there is data to use.
        Assert.True(m.CheckAssetDataCanUse(AssetType.Audio, "none"));
        Assert.Null(m.GetAssetDataCanUse(AssetType.Audio, "none"));
        Assert.Equal(["no find key:Audio/none", "no get assetdata:Audio/none"], LogLines);
        Assert.False(m.CheckAssetDataCanUse(AssetType.Audio, "shot"));
        Assert.True(m.HasDicAssetData("shot", AssetType.Audio));
        Assert.Equal("file://" + Folder + "/Audio/shot.pkb", m.GetAssetPath(m.m_dicAssetData["Audio/shot"]));
        Assert.Equal(0f, m.GetDownloadProgress(m.m_dicAssetData["Audio/shot"]));

        var ran = false;
        // With an unknown key the callback does not run; the log line is the only answer.
        m.GetAssetData("Audio/none", _ => ran = true);
        Assert.False(ran);
        Assert.Equal("AssetTotal里未找到此资源:Audio/none", LogLines[^1]);
    }

    [Fact]
    public void Catalogue_file_loads_once_then_the_text_table_bundle_and_its_tables()
    {
        // The file names keep the case of their keys, "TextData/CSV" and "Audio/shot", because
        // this manager does not lower paths.
        new BundlePacker().AddText("BociData", "a,b\n1,2").WriteTo(Path.Combine(Folder, "TextData", "CSV.pkb"));
        new BundlePacker().AddSoundClip("shot", "wav", 8000, 1, [1]).WriteTo(Path.Combine(Folder, "Audio", "shot.pkb"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, "AssetTotal.txt"), Catalogue(("textdata", [Record(3, "CSV")]), ("audio", [Record(5, "shot")])));

        var m = Manager();
        var ready = 0;
        m.LoadAssetData(() => ready++, "AssetTotal.txt");
        Pump(() => ready == 1);
        // The catalogue is already loaded, so this call does nothing and its callback does not
        // raise the count.
        m.LoadAssetData(() => ready++, "AssetTotal.txt");
        Host.Step();

        Assert.Equal(1, ready);
        Assert.Equal("a,b\n1,2", m.GetCsvData("BociData"));
        // An unknown table in a loaded bundle also gives an empty string, but with a different
        // message from the one for a missing bundle.
        Assert.Equal("", m.GetCsvData("none"));
        Assert.Equal("未找到CSV数据: none", LogLines[^1]);

        AssetData? got = null;
        // The callback must run inside the call, since got is read below with no frame pumped.
        m.GetAssetData(AssetType.Audio, "shot", d => got = d);
        Assert.IsType<SoundClipData>(got!.m_mainAsset);
        Assert.True(m.CheckAssetDataCanUse(AssetType.Audio, "shot"));
        // Release resets the entry in place, so the reference the callback received earlier sees
        // the change.
        m.ReleaseAssetMemory(AssetType.Audio, "shot", true);
        Assert.Equal(AssetStatus.NotReady, got.m_loadedStatus);
        Assert.Null(got.m_mainAsset);
    }

    [Fact]
    public void Missing_text_table_key_is_reported()
    {
        var m = Manager();
        Assert.Equal("", m.GetCsvData("BociData"));
        // With no catalogue the message gives the key, with neither folder nor extension.
        Assert.Equal(["加载CSV数据error!!! : TextData/CSV"], LogLines);
    }

    [Fact]
    public void Two_requests_in_one_frame_load_once_and_the_second_waits_for_Run()
    {
        var plain = Path.Combine(Folder, "Mould", "hero.pkb");
        new BundlePacker().AddTemplate("hero", "soldier/1").WriteTo(plain);
        // Scrambled in place, which is why the record below sets its encrypt flag.
        SystemManager.EncryptBundleFile(plain, plain, true);
        var m = Manager();
        m.LoadAssetDataByWWWResource(Catalogue(("mould", [Record(2, "hero", encrypt: true)])));

        var calls = new List<(string Who, AssetData Data)>();
        m.GetAssetData(AssetType.Mould, "hero", d => calls.Add(("first", d)));
        m.GetAssetData(AssetType.Mould, "hero", d => calls.Add(("second", d)));
        // Skipping one and finding one left means that exactly two callbacks are waiting while the
        // load is under way.
        Assert.Single(m.m_dicCacheLoadingCallBackFunc["Mould/hero"].Skip(1));

        Pump(() => calls.Count == 1);
        Host.Step();
        Assert.Equal("first", calls[0].Who);
        Assert.Equal("soldier/1", Assert.IsType<TemplateReference>(calls[0].Data.m_mainAsset).TemplateName);

        m.Run();
        Assert.Equal(["first", "second"], calls.Select(c => c.Who));
        Assert.Same(calls[0].Data, calls[1].Data);
        Assert.Empty(m.m_dicCacheLoadingCallBackFunc);
        // A second Run must not deliver the parked callback again.
        m.Run();
        Assert.Equal(2, calls.Count);
    }

    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Config_files_outside_the_config_folder_are_refused(string name)
    {
        File.WriteAllText(Path.Combine(TempDir, "secret.txt"), "s");
        var m = Manager();
        Assert.Equal("", m.GetConfigData(name));
        // A refused name gives an empty string and one log line instead of an exception.
        Assert.StartsWith("config path refused: " + name, LogLines.Single());
    }

    [Fact]
    public void Config_files_are_read_from_the_config_folder()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "Config"));
        File.WriteAllText(Path.Combine(Folder, "Config", "a.txt"), "x=1");
        Assert.Equal("x=1", Manager().GetConfigData("a.txt"));
        // Bundle paths get ".pkb" appended, while a config file is read under the exact name
        // given.
        Assert.Equal(Folder + "/Mould/x.pkb", Manager().LocalAssetFromFilePath("Mould/x"));
    }

    [Fact]
    public void A_flush_callback_that_releases_another_waiting_entry_leaves_that_entry_parked()
    {
        var m = Manager();
        m.LoadAssetDataByWWWResource(Catalogue(("mould", [Record(2, "a"), Record(2, "b")])));
        var got = new List<(string Who, AssetData? Data)>();
        // Loaded state and waiting lists are set by hand, so no bundle files are needed and the
        // flush can be tested alone.
        m.m_dicAssetData["Mould/a"].m_loadedStatus = AssetStatus.CanUse;
        m.m_dicAssetData["Mould/b"].m_loadedStatus = AssetStatus.CanUse;
        // The second callback releases b while Run is still working through the waiting entries.
        m.m_dicCacheLoadingCallBackFunc["Mould/a"] = [d => got.Add(("a", d)), _ => m.ReleaseAssetMemory(AssetType.Mould, "b", false)];
        m.m_dicCacheLoadingCallBackFunc["Mould/b"] = [d => got.Add(("b", d))];

        m.Run();
        // After the release b is no longer CanUse, so Run must skip it and keep its callback for
        // later.
        Assert.Equal([("a", m.m_dicAssetData["Mould/a"])], got);
        Assert.Equal(["Mould/b"], m.m_dicCacheLoadingCallBackFunc.Keys);
        Assert.Empty(m.m_lstCallBackDeleteKey);

        // Plays the part of a finished reload; the next Run then delivers the parked callback.
        m.m_dicAssetData["Mould/b"].m_loadedStatus = AssetStatus.CanUse;
        m.Run();
        Assert.Equal(("b", m.m_dicAssetData["Mould/b"]), got[^1]);
        Assert.Empty(m.m_dicCacheLoadingCallBackFunc);
    }
}
