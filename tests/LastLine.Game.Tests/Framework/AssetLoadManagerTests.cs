/*
 * Runs AssetLoadManager against real bundle files written under the streaming assets path. Most
 * tests start from Build, which writes the bundles, a manifest and a catalogue, sets the base path
 * and pumps frames until the catalogue is ready. Bundle loads finish over later frames, so a test
 * passes a callback, pumps the host and then checks what the callback collected. A second request
 * for a bundle that is still loading is parked, and only a call to Run delivers it. The other
 * tests set only the base path, to see what happens without a catalogue or with paths that are
 * refused.
 */
using System.Text.Json;
using Engine;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;

namespace LastLine.Game.Tests.Framework;

public sealed class AssetLoadManagerTests : FrameworkTestBase
{
    /// <summary>
    /// Build writes here for both player platforms, and the manifest bundle inside the folder
    /// carries the folder's own name.
    /// </summary>
    private string Folder => Path.Combine(FrameworkEnvironment.StreamingAssetsPath, "AssetbundlesWindow");

    /// <summary>
    /// Names get the "Assets/AssetBundle/" prefix that the manager puts before a requested name, so
    /// "Mould/Hero" is found as "Assets/AssetBundle/Mould/Hero". The encrypt flag covers the whole
    /// catalogue and must agree with how the files on disk were written.
    /// </summary>
    private static string Catalogue(bool encrypt, params (string Name, string Path, string Ext)[] entries) =>
        JsonSerializer.Serialize(new
        {
            m_bEncrypt = encrypt,
            m_bCompress = false,
            m_assetsVersion = "1",
            m_assetBaseData = entries.Select(e => new { m_strAssetName = "Assets/AssetBundle/" + e.Name, m_strAssetPath = e.Path, m_strCode = "", m_assetExtension = e.Ext }),
        });

    /// <summary>Hero (in mould/hero.pkb) needs its skin, which needs the common shader bundle.</summary>
    private AssetLoadManager Build(bool encrypt, RuntimePlatformKind platform = RuntimePlatformKind.LinuxPlayer)
    {
        // Set before InitAssetBundlePath below, because the base path is worked out from the
        // platform at that call.
        FrameworkEnvironment.Platform = platform;
        // The file is packed first and then scrambled in place, with the same path as source and
        // target. The manifest goes through this step too.
        void Write(BundlePacker packer, string rel)
        {
            var path = Path.Combine(Folder, rel);
            packer.WriteTo(path);
            if (encrypt)
                SystemManager.EncryptBundleFile(path, path, true);
        }
        // Two levels deep on purpose: a request for hero has to reach skin and, through it,
        // common.
        Write(new BundlePacker().AddManifest(new BundleManifest()
            .Add("mould/hero.pkb", "texture/skin.pkb")
            .Add("texture/skin.pkb", "shader/common.pkb")), "AssetbundlesWindow");
        // Hero is added first, so it is the object that is kept when the bundle closes, even for a
        // request that names Other.
        Write(new BundlePacker().AddTemplate("Assets/AssetBundle/Mould/Hero.prefab", "hero").AddTemplate("Assets/AssetBundle/Mould/Other.prefab", "other"), "mould/hero.pkb");
        Write(new BundlePacker().AddTexture("skin", 1, 1, new byte[4]), "texture/skin.pkb");
        Write(new BundlePacker().AddText("shader", "s"), "shader/common.pkb");
        Write(new BundlePacker().AddText("BociData", "x,y"), "textdata/csv.pkb");
        Write(new BundlePacker().AddSoundClip("Assets/AssetBundle/Audio/shot.wav", "wav", 8000, 1, [1]), "audio/shot.pkb");
        // "Mould/Hero.pkb" and "mould/hero.pkb" name the same bundle, which works only because
        // paths are lowered before use. The skin, shader and text bundles have no entry; they are
        // reached through the manifest or by bundle path.
        File.WriteAllText(Path.Combine(Folder, "catalogue.txt"), Catalogue(encrypt,
            ("Mould/Hero", "Mould/Hero.pkb", ".prefab"),
            ("Mould/Other", "mould/hero.pkb", ".prefab"),
            ("Audio/shot", "audio/shot.pkb", ".wav")));
        var m = AssetLoadManager.Instance;
        m.InitAssetBundlePath();
        var ready = false;
        m.LoadAssetData(() => ready = true, "catalogue.txt");
        Pump(() => ready);
        return m;
    }

    /// <summary>
    /// The extension test is case-sensitive and comes before the lowering: "Mould/Hero.PKB" does
    /// not end in ".pkb", so it gains one and ends up as "mould/hero.pkb.pkb".
    /// </summary>
    [Theory]
    [InlineData("textdata/csv", "textdata/csv.pkb")]
    [InlineData("Mould/Hero", "mould/hero.pkb")]
    [InlineData("Mould/Hero.PKB", "mould/hero.pkb.pkb")]
    [InlineData("Mould/Hero.pkb", "mould/hero.pkb")]
    public void Bundle_paths_get_the_extension_once_and_are_lowered(string path, string expected)
    {
        Assert.Equal(expected, AssetLoadManager.Instance.GetAssetPath(path));
    }

    [Theory]
    [InlineData(false, RuntimePlatformKind.LinuxPlayer)]
    [InlineData(true, RuntimePlatformKind.LinuxPlayer)]
    [InlineData(true, RuntimePlatformKind.WindowsPlayer)]
    public void Dependencies_load_before_their_bundle_and_the_object_is_kept(bool encrypt, RuntimePlatformKind platform)
    {
        var m = Build(encrypt, platform);
        Assert.Equal("x,y", m.GetCsvData("BociData"));
        Assert.Equal("x,y", m.GetFileData("BociData"));

        // Filled inside the callback, since statuses read after the pump would not show that the
        // dependencies were ready first.
        AssetStatus[]? depsWhenLoaded = null;
        AssetLoadData? hero = null;
        m.LoadAssetObject("Mould/Hero", d =>
        {
            hero = d;
            depsWhenLoaded = [m.m_dicLoadAssetData["shader/common.pkb"].m_loadedStatus, m.m_dicLoadAssetData["texture/skin.pkb"].m_loadedStatus];
        });
        Pump(() => hero is not null);

        Assert.Equal([AssetStatus.CanUse, AssetStatus.CanUse], depsWhenLoaded);
        Assert.Equal("hero", Assert.IsType<TemplateReference>(hero!.m_assetObject).TemplateName);
        // The requested bundle is closed once its object has been taken, while the bundle it
        // depends on stays open.
        Assert.Null(hero.m_assetBundle);
        Assert.NotNull(m.m_dicLoadAssetData["texture/skin.pkb"].m_assetBundle);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("error", StringComparison.Ordinal));

        // The bundle was closed keeping its first object: another object of it answers at once with that one.
        AssetLoadData? other = null;
        m.LoadAssetObject("Mould/Other", d => other = d);
        Assert.Same(hero, other);
    }

    [Fact]
    public void Two_requests_in_one_frame_load_once_and_the_second_waits_for_Run()
    {
        var m = Build(false);
        var calls = new List<string>();
        // Both spellings come down to "shader/common.pkb", so the second request meets an entry
        // that is already loading.
        m.LoadAssetbundle("Shader/Common", _ => calls.Add("first"));
        m.LoadAssetbundle("shader/common.pkb", _ => calls.Add("second"));

        // The extra frame after the pump shows that time alone does not deliver the parked
        // request.
        Pump(() => calls.Count == 1);
        Host.Step();
        Assert.Equal(["first"], calls);
        m.Run();
        Assert.Equal(["first", "second"], calls);
        // The key goes once its callbacks have run, so a later Run has nothing to repeat.
        Assert.Empty(m.m_dicCacheLoadingCallBackFunc);
    }

    [Fact]
    public void Loaders_use_the_catalogue_when_it_knows_the_name_and_resources_otherwise()
    {
        var m = Build(false);
        // Not in the catalogue, so the loader falls back to this resource and answers inside the
        // call.
        World.Content.Register("Audio/local", new TextAsset("local", ""));
        var got = new List<(object? Obj, object? Data)>();

        // The last argument comes back as the callback's data. The numbers tell the answers apart,
        // whatever order the bundles finish in.
        AudioClipLoader.LoadAudioClip("Audio/local", (o, d) => got.Add((o, d)), 1);
        Assert.IsType<TextAsset>(got.Single().Obj);
        AudioClipLoader.LoadAudioClip("Audio/shot", (o, d) => got.Add((o, d)), 2);
        LoadManager.LoadMould("Mould/Hero", (o, d) => got.Add((o, d)), 3);
        MouldLoader.LoadMould("Mould/Other", (o, d) => got.Add((o, d)), 4);
        // Neither the catalogue nor the resources know this name, and its callback does not run.
        // The pump therefore waits for three answers: 1, 2 and 3.
        MouldLoader.LoadMould("Mould/Unknown", (o, d) => got.Add((o, d)), 5);
        // Other shares Hero's bundle, requested in the same frame: it waits for Run().
        Pump(() => got.Count == 3);
        Host.Step();
        Assert.DoesNotContain(got, g => Equals(g.Data, 4));
        m.Run();
        Assert.IsType<TemplateReference>(got.Single(g => Equals(g.Data, 4)).Obj);

        Assert.IsType<SoundClipData>(got.Single(g => Equals(g.Data, 2)).Obj);
        Assert.IsType<TemplateReference>(got.Single(g => Equals(g.Data, 3)).Obj);
        Assert.DoesNotContain(got, g => Equals(g.Data, 5));

        // Unlike LoadMould with an unknown name, LoadTexture does call back, at once and with a
        // null object.
        MouldLoader.LoadTexture("Texture/none", (o, d) => got.Add((o, d)), 6);
        Assert.Null(got[^1].Obj);
        Assert.Equal("未找到此ID" + "Texture/none", LogLines[^1]);
    }

    [Fact]
    public void Unknown_names_and_a_missing_manifest_are_logged()
    {
        var m = AssetLoadManager.Instance;
        m.InitAssetBundlePath();
        // No catalogue was loaded, so the name cannot be found. Single also shows that setting the
        // base path logs nothing.
        m.LoadAssetObject("Mould/None", _ => { });
        Assert.Equal("AssetTotal里未找到此资源:Assets/AssetBundle/Mould/None", LogLines.Single());
        // Reading the property is what tries to open the manifest, so the log line appears only
        // after this read.
        Assert.Null(m.AssetBundleManifest);
        Assert.Equal("加载出错！AssetbundlesWindow 文件丢失" + Folder + "/Assetbundle", LogLines[^1]);
        // A missing text bundle gives an empty string, not null, and the log names the lowered
        // bundle path.
        Assert.Equal("", m.GetCsvData("BociData"));
        Assert.Equal("加载CSV数据error!!! : textdata/csv.pkb", LogLines[^1]);
    }

    /// <summary>
    /// Covers parent segments, a rooted path, backslash separators and a drive letter.
    /// </summary>
    [Theory]
    [InlineData("../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a\\..\\..\\b")]
    [InlineData("C:/Windows/x")]
    public void Bundle_paths_that_would_leave_the_bundle_folder_are_refused(string path)
    {
        var m = AssetLoadManager.Instance;
        m.InitAssetBundlePath();
        // The path is tried by two routes, as a catalogue entry here and as a direct request
        // below. Each logs one refusal, which makes the two counted at the end.
        m.LoadAssetDataByWWWResource(Catalogue(false, ("Mould/Evil", path, "")));
        Assert.False(m.HasDicAssetData("Mould/Evil"));
        var ran = false;
        m.LoadAssetbundle(path, _ => ran = true);
        Host.Step();
        Assert.False(ran);
        Assert.Equal(2, LogLines.Count(l => l.StartsWith("asset path refused: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(m.m_dicLoadAssetData.Keys, k => k.Contains(".."));
    }

    [Fact]
    public void A_manifest_dependency_outside_the_bundle_folder_is_skipped()
    {
        var manifestPath = Path.Combine(Folder, "AssetbundlesWindow");
        new BundlePacker().AddManifest(new BundleManifest().Add("a.pkb", "../../x.pkb")).WriteTo(manifestPath);
        new BundlePacker().AddText("t", "1").WriteTo(Path.Combine(Folder, "a.pkb"));
        // The file exists exactly where "../../x.pkb" leads from the bundle folder, so it is the
        // path check that keeps it out and not a missing file.
        new BundlePacker().AddText("t", "1").WriteTo(Path.Combine(FrameworkEnvironment.StreamingAssetsPath, "..", "x.pkb"));
        var m = AssetLoadManager.Instance;
        m.InitAssetBundlePath();
        AssetLoadData? got = null;
        // A request by bundle path needs no catalogue. The bundle itself still loads when one of
        // its dependencies is skipped.
        m.LoadAssetbundle("a", d => got = d);
        Pump(() => got is not null);
        Assert.Contains("asset path refused: ../../x.pkb (\"..\" is not a name)", LogLines);
        Assert.False(m.m_dicLoadAssetData.ContainsKey("../../x.pkb"));
    }

    [Fact]
    public void An_unreadable_bundle_file_is_a_logged_failed_load()
    {
        var m = Build(false, RuntimePlatformKind.WindowsPlayer);
        var file = Path.Combine(Folder, "shader/common.pkb");
        var ran = false;
        // The exclusive handle makes the manager's own open fail, so the frame that attempts the
        // load has to run inside this block.
        using (new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            m.LoadAssetbundle("shader/common", _ => ran = true);
            Host.Step();
        }

        Assert.False(ran);
        Assert.StartsWith("资源不存在, assetPath = " + m.m_localAssetFromFilePath + "shader/common.pkb (", LogLines[^1]);
        // A failed read leaves the entry listed as Downloading, and its callback has not run.
        Assert.Equal(AssetStatus.Downloading, m.m_dicLoadAssetData["shader/common.pkb"].m_loadedStatus);
    }
}
