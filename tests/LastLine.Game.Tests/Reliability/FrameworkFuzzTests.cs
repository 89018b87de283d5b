/*
 * Feeds damaged catalogue text and cache index bytes to the asset loaders and checks what they
 * keep. The loaders are reached through static instances, so FreshState must run in each case
 * before the first use of one, or entries of the case before would be judged. The fuzz runs allow
 * no exception type, so a failed assertion inside a callback is also reported with its seed and
 * input. A case whose input yields no entries passes as long as nothing is thrown.
 */
using System.Text;
using System.Text.Json;
using Engine;
using LastLine.Game.Tests.Framework;

namespace LastLine.Game.Tests.Reliability;

/// <summary>Damaged catalogues and cache index: logged and left out, never an exception, never a path that leaves its folder.</summary>
public sealed class FrameworkFuzzTests : FrameworkTestBase
{
    /// <summary>
    /// Two levels of JSON: each value of the outer object is itself a string of JSON text. A
    /// mutation can therefore break the outer object, or leave it readable and break just one inner
    /// list.
    /// </summary>
    private static readonly string OlderCatalogue = JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["mould"] = JsonSerializer.Serialize(new object[]
        {
            new { m_strCode = "3", m_assetType = 2, m_strAssetPath = "hero", m_bUpdateFromHTTP = false, m_bCompress = false, m_bEncrypt = true },
            new { m_strCode = "1", m_assetType = 2, m_strAssetPath = "zombie/boss", m_bUpdateFromHTTP = true, m_bCompress = false, m_bEncrypt = false },
        }),
        ["textdata"] = JsonSerializer.Serialize(new object[]
        {
            new { m_strCode = "7", m_assetType = 3, m_strAssetPath = "CSV", m_bUpdateFromHTTP = false, m_bCompress = true, m_bEncrypt = false },
        }),
        ["audio"] = "[]",
    });

    /// <summary>
    /// One level of JSON here: the entries sit directly in an array beside the header fields, so a
    /// single broken bracket affects the whole text.
    /// </summary>
    private static readonly string NewerCatalogue = JsonSerializer.Serialize(new
    {
        m_bEncrypt = false,
        m_bCompress = true,
        m_assetsVersion = "1.0.3",
        m_assetBaseData = new object[]
        {
            new { m_strAssetName = "Assets/AssetBundle/Mould/Hero", m_strAssetPath = "mould/hero", m_strCode = "2", m_assetExtension = ".prefab" },
            new { m_strAssetName = "Assets/AssetBundle/Audio/Shot", m_strAssetPath = "audio/shot", m_strCode = "1", m_assetExtension = ".wav" },
        },
    });

    private const string CacheIndex =
        "[{\"m_strCode\":\"2\",\"m_strName\":\"Mould/hero.pkb\"},{\"m_strCode\":\"10\",\"m_strName\":\"Audio/shot.pkb\"}]";

    // The framework's singletons are rebuilt for every case, as at a fresh start.
    private void FreshState()
    {
        FrameworkState.ResetForTests();
        // Clearing the lines per case lets a test count exactly what its own input logged.
        LogLines.Clear();
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Older_catalogue_text_gives_an_entry_list_or_an_error_line()
    {
        Fuzz.Texts(60_000, Fuzz.Cases(300, 20_000), [OlderCatalogue, "{}", "{\"mould\":\"[{}]\"}"], text =>
        {
            FreshState();
            var m = AssetManager.Instance;
            m.InitAssetBundlePath();
            m.LoadAssetDataByWWWResource(text);
            // An empty path is swapped for "x", so it passes and just the non-empty paths are
            // judged; null from RelativeProblem means no objection.
            foreach (var entry in m.m_dicAssetData.Values)
                Assert.Null(SafePath.RelativeProblem(entry.m_strAssetPath.Length > 0 ? entry.m_strAssetPath : "x"));
        }, _ => false);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Newer_catalogue_text_gives_an_entry_list_or_an_error_line()
    {
        Fuzz.Texts(70_000, Fuzz.Cases(300, 20_000), [NewerCatalogue, "{\"m_assetBaseData\":[null,{}]}"], text =>
        {
            FreshState();
            var m = AssetLoadManager.Instance;
            m.InitAssetBundlePath();
            m.LoadAssetDataByWWWResource(text);
            // Unlike the older catalogue's check, an empty path gets no substitute here and must
            // itself satisfy RelativeProblem.
            foreach (var entry in m.m_dicAssetBaseData.Values)
                Assert.Null(SafePath.RelativeProblem(entry.m_strAssetPath));
        }, _ => false);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Damaged_cache_index_file_reads_as_records_or_an_empty_cache()
    {
        var index = Path.Combine(FrameworkEnvironment.PersistentDataPath, AssetDownFileRecord.IndexFileName);
        // Bytes are mutated rather than text, so sequences that are not UTF-8 reach the file; the
        // text form would turn them into replacement characters first.
        Fuzz.Bytes(80_000, Fuzz.Cases(300, 20_000), [Encoding.UTF8.GetBytes(CacheIndex), "[]"u8.ToArray()], bytes =>
        {
            // The file is written before the reset, so the instance fetched afterwards finds this
            // case's bytes and not those of the previous one.
            File.WriteAllBytes(index, bytes);
            FreshState();
            var records = AssetDownFileRecord.Instance.m_lstCacheData;
            Assert.All(records, r => Assert.True(r.m_strCode is not null && r.m_strName is not null));
            // A lookup against whatever was read must not fail either.
            Assert.False(AssetDownFileRecord.Instance.HasCache("http://cdn/bundles/Mould/other.pkb", "1"));
        }, _ => false);
    }

    [Fact]
    public void Catalogue_text_with_a_lone_surrogate_is_logged_as_unreadable()
    {
        // Not theory data: a lone surrogate does not survive the test runner's serialisation of arguments.
        (string Older, string Newer)[] cases =
        [
            ("{\"mould\":\"[]\",\"\uD800\":1}", "{\"m_assetsVersion\":\"\uDFFF\"}"), // in the text
            ("{\"mould\":\"\\ud800\"}", "{\"m_assetsVersion\":\"\\udfff\"}"), // written as an escape
        ];
        foreach (var (older, newer) in cases)
        {
            FreshState();
            AssetManager.Instance.LoadAssetDataByWWWResource(older);
            AssetLoadManager.Instance.LoadAssetDataByWWWResource(newer);

            // One line from each loader; FreshState emptied the log at the start of the round, so
            // lines from the previous pair cannot make up the count.
            Assert.Equal(2, LogLines.Count(l => l.StartsWith("load json data error! : ", StringComparison.Ordinal)));
            Assert.Empty(AssetManager.Instance.m_dicAssetData);
        }
    }
}
