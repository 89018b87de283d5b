using LastLine.Economy;
using LastLine.Goals;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Rewards;
using LastLine.Statistics;
using LastLine.Ui;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// Progress the player made stays made: through a disk that fills up and empties again, a session killed in its
/// first seconds, a goal claimed on a full disk, and the second between a boss reward and the level it wins.
/// </summary>
public sealed class ProgressKeptTests : IDisposable
{
    private readonly StoreFolder _data = new("lastline-kept-");

    public void Dispose() => _data.Dispose();

    private HeadlessSession Start(SqliteSaveStore store, IStatisticsStore? statistics = null)
    {
        var scenario = Scenario.ReturningPlayer(level: 4, coins: 500f, soldiers: [3, 3, 2]).Store(store).Seed(5).Language("English");
        if (statistics is not null)
            scenario = scenario.Statistics(statistics);
        var game = scenario.Start();
        game.Step();
        return game;
    }

    // The win screen of a boss just beaten, its reward taken as a plain claim or through the video; the coins it pays.
    private static float ClaimBossReward(HeadlessSession game, string how)
    {
        var win = game.World.FindObjectOfType<WinView>(includeInactive: true)!;
        win.ShowView();
        var reward = win.m_award * (how == "claim" ? 1f : 3f);
        if (how == "claim")
            win.ClickBtn();
        else
            win.AdBtn();
        return reward;
    }

    [Fact]
    public void A_full_disk_is_said_on_the_hud_the_game_plays_on_and_nothing_is_lost_once_it_has_room()
    {
        var store = new SqliteSaveStore(new GameLog(), _data.Path);
        var disk = new RefusingDisk(store);
        float coins;
        int level;
        using (var game = Start(store))
        {
            var notice = game.World.FindObjectOfType<SaveNotice>(includeInactive: true)!;
            Assert.False(notice.m_Plate.ActiveSelf);
            var before = game.Main.UserInfo.Coin;

            disk.Full = true;
            game.RunFor(20f);

            Assert.True(game.Main.UserInfo.Coin > before, "the income stopped with the disk");
            Assert.True(notice.m_Plate.ActiveSelf);
            Assert.Equal(GameText.Get("save.problem.full", "English"), notice.m_Text.Value);
            GameText.SwitchLanguage(game.World, "German");
            Assert.Equal(GameText.Get("save.problem.full", "German"), notice.m_Text.Value);

            disk.Full = false;
            // The store tries the disk again at most once a wall-clock interval; this game runs far faster than that.
            Thread.Sleep(SqliteSaveStore.RetryInterval);
            game.RunFor(2f);
            Assert.False(notice.m_Plate.ActiveSelf);
            coins = game.Main.UserInfo.Coin;
            level = game.Main.UserInfo.Level;
        }
        using var reopened = new SqliteSaveStore(new GameLog(), _data.Path);
        Assert.Equal(coins, reopened.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
        Assert.Equal(level, SaveInfoDefine.Load(reopened)!.Level);
    }

    [Fact]
    public void A_session_killed_in_its_first_minute_keeps_its_statistics_up_to_ten_seconds_before()
    {
        var store = new SqliteSaveStore(new GameLog(), _data.Path);
        var statistics = new SqliteStatisticsStore(new GameLog(), store.FilePath);
        var game = Start(store, statistics);
        game.RunFor(25f);
        var played = GameStatistics.Of(game.Main.World)!.PlayedSeconds;

        // What another process finds in the file now, with the game never closed (as after a kill).
        using var reader = new SqliteStatisticsStore(new GameLog(), store.FilePath);
        var saved = reader.LoadTotals()[GameStatistics.PlayedName];
        Assert.InRange(saved, played - GameStatistics.FlushSeconds - 0.1, played);

        game.Dispose();
        Assert.Equal(played, reader.LoadTotals()[GameStatistics.PlayedName], 3);
    }

    [Theory]
    [InlineData("claim")]
    [InlineData("video")]
    public void The_boss_reward_and_the_level_it_wins_are_stored_together_and_play_moves_on_a_second_later(string how)
    {
        var store = new SqliteSaveStore(new GameLog(), _data.Path);
        using var game = Start(store);
        var user = game.Main.UserInfo;
        var coins = user.Coin;

        var reward = ClaimBossReward(game, how);

        // Stored at once, together; play stays on the old level until the next one starts.
        Assert.Equal(4, user.Level);
        Assert.Equal(5, SaveInfoDefine.Load(store)!.Level);
        Assert.Equal(coins + reward, store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
        // A save of the record in that second (a kill's energy) keeps the won level.
        user.Save();
        Assert.Equal(5, SaveInfoDefine.Load(store)!.Level);
        game.RunFor(1.2f);
        Assert.Equal(5, user.Level);
        Assert.Equal(5, SaveInfoDefine.Load(store)!.Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_goal_claimed_on_a_full_disk_is_stored_with_its_coins_once_the_disk_has_room(bool reloadWhileFull)
    {
        var store = new SqliteSaveStore(new GameLog(), _data.Path);
        var disk = new RefusingDisk(store);
        using var game = Start(store, new SqliteStatisticsStore(new GameLog(), store.FilePath));
        var goals = GameGoals.Of(game.Main.World)!;
        var merges10 = goals.Milestones.Single(g => g.Data.m_id == 101);
        for (var i = 0; i < 10; i++)
            game.Main.Events.RaiseMerged(2);
        goals.Check();
        var user = game.Main.UserInfo;
        var before = user.Coin;

        disk.Full = true;
        var paid = goals.Claim(merges10);

        Assert.True(paid > 0f);
        Assert.Equal(before + paid, user.Coin);
        using (var onDisk = new SqliteSaveStore(new GameLog(), _data.Path))
        {
            // Neither the claim nor its coins reached the file: they wait together.
            Assert.DoesNotContain(onDisk.LoadGoals(), r => r is { Id: 101, Claimed: true });
            Assert.Equal(before, onDisk.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
        }
        if (reloadWhileFull)
        {
            // Reading the goals again (an import's reload) still sees the claim that waits.
            goals.Reload();
            Assert.True(goals.Milestones.Single(g => g.Data.m_id == 101).Claimed);
        }
        Assert.Equal(0f, goals.Claim(goals.Milestones.Single(g => g.Data.m_id == 101)));

        disk.Full = false;
        Thread.Sleep(SqliteSaveStore.RetryInterval);
        game.RunFor(2f);

        using var reopened = new SqliteSaveStore(new GameLog(), _data.Path);
        Assert.Contains(reopened.LoadGoals(), r => r is { Id: 101, Claimed: true });
        Assert.Equal(user.Coin, reopened.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
        Assert.True(user.Coin >= before + paid);
    }

    [Theory]
    [InlineData("claim")]
    [InlineData("video")]
    public void A_game_killed_right_after_the_boss_reward_comes_back_on_the_next_level_with_an_empty_bar_and_the_reward_paid_once(string how)
    {
        var store = new SqliteSaveStore(new GameLog(), _data.Path);
        using var game = Start(store);
        var main = game.Main;
        // The bar was full when the boss was called: that call is what the store holds through the fight.
        main.AddBossProgress(main.BossThreshold());
        main.StoreBossProgress();
        Assert.Equal(main.BossThreshold(), store.LoadFloat(GameDefine.m_SaveBossProgressStr, -1f));
        var coins = main.UserInfo.Coin;

        var reward = ClaimBossReward(game, how);

        // The process dies here, before the next level starts: the next start reads what the file holds.
        using var after = Scenario.Fresh().Store(new SqliteSaveStore(new GameLog(), _data.Path)).Seed(5).Language("English").Start();
        after.Step();
        Assert.Equal(5, after.Main.UserInfo.Level);
        Assert.Equal(0f, after.Main.m_ShowBossNum);
        Assert.Equal(coins + reward, after.Main.UserInfo.Coin);
        Assert.False(after.World.FindObjectOfType<WinView>(includeInactive: true)!.GameObject.ActiveSelf);
    }
}
