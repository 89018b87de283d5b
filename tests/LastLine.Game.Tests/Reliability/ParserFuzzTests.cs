/*
 * Runs seeded damage through the font, CSV, data table, progress record and bundle readers, none
 * of which needs a running game. Each fuzz test passes a predicate naming the one exception type
 * its reader may throw, or none where the reader has to answer with a fallback. Any other
 * exception, a failed assertion included, ends the run with the case seed. The last two tests pin
 * fixed inputs: lone surrogates in JSON and a negative length in a bundle.
 */
using System.Text;
using Engine;
using LastLine.Economy;
using LastLine.Game.Tests.Economy;
using LastLine.Platform.Bundles;
using LastLine.Platform.Fonts;
using LastLine.Ui;

namespace LastLine.Game.Tests.Reliability;

/// <summary>Damaged outside input to the stateless parsers: each gives its own error, its fallback or a result, never another exception.</summary>
public sealed class ParserFuzzTests
{
    /// <summary>
    /// Holds a comment, a kerning pair with a negative amount and both ways of closing a char
    /// element, so mutations start from each of these forms.
    /// </summary>
    private const string Font = """
        <?xml version="1.0" encoding="utf-8"?>
        <font>
          <info face="Digits" size="32" bold="0"/>
          <common lineHeight="32" base="26" scaleW="256" scaleH="128" pages="1"/>
          <pages><page id="0" file="digits.png"/></pages>
          <chars count="3">
            <char id="48" x="0" y="0" width="18" height="26" xoffset="1" yoffset="3" xadvance="20" page="0"/>
            <!-- the digit one -->
            <char id="49" x="18" y="0" width="12" height="26" xoffset="2" yoffset="3" xadvance="14" page="0"/>
            <char id="45" x="30" y="10" width="10" height="4" xoffset="0" yoffset="14" xadvance="11" page="0"></char>
          </chars>
          <kernings count="1"><kerning first="49" second="48" amount="-1"/></kernings>
        </font>
        """;

    [Fact]
    [Trait("Category", "Long")]
    public void Font_description_gives_glyphs_or_a_font_description_error()
    {
        string[] corpus = [Font, "<font><common scaleW=\"1\" scaleH=\"1\"/><chars/></font>"];
        Fuzz.Texts(10_000, Fuzz.Cases(), corpus, text =>
        {
            // The result is read inside the callback, so a null glyph fails the case just as a
            // wrong exception does.
            var glyphs = CustomFontImportor.BuildGlyphs(text);
            Assert.All(glyphs, g => Assert.NotNull(g));
        }, e => e is FontDescriptionException);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Csv_table_answers_every_cell_query_without_failing()
    {
        string[] corpus = ["id,name,price\r\n1,pistol,100\r\n2,rifle,\r\n3,,250,extra\n", "a\n\n\nb,c", ""];
        Fuzz.Texts(20_000, Fuzz.Cases(), corpus, text =>
        {
            // Row numbers come from the caller too; out-of-range ones must read as missing cells.
            var head = text.Length % 4 - 1;
            // The remainder less one gives -1 to 2: an empty text gives -1 and a text of length 7
            // gives 3 - 1 = 2. The next argument is one higher, 0 to 3, so both may lie outside a
            // short table.
            var table = new ReadCsvTools(text, head, head + 1, 1);
            // Both loops run from one below the first index to one past the last, so even a table
            // with no rows is queried at -1 and 0.
            for (var row = -1; row <= table.GetRowsCount(); row++)
            {
                for (var col = -1; col <= table.GetColumnCount(); col++)
                    Assert.NotNull(table.GetDataByRowAndCol(row, col));
                // Damage may have removed the "name" heading, and the lookup must still return
                // something other than null.
                Assert.NotNull(table.GetDataByRowAndName(row, "name"));
            }
        }, _ => false);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Data_tables_load_or_name_the_file_at_fault()
    {
        var fixture = new TableFixture();
        // Built in the order of Paths, so the corpus index that Fuzz passes back is also the index
        // of the damaged table's path.
        var originals = TableFixture.Paths.Select(p => File.ReadAllText(Path.Combine(TableFixture.ContentRoot, p + ".json"))).ToArray();
        // One damaged table per case, so the error must name that one.
        Fuzz.Texts(30_000, Fuzz.Cases(300, 20_000), originals, (damaged, text) =>
        {
            // The fixture is shared by all cases, so every table is set again; otherwise damage
            // from an earlier case would remain and the wrong file could be named.
            for (var i = 0; i < originals.Length; i++)
                fixture.SetText(TableFixture.Paths[i], i == damaged ? text : originals[i]);
            // Caught only to check the file name, then rethrown for the predicate to accept. If
            // the name is wrong, the assertion's own exception takes its place, which the
            // predicate refuses, so the case fails.
            try
            {
                new DataInfo(fixture.Build()).ReadInfo();
            }
            catch (DataTableException e)
            {
                Assert.Equal(TableFixture.Paths[damaged] + ".json", e.File);
                throw;
            }
        }, e => e is DataTableException);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Progress_record_reads_as_a_usable_record_or_none()
    {
        // Values other than the defaults give the mutations more numbers to hit; the second corpus
        // entry is a record left at its defaults.
        var record = new SaveInfoDefine { Coin = 1234.5f, Level = 7, HighestPL = 12, Engry = 150 };
        record.PlayerLevel[3] = 5;
        record.PlayerBuyLevel[4] = 9;
        string[] corpus = [record.ToJson(), new SaveInfoDefine().ToJson()];
        Fuzz.Texts(40_000, Fuzz.Cases(), corpus, text =>
        {
            // Null is a valid answer for an unreadable record; the checks below apply only to one
            // that was accepted.
            var read = SaveInfoDefine.FromJson(text);
            if (read is null)
                return;
            // The game indexes both arrays by slot and soldier level unchecked.
            Assert.Equal(SaveInfoDefine.SlotCount, read.PlayerLevel.Length);
            Assert.Equal(SaveInfoDefine.SoldierLevelCount, read.PlayerBuyLevel.Length);
            // What was read must save again: a record that loads but cannot be written back loses progress.
            Assert.NotNull(SaveInfoDefine.FromJson(read.ToJson()));
        }, _ => false);
    }

    [Fact]
    [Trait("Category", "Long")]
    public void Bundle_bytes_open_as_a_bundle_or_a_bundle_format_error()
    {
        var manifest = new BundleManifest().Add("mould/hero.pkb", "texture/atlas.pkb").Add("texture/atlas.pkb");
        // Three shapes: a bundle mixing asset kinds with a main asset, one holding only a
        // manifest, and an empty one. The texture's 16 bytes are 2 x 2 pixels at 4 bytes each.
        byte[][] corpus =
        [
            new BundlePacker()
                .AddText("table", "id,name\n1,héro 中")
                .AddBytes("blob", [1, 2, 3, 4, 5])
                .AddSoundClip("shot", "wav", 22050, 1, new byte[16])
                .AddTexture("icon", 2, 2, new byte[16])
                .AddTemplate("hero", "Soldier_3")
                .SetMainAsset("hero")
                .ToBytes(),
            new BundlePacker().AddManifest(manifest).ToBytes(),
            new BundlePacker().ToBytes(),
        ];
        Fuzz.Bytes(50_000, Fuzz.Cases(), corpus, bytes =>
        {
            // Opening and loading share one callback, so damage may be refused at either step, but
            // a listed name that loads must not give null.
            var bundle = AssetBundle.LoadFromMemory(bytes);
            foreach (var name in bundle.GetAllAssetNames())
                Assert.NotNull(bundle.LoadAsset(name));
        }, e => e is BundleFormatException);
    }

    [Fact]
    public void Json_readers_refuse_a_lone_surrogate_with_their_own_error()
    {
        // Not theory data: a lone surrogate does not survive the test runner's serialisation of arguments.
        string[] surrogates = ["\uD800", "\\ud800"]; // in the text, and written as an escape
        foreach (var surrogate in surrogates)
        {
            // The surrogate goes inside the closing quote, so the property name itself is damaged
            // while the JSON around it stays well formed.
            var renamed = TableFixture.RealContent().Load<Platform.Content.TextAsset>(DataInfo.CoinModelPath).Text
                .Replace("\"m_price\"", "\"m_price" + surrogate + "\"", StringComparison.Ordinal);
            var badName = Assert.Throws<DataTableException>(() => new DataInfo(new TableFixture().SetText(DataInfo.CoinModelPath, renamed).Build()).ReadInfo());
            Assert.Equal(DataInfo.CoinModelPath + ".json", badName.File);
            foreach (var field in new[] { "m_id", "m_name" }) // a number column, and a text column
            {
                // A plain "x" marks the cell in the third row. The surrogate replaces it in the
                // finished text, after the JSON has been written, so no serialiser can alter it
                // first.
                var tables = new TableFixture()
                    .Edit(DataInfo.PlayerModelPath, rows => rows[2]![field] = System.Text.Json.Nodes.JsonValue.Create("x"))
                    .Build();
                var text = tables.Load<Platform.Content.TextAsset>(DataInfo.PlayerModelPath).Text.Replace("\"x\"", "\"" + surrogate + "\"", StringComparison.Ordinal);
                tables.Register(DataInfo.PlayerModelPath, new Platform.Content.TextAsset("playermodel", text));

                var error = Assert.Throws<DataTableException>(() => new DataInfo(tables).ReadInfo());
                Assert.Equal(DataInfo.PlayerModelPath + ".json", error.File);
            }
            // The quotes are part of the search, so only the property named exactly Level is
            // renamed, not PlayerLevel or PlayerBuyLevel.
            var record = new SaveInfoDefine().ToJson().Replace("\"Level\"", "\"" + surrogate + "\"", StringComparison.Ordinal);
            Assert.Null(SaveInfoDefine.FromJson(record));
        }
    }

    [Fact]
    public void Bundle_text_with_a_negative_length_is_a_bundle_format_error()
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes("PKB1")) { 1, 0 };
        // Each byte carries seven bits, lowest first: four times 0xFF gives 28 set bits and 0x0F
        // the last four, so all 32 bits are set, which is -1 as a signed integer.
        bytes.AddRange([0xFF, 0xFF, 0xFF, 0xFF, 0x0F]); // 7-bit encoded -1 as the main object's name length

        Assert.Throws<BundleFormatException>(() => AssetBundle.LoadFromMemory(bytes.ToArray()));
    }
}
