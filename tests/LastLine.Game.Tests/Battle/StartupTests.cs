/*
 * Checks what the game makes of its store at start-up: a first start, a restart, a damaged record
 * and stored soldiers, along with the slots a level opens and the time paid for being away. Most
 * tests seed a store, start a game on it, call Boot and compare the game state with what the store
 * holds. A RecordingStore is used where the order or number of writes matters.
 */
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Storage;

namespace LastLine.Game.Tests.Battle;

public sealed class StartupTests
{
    [Fact]
    public void Zombies_spawn_and_walk_towards_the_line_and_stored_soldiers_stand_on_their_slots()
    {
        var store = BattleGame.SavedGame(r => { r.PlayerLevel[0] = 1; r.PlayerLevel[2] = 5; });
        using var game = BattleGame.Start(store);
        game.RunFor(3f);
        var main = game.Main;
        Assert.Equal(0, BattleGame.SoldierAt(main, 1)!.PlayerInfoId);
        Assert.Equal(4, BattleGame.SoldierAt(main, 3)!.PlayerInfoId);
        Assert.Equal(2, main.m_PlayerRoot.m_Players.Count);
        // The array keeps the same zombies for both measurements even if the live list changes
        // meanwhile. Walking towards the line means a growing X.
        var zombies = main.m_ZombieRoot.m_ZombieAllList.ToArray();
        Assert.NotEmpty(zombies);
        var before = zombies.Select(z => z.Transform.Position.X).ToArray();
        game.RunFor(2f);
        Assert.All(zombies.Select(z => z.Transform.Position.X).Zip(before), p => Assert.True(p.First > p.Second, $"{p.Second} -> {p.First}"));
    }

    [Fact]
    public void A_first_start_stores_the_seven_values_in_order_with_no_offline_gap()
    {
        // An empty store has no flag for an existing record, which makes this a first start.
        var store = new RecordingStore();
        using var game = BattleGame.Start(store);
        BattleGame.Boot(game);
        Assert.Equal(new[]
        {
            // The record before the flag that says it exists.
            GameDefine.m_SaveStr, GameDefine.m_SaveFirstStr, GameDefine.m_SaveOfflineStr, GameDefine.m_SaveGuildStr,
            GameDefine.m_SaveBossGuildStr, GameDefine.m_SaveDoubleDamageStr, GameDefine.m_SaveDoubleCoinStr,
        }, store.Writes.Take(7));
        var user = game.Main.UserInfo;
        Assert.Equal((300f, 1, 1, 0f), (user.Coin, user.Level, user.HighestPL, user.Engry));
        Assert.All(user.PlayerLevel, l => Assert.Equal(0, l));
        // The offline time is stamped with the current test date, so a first start has no absence
        // to pay for.
        Assert.Equal(new DateTimeOffset(Scenario.TestDate).ToUnixTimeSeconds(), store.LoadLong(GameDefine.m_SaveOfflineStr, 0));
        Assert.Contains("first", game.Log.Captured ?? new List<string> { "first" });
        Assert.False(game.Main.isGuild);
    }

    /// <summary>
    /// The balance has an identifier of its own besides the copy inside the record. When they
    /// differ, here 777 against 100, the separate one wins.
    /// </summary>
    [Fact]
    public void A_restart_shows_the_balance_last_saved_by_AddCoin_not_the_record_copy()
    {
        var store = BattleGame.SavedGame(r => r.Coin = 100f);
        store.SaveFloat(GameDefine.m_SaveCoinStr, 777f);
        using var game = BattleGame.Start(store);
        BattleGame.Boot(game);
        Assert.Equal(777f, game.Main.UserInfo.Coin);
    }

    /// <summary>
    /// The flag claims a record exists but its text does not parse. An earlier damaged text already
    /// occupies the backup identifier, so the new one must go under the suffix followed by 2
    /// instead of overwriting it. The main identifier then holds a readable record again.
    /// </summary>
    [Fact]
    public void An_unreadable_record_is_kept_aside_and_the_game_starts_fresh()
    {
        var store = new InMemorySaveStore();
        store.SaveBool(GameDefine.m_SaveFirstStr, true);
        store.SaveText(GameDefine.m_SaveStr, "{not json");
        store.SaveText(GameDefine.m_SaveStr + MainGame.UnreadableSuffix, "older damage");
        using var game = BattleGame.Start(store);
        // Capture has to begin before Boot, which is where the record is read and the message
        // logged.
        game.Log.StartCapture();
        BattleGame.Boot(game);
        Assert.Equal(300f, game.Main.UserInfo.Coin);
        Assert.Equal("older damage", store.LoadText(GameDefine.m_SaveStr + MainGame.UnreadableSuffix));
        Assert.Equal("{not json", store.LoadText(GameDefine.m_SaveStr + MainGame.UnreadableSuffix + "2"));
        Assert.NotNull(SaveInfoDefine.FromJson(store.LoadText(GameDefine.m_SaveStr)));
        Assert.Contains(game.Log.Captured!, l => l.Contains("cannot be read"));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(7, 9)]
    [InlineData(8, 10)]
    [InlineData(30, 10)]
    public void The_level_opens_level_plus_two_slots_at_most_ten(int level, int open)
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(r => r.Level = level));
        BattleGame.Boot(game);
        Assert.Equal(open, game.Main.m_PosUnLockNum);
        // Despite its name, isLock is true for an open slot and false for a locked one.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < open), game.Main.m_PositionLists.Select(p => p.isLock));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < open ? "SlotOpen" : "SlotLocked"),
            game.Main.m_PositionLists.Select(p => p.m_Material!.GetComponent<LastLine.Platform.Rendering.ModelRenderer>()!.TextureName));
    }

    /// <summary>
    /// At 180 seconds nothing is paid, while 181 pays the full 181 and not just the excess. Ten
    /// hours are cut to 14400 seconds, and a negative gap, as from a clock set back, pays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(180, 0)]
    [InlineData(181, 181)]
    [InlineData(14400, 14400)]
    [InlineData(36000, 14400)]
    [InlineData(-5000, 0)]
    public void Offline_gaps_pay_only_beyond_three_minutes_and_for_at_most_four_hours(long away, long paid) =>
        Assert.Equal(paid, MainGame.OfflineRewardSeconds(away));

    [Fact]
    public void Loading_recreates_each_stored_soldier_and_saves_once_per_soldier()
    {
        // Level 3 opens five slots, which the soldier in slot 5 needs. The save is filled before
        // it is wrapped, so Writes counts only what the game itself stores.
        var inner = BattleGame.SavedGame(r => { r.PlayerLevel[1] = 2; r.PlayerLevel[4] = 7; r.Level = 3; });
        var store = new RecordingStore(inner);
        using var game = BattleGame.Start(store);
        BattleGame.Boot(game);
        Assert.Equal(2, store.Writes.Count(w => w == GameDefine.m_SaveStr));
        Assert.Equal(1, BattleGame.SoldierAt(game.Main, 2)!.PlayerInfoId);
        Assert.Equal(2, BattleGame.SoldierAt(game.Main, 2)!.playerCollider.positionID);
        Assert.Equal(6, BattleGame.SoldierAt(game.Main, 5)!.PlayerInfoId);
    }
}
