/*
 * Checks the player's record: its first values, its JSON text and its way through a store. Save
 * and Load move the whole record, while AddCoin writes the balance alone under its own key and
 * needs Store to be set. FromJson returns null for text it can't use and fills absent values with
 * the first start's defaults.
 */
using LastLine.Economy;
using LastLine.Platform.Storage;

namespace LastLine.Game.Tests.Economy;

public sealed class SaveInfoDefineTests
{
    [Fact]
    public void A_new_record_holds_the_first_start_values()
    {
        var r = new SaveInfoDefine();

        Assert.Equal(300f, r.Coin);
        Assert.Equal(1, r.Level);
        Assert.Equal(new int[10], r.PlayerLevel);
        Assert.Equal(new int[SaveInfoDefine.SoldierLevelCount], r.PlayerBuyLevel);
        Assert.Equal((0, 0, 0), (r.Coinlevel, r.OfflineLevel, r.DiscoutLevel));
        Assert.Equal(0f, r.Engry);
        Assert.Equal(1, r.HighestPL);
        Assert.Equal((1, 1), (r.Music, r.Audio));
    }

    [Fact]
    public void Every_value_survives_a_save_and_load()
    {
        var store = new InMemorySaveStore();
        // The values differ from those of a new record, Music and Audio by being 0, so one lost on
        // the way can't pass as a default.
        var r = new SaveInfoDefine
        {
            Store = store, Coin = 1234.567f, Level = 17, Coinlevel = 42, OfflineLevel = 9, DiscoutLevel = 11,
            Engry = 250.5f, HighestPL = 23, Music = 0, Audio = 0,
        };
        r.PlayerLevel[0] = 23;
        r.PlayerLevel[9] = 4;
        r.PlayerBuyLevel[0] = 31;
        r.PlayerBuyLevel[39] = 2;

        r.Save();
        var back = SaveInfoDefine.Load(store);

        Assert.NotNull(back);
        // Load attaches the store, so the loaded record can save and add coins at once.
        Assert.Same(store, back.Store);
        Assert.Equal(r.ToJson(), back.ToJson());
        Assert.Equal(1234.567f, back.Coin);
        Assert.Equal(23, back.PlayerLevel[0]);
        Assert.Equal(2, back.PlayerBuyLevel[39]);
        Assert.Equal(250.5f, back.Engry);
    }

    [Fact]
    public void The_store_record_helpers_round_trip_it_too()
    {
        var store = new InMemorySaveStore();
        var r = new SaveInfoDefine { Coin = 9.5f, Level = 3 };
        r.PlayerBuyLevel[5] = 6;

        store.SaveRecord(GameDefine.m_SaveStr, r);

        Assert.True(store.TryLoadRecord<SaveInfoDefine>(GameDefine.m_SaveStr, out var back));
        Assert.Equal(r.ToJson(), back.ToJson());
    }

    [Fact]
    public void An_overflowed_balance_still_saves()
    {
        // JSON has no number for infinity, so ToJson and FromJson must agree on another form for
        // it.
        var r = new SaveInfoDefine { Coin = float.PositiveInfinity };

        var back = SaveInfoDefine.FromJson(r.ToJson());

        Assert.NotNull(back);
        Assert.Equal(float.PositiveInfinity, back.Coin);
    }

    [Fact]
    public void AddCoin_stores_the_balance_at_every_change()
    {
        var store = new InMemorySaveStore();
        var r = new SaveInfoDefine { Store = store };

        r.AddCoin(50f);
        // 300 + 50 = 350. The fallback of 5,000 would show that nothing was stored.
        Assert.Equal(350f, store.LoadFloat(GameDefine.m_SaveCoinStr, 5000f));

        r.AddCoin(-349.5f);
        Assert.Equal(0.5f, r.Coin);
        Assert.Equal(0.5f, store.LoadFloat(GameDefine.m_SaveCoinStr, 5000f));
        // No text is under the record's key, so the coin change did not save the whole record.
        Assert.Null(store.LoadText(GameDefine.m_SaveStr));
    }

    [Fact]
    public void AddCoin_without_a_store_refuses_and_keeps_the_balance()
    {
        var r = new SaveInfoDefine();

        // The refusal must come before the balance changes, or the record would hold coins that no
        // store has.
        Assert.Throws<InvalidOperationException>(() => r.AddCoin(10f));
        Assert.Equal(300f, r.Coin);
    }

    /// <summary>
    /// Besides broken text, this covers valid JSON of the wrong shape: null, an array, a word for a
    /// number, and level lists that are null or of a wrong length.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"Coin\": \"many\"}")]
    [InlineData("{\"PlayerLevel\": [1, 2]}")]
    [InlineData("{\"PlayerLevel\": null}")]
    [InlineData("{\"PlayerBuyLevel\": [0,0,0,0,0,0,0,0,0,0]}")]
    public void An_unreadable_record_loads_as_none(string? json) => Assert.Null(SaveInfoDefine.FromJson(json));

    [Fact]
    public void A_record_from_before_the_higher_soldier_levels_keeps_its_purchases_and_has_none_of_the_new_ones()
    {
        // Counts from 1 up, so no purchase is zero and the padding can be told from them.
        var bought = Enumerable.Range(1, SaveInfoDefine.EarlierSoldierLevelCount).ToArray();
        var r = SaveInfoDefine.FromJson("{\"Level\": 31, \"PlayerBuyLevel\": [" + string.Join(",", bought) + "]}");

        Assert.NotNull(r);
        // The zeros go at the end, so each purchase stays at its soldier level.
        Assert.Equal(bought.Concat(new int[SaveInfoDefine.SoldierLevelCount - bought.Length]), r.PlayerBuyLevel);
        // Neither the earlier length nor the current one: unreadable, as before.
        Assert.Null(SaveInfoDefine.FromJson("{\"PlayerBuyLevel\": [" + string.Join(",", new int[SaveInfoDefine.SoldierLevelCount + 1]) + "]}"));
    }

    [Fact]
    public void Values_missing_from_the_text_keep_their_first_start_defaults()
    {
        var r = SaveInfoDefine.FromJson("{\"Level\": 5}");

        Assert.NotNull(r);
        Assert.Equal(5, r.Level);
        Assert.Equal(300f, r.Coin);
        Assert.Equal(1, r.HighestPL);
    }

    [Fact]
    public void The_store_itself_is_not_part_of_the_text()
    {
        var r = new SaveInfoDefine { Store = new InMemorySaveStore() };

        // Looks for the word anywhere in the text, so a saved value whose name contains it would
        // fail here too.
        Assert.DoesNotContain("Store", r.ToJson());
    }
}
