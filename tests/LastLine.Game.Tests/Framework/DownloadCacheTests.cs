using System.Text;
using Engine;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;

namespace LastLine.Game.Tests.Framework;

public sealed class DownloadCacheTests : FrameworkTestBase
{
    private readonly LocalHttpServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each bundle holds one text named "t", so reading it back tells which content was delivered.
    /// </summary>
    private static byte[] Bundle(string text) => new BundlePacker().AddText("t", text).ToBytes();

    private string Persistent => FrameworkEnvironment.PersistentDataPath;

    [Fact]
    public void Record_name_and_cache_file_come_from_the_last_two_segments()
    {
        var record = AssetDownFileRecord.Instance;
        // Only "b/c.bin" is kept of the whole address. Two URLs that share their last two segments
        // therefore share one record and one cache file.
        Assert.True(record.TryResolve("http://host/a/b/c.bin", out var name, out _, out var file));
        Assert.Equal("b/c.bin", name);
        Assert.Equal(Persistent + "/b/c.bin", file);
        // Asking for the save path also creates the folder, which is checked next.
        Assert.Equal(file, record.GetCacheDataSavePath("http://host/a/b/c.bin"));
        Assert.True(Directory.Exists(Persistent + "/b"));

        // With the root and the Windows flag passed in, the path rules can be checked on another
        // system. The folder and file use backslashes, while the record name keeps its forward
        // slash.
        Assert.True(AssetDownFileRecord.TryResolve("http://host/a/b/c.bin", "D:/data", true, out name, out var folder, out file));
        Assert.Equal(("b/c.bin", @"D:\data\b", @"D:\data\b\c.bin"), (name, folder, file));
    }

    /// <summary>
    /// Covers ".." as folder and as file name, backslashes, a drive letter, a colon in the name, an
    /// empty last segment and a URL with too few segments.
    /// </summary>
    [Theory]
    [InlineData("http://host/../c.bin")]
    [InlineData("http://host/a/..")]
    [InlineData("http://host/a/b\\..\\..\\c.bin")]
    [InlineData("http://host/C:/c.bin")]
    [InlineData("http://host/a/c:evil")]
    [InlineData("http://host/a/")]
    [InlineData("c.bin")]
    public void Urls_whose_names_would_leave_the_cache_folder_are_refused(string url)
    {
        var record = AssetDownFileRecord.Instance;
        Assert.Equal("", record.GetCacheDataSavePath(url));
        Assert.False(record.HasCache(url, "1"));
        record.SaveCacheData(url, "1");
        Assert.Empty(record.m_lstCacheData);
        Assert.All(LogLines, l => Assert.StartsWith("cache path refused for url " + url, l));
        // One line for each of the three calls above: the save path, the cache query and the save.
        Assert.Equal(3, LogLines.Count);
        // Apart from the streaming folder, the cache folder must be the only thing in the
        // temporary directory, so nothing was written beside it.
        Assert.Equal([Path.GetFullPath(Persistent)], Directory.GetFileSystemEntries(TempDir).Where(p => !p.EndsWith("streaming")).Select(Path.GetFullPath));
    }

    [Fact]
    public void A_link_inside_the_cache_cannot_reach_a_file_outside_it()
    {
        // Someone who can write to the cache plants a folder link to elsewhere and a record of an old version.
        var outside = Directory.CreateDirectory(Path.Combine(TempDir, "elsewhere")).FullName;
        var victim = Path.Combine(outside, "c.bin");
        File.WriteAllText(victim, "keep me");
        Directory.CreateDirectory(Persistent);
        // On Windows, creating a symbolic link needs a special right or developer mode, so the
        // test can fail there for that reason alone.
        Directory.CreateSymbolicLink(Path.Combine(Persistent, "b"), outside);
        var record = AssetDownFileRecord.Instance;
        // The code differs from the one asked for, and a mismatch normally deletes the cached
        // file. Through the link that file would be the victim, so the link has to be noticed
        // before the delete.
        record.m_lstCacheData.Add(new RecordData { m_strName = "b/c.bin", m_strCode = "old" });

        Assert.False(record.HasCache("http://host/a/b/c.bin", "new"));
        Assert.Equal("", record.GetCacheDataSavePath("http://host/a/b/c.bin"));

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains(LogLines, l => l.Contains("outside the cache folder", StringComparison.Ordinal));
    }

    [Fact]
    public void The_default_cache_lives_in_the_users_data_folder_not_the_shared_temporary_folder()
    {
        // Puts back the default paths in place of the ones set up for the test.
        FrameworkEnvironment.Reset();
        Assert.Equal(Path.Combine(Platform.Storage.SqliteSaveStore.DefaultDataDirectory, FrameworkEnvironment.CacheFolderName), FrameworkEnvironment.PersistentDataPath);
    }

    [Fact]
    public void Http_downloads_are_cached_and_a_new_code_deletes_the_file_and_appends_a_record()
    {
        _server.Serve("bundles/Mould/hero.pkb", Bundle("v1"));
        var url = _server.BaseUrl + "bundles/Mould/hero.pkb";
        // The "bundles" segment is dropped, as only the last two segments name the file.
        var cacheFile = Persistent + "/Mould/hero.pkb";

        RunRoutine(AssetBundleManager.DownloadAssetBundle(url, "1", false));
        Assert.Equal("v1", AssetBundleManager.GetAssetBundle(url, "1")!.LoadAsset<TextAsset>("t")!.Text);
        Assert.True(File.Exists(cacheFile));
        // The request carries a random query that is not part of the URL given. The record name
        // and the cache file are taken from the URL without it.
        Assert.StartsWith("/bundles/Mould/hero.pkb?random=0", _server.Requests.Single());

        // The same code again comes from the cache file, not the server.
        AssetBundleManager.Unload(url, "1", true);
        RunRoutine(AssetBundleManager.DownloadAssetBundle(url, "1", false));
        Assert.Single(_server.Requests);
        Assert.NotNull(AssetBundleManager.GetAssetBundle(url, "1"));

        // An older record: the file is deleted, fetched again, and a second record appended.
        Assert.False(AssetDownFileRecord.Instance.HasCache(url, "2"));
        Assert.False(File.Exists(cacheFile));
        _server.Serve("bundles/Mould/hero.pkb", Bundle("v2"));
        RunRoutine(AssetBundleManager.DownloadAssetBundle(url, "2", false));
        Assert.Equal(2, _server.Requests.Length);
        Assert.Equal("v2", AssetBundleManager.GetAssetBundle(url, "2")!.LoadAsset<TextAsset>("t")!.Text);

        // Drops the records in memory so that the next access reads the index from disk. The
        // reloaded list has a single record for the name, with code "2".
        AssetDownFileRecord.ResetForTests();
        var records = AssetDownFileRecord.Instance.m_lstCacheData;
        Assert.Equal([("Mould/hero.pkb", "2")], records.Select(r => (r.m_strName, r.m_strCode)));
        Assert.Contains("\"m_strName\":\"Mould/hero.pkb\"", File.ReadAllText(Persistent + "/_Cachedata.txt"));
    }

    [Fact]
    public void Urls_not_beginning_with_http_are_never_written_to_the_cache()
    {
        var dir = Path.Combine(TempDir, "streaming", "Audio");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "shot.pkb"), Bundle("x"));
        var url = "file://" + Path.Combine(dir, "shot.pkb");

        RunRoutine(AssetBundleManager.DownloadAssetBundle(url, "1", false));

        Assert.NotNull(AssetBundleManager.GetAssetBundle(url, "1"));
        Assert.False(File.Exists(Persistent + "/_Cachedata.txt"));
        Assert.False(File.Exists(Persistent + "/Audio/shot.pkb"));
    }

    [Fact]
    public void A_second_download_of_a_listed_key_returns_after_one_frame_without_fetching()
    {
        // Holds the response partway, which keeps the progress between 0 and 1 until the test
        // opens the gate. It has to be in place before the download starts.
        _server.HalfwayGate = new ManualResetEventSlim(false);
        _server.Serve("a/b.pkb", Bundle("x"));
        var url = _server.BaseUrl + "a/b.pkb";
        var first = RunaManager.Instance.StartCoroutine(AssetBundleManager.DownloadAssetBundle(url, "7", false));
        Pump(() => AssetBundleManager.GetDownloadProgress(url, "7") > 0f);
        Assert.True(AssetBundleManager.GetDownloadProgress(url, "7") < 1f);

        // The routine ends after one frame although the bundle has not arrived. A finished routine
        // therefore does not mean that the bundle can be used.
        var second = RunaManager.Instance.StartCoroutine(AssetBundleManager.DownloadAssetBundle(url, "7", false));
        Assert.False(second.IsDone);
        Host.Step();
        Assert.True(second.IsDone);
        Assert.False(first.IsDone);

        _server.HalfwayGate.Set();
        Pump(() => first.IsDone);
        Assert.Single(_server.Requests);
        Assert.Equal(1f, AssetBundleManager.GetDownloadProgress(url, "7"));
        // A key that was not requested reports 0, the same as a download that has just begun.
        Assert.Equal(0f, AssetBundleManager.GetDownloadProgress(url, "other"));
    }

    [Fact]
    public void Scrambled_bundles_are_unscrambled_and_failed_fetches_only_log()
    {
        var plain = Path.Combine(TempDir, "plain.pkb");
        File.WriteAllBytes(plain, Bundle("secret"));
        // Scrambled in place and served as it is, so the true passed to the download is what makes
        // it readable.
        SystemManager.EncryptBundleFile(plain, plain, true);
        _server.Serve("x/s.pkb", File.ReadAllBytes(plain));

        RunRoutine(AssetBundleManager.DownloadAssetBundle(_server.BaseUrl + "x/s.pkb", "1", true));
        Assert.Equal("secret", AssetBundleManager.GetAssetBundle(_server.BaseUrl + "x/s.pkb", "1")!.LoadAsset<TextAsset>("t")!.Text);

        // The routine ends normally on a 404. The missing bundle and the log line are the only
        // signs of failure.
        RunRoutine(AssetBundleManager.DownloadAssetBundle(_server.BaseUrl + "x/missing.pkb", "1", false));
        Assert.Null(AssetBundleManager.GetAssetBundle(_server.BaseUrl + "x/missing.pkb", "1"));
        Assert.Contains(LogLines, l => l.StartsWith("error: HTTP 404", StringComparison.Ordinal));
    }

    [Fact]
    public void Unload_all_mirroring_closes_every_bundle_but_forgets_only_matching_keys()
    {
        var dir = Path.Combine(TempDir, "m");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, "a.pkb"), Bundle("a"));
        var url = "file://" + Path.Combine(dir, "a.pkb");
        // One file loaded under two codes gives two entries, since the code is part of the key.
        RunRoutine(AssetBundleManager.DownloadAssetBundle(url, "1", false));
        RunRoutine(AssetBundleManager.DownloadAssetBundle(url, "2", false));
        var one = AssetBundleManager.GetAssetBundle(url, "1")!;
        var two = AssetBundleManager.GetAssetBundle(url, "2")!;

        AssetBundleManager.UnloadAllMirroring("2");

        Assert.False(one.IsLoaded);
        Assert.False(two.IsLoaded);
        // The entry for code "1" is still listed although its bundle is closed, so being listed
        // does not prove that a bundle is open.
        Assert.Equal([url + "1"], AssetBundleManager.m_dicAssetBundleRefs.Keys);
    }

    [Fact]
    public void Versioned_download_fetches_a_version_once()
    {
        _server.Serve("AssetBundle/ui.pkb", Bundle("ui"));
        // The manager adds "/AssetBundle/" itself, so a trailing slash here would be doubled.
        AssetBundleManager.WEB_SERVER_URL = _server.BaseUrl.TrimEnd('/');

        RunRoutine(AssetBundleManager.DownloadAssetBundle("ui.pkb", 3));
        Assert.NotNull(AssetBundleManager.GetAssetBundle("ui.pkb"));
        Assert.Contains("url: " + _server.BaseUrl + "AssetBundle/ui.pkb keyName:ui.pkb", LogLines);
        AssetBundleManager.UnloadAll(true);
        Assert.Null(AssetBundleManager.GetAssetBundle("ui.pkb"));

        // The bundle was unloaded, yet the same version comes back with no second request, so it
        // is served from a kept copy. This form lists bundles by name alone.
        RunRoutine(AssetBundleManager.DownloadAssetBundle("ui.pkb", 3));
        Assert.NotNull(AssetBundleManager.GetAssetBundle("ui.pkb"));
        Assert.Single(_server.Requests);
    }

    [Fact]
    public void Text_and_byte_loads_deliver_once_and_a_failed_fetch_keeps_its_callback()
    {
        _server.Serve("Config.txt", Encoding.UTF8.GetBytes("k=v"));
        var plain = Path.Combine(TempDir, "b.bin");
        File.WriteAllBytes(plain, [1, 2, 3, 4, 5]);
        // LoadBytesByPath undoes the scrambling without being told to, so the served file must be
        // scrambled for the five bytes to come back.
        SystemManager.EncryptBundleFile(plain, plain, true);
        _server.Serve("b.bin", File.ReadAllBytes(plain));

        var texts = new List<string>();
        var loader = TXTFileLoader.Instance;
        loader.LoadTXTFileByName(texts.Add, _server.BaseUrl + "Config.txt", "utf-8");
        Pump(() => texts.Count == 1);
        Assert.Equal("k=v", texts[0]);
        // The waiting entry is removed on delivery, which keeps the callback from running twice.
        Assert.Empty(loader.m_finishTXTCall);

        (byte[] Bytes, object? Data)? got = null;
        loader.LoadBytesByPath((b, d) => got = (b, d), _server.BaseUrl + "b.bin", "tag");
        Pump(() => got is not null);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, got!.Value.Bytes);
        Assert.Equal("tag", got.Value.Data);

        // After a failed fetch the callback stays registered under its URL and has not been
        // called.
        loader.LoadTXTFileByName(texts.Add, _server.BaseUrl + "none.txt", "utf-8");
        Pump(() => LogLines.Exists(l => l.StartsWith("error = ", StringComparison.Ordinal)));
        Assert.True(loader.m_finishTXTCall.ContainsKey(_server.BaseUrl + "none.txt"));
    }

    [Fact]
    public void Local_paths_with_multibyte_names_are_read_directly_in_the_named_encoding()
    {
        var dir = Path.Combine(TempDir, "资源");
        Directory.CreateDirectory(dir);
        // The character takes two bytes in GBK. The array ends with one byte more, which is cut
        // off so that the file holds the character alone.
        File.WriteAllBytes(Path.Combine(dir, "c.txt"), SystemManager.StringToGBKArray("啊")[..^1]);
        string? text = null;
        // A local path is read inside the call, so the text is there without pumping a frame.
        TXTFileLoader.Instance.LoadTXTFileByName(t => text = t, "file://" + Path.Combine(dir, "c.txt"), "gbk");
        Assert.Equal("啊", text);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_downloads_without_caching()
    {
        // A plain file where the URL's cache folder should go.
        File.WriteAllText(Persistent + "/Mould", "in the way");
        _server.Serve("bundles/Mould/hero.pkb", Bundle("v1"));
        var url = _server.BaseUrl + "bundles/Mould/hero.pkb";

        // An empty path means that the file cannot be cached. The download below still delivers
        // the bundle, but writes no record and no index.
        Assert.Equal("", AssetDownFileRecord.Instance.GetCacheDataSavePath(url));
        Assert.StartsWith("cache folder " + Persistent + "/Mould cannot be made: ", LogLines[^1]);

        RunRoutine(AssetBundleManager.DownloadAssetBundle(url, "1", false));
        Assert.Equal("v1", AssetBundleManager.GetAssetBundle(url, "1")!.LoadAsset<TextAsset>("t")!.Text);
        Assert.Empty(AssetDownFileRecord.Instance.m_lstCacheData);
        Assert.False(File.Exists(Persistent + "/_Cachedata.txt"));
    }

    [Theory]
    [InlineData(false)] // not JSON
    [InlineData(true)]  // locked by another process
    public void An_unreadable_cache_index_starts_empty_with_a_logged_error(bool locked)
    {
        var index = Persistent + "/_Cachedata.txt";
        // The locked case holds valid JSON, so only the lock can make the read fail.
        File.WriteAllText(index, locked ? "[]" : "not json");
        // The index is read when the instance is first used, so that must happen while the lock is
        // held. In the other case the resource is null, which a using statement accepts.
        using (locked ? new FileStream(index, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
            Assert.Empty(AssetDownFileRecord.Instance.m_lstCacheData);
        Assert.StartsWith("cache index " + index + " is unreadable, starting empty: ", LogLines.Single());
    }

    /// <summary>
    /// Covers a scheme with nothing behind it, a character that no path may contain and a file that
    /// does not exist.
    /// </summary>
    [Theory]
    [InlineData("资源://")]
    [InlineData("file://资源\0.txt")]
    [InlineData("file:///no/such/资源.txt")]
    public void Unreadable_local_paths_log_and_keep_the_callback(string url)
    {
        var ran = false;
        TXTFileLoader.Instance.LoadTXTFileByName(_ => ran = true, url, "utf-8");
        TXTFileLoader.Instance.LoadBytesByPath((_, _) => ran = true, url, null);
        Assert.False(ran);
        // One line for the text load and one for the byte load. Both fail inside the call, so no
        // frame has to run first.
        Assert.Equal(2, LogLines.Count(l => l.StartsWith("error = ", StringComparison.Ordinal)));
        Assert.True(TXTFileLoader.Instance.m_finishTXTCall.ContainsKey(url));
    }
}
