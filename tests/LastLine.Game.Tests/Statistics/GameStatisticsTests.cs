using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Input;
using LastLine.Platform.Storage;
using LastLine.Statistics;

namespace LastLine.Game.Tests.Statistics;

public sealed class GameStatisticsTests
{
    // A returning player (both tutorials done) with the given soldiers, on the given stores.
    private static HeadlessSession Start(InMemorySaveStore save, IStatisticsStore statistics, params int[] slots)
    {
        var scenario = save.Contains(GameDefine.m_SaveStr) ? Scenario.Fresh() : Scenario.ReturningPlayer(coins: 5000f, soldiers: slots);
        var game = scenario.Store(save).Statistics(statistics).Seed(3).Start();
        game.Step();
        return game;
    }

    [Fact]
    public void Totals_and_a_sample_each_minute_follow_the_play_and_go_on_at_the_next_start()
    {
        var save = new InMemorySaveStore();
        var statistics = new InMemoryStatisticsStore();
        double played, kills;
        using (var game = Start(save, statistics, 6, 6, 6, 6))
        {
            game.RunFor(120.5f);
            var stats = GameStatistics.Of(game.Main.World)!;
            Assert.True(stats.Kills > 0, "no kill counted in two minutes of four soldiers firing");
            Assert.Equal([60.0, 120.0], stats.History.Minutes.Select(s => s.PlayedSeconds));
            Assert.All(stats.History.Minutes, s => Assert.Equal(game.Main.UserInfo.Level, s.Level));
            Assert.All(stats.History.Minutes, s => Assert.True(s.IncomePerSecond > 0 && s.Coins > 0));
            // Income is each minute's earnings per second: the two minutes hold what was earned up to the second sample.
            var sampled = stats.History.Minutes.Sum(s => s.IncomePerSecond * 60);
            Assert.InRange(sampled, stats.CoinsEarned * 0.95, stats.CoinsEarned);
            game.RunFor(29.5f);
            Assert.InRange(stats.PlayedSeconds, 150.0, 150.1);
            played = stats.PlayedSeconds;
            kills = stats.Kills;
        }
        // The end of the game saved the totals of the half minute after the last sample too.
        Assert.Equal(kills, statistics.LoadTotals()[GameStatistics.KillsName]);

        using (var again = Start(save, statistics))
        {
            var stats = GameStatistics.Of(again.Main.World)!;
            // One frame has run since the start.
            Assert.InRange(stats.PlayedSeconds, played, played + 0.02);
            again.RunFor(40f);
            // 150 + 40 s of play: the next sample is the third minute's, not a fresh first minute.
            Assert.Equal([60.0, 120.0, 180.0], stats.History.Minutes.Select(s => s.PlayedSeconds));
            Assert.True(stats.Kills >= kills);
        }
    }

    [Fact]
    public void Coins_earned_are_what_the_balance_gained_and_every_purchase_is_counted()
    {
        using var game = Start(new InMemorySaveStore(), new InMemoryStatisticsStore());
        var user = game.Main.UserInfo;
        var stats = GameStatistics.Of(game.Main.World)!;
        var start = user.Coin;
        game.RunFor(10f);
        // No soldier fights, so every coin came from the income tick.
        Assert.True(stats.CoinsEarned > 0);
        Assert.Equal(user.Coin - start, stats.CoinsEarned, 0.01);

        var buy = game.Scene.HudButtons["Buy"];
        game.Host.Click(buy);
        game.Host.Click(buy);
        Assert.Equal(2, stats.Purchases);
        Assert.Equal(0, stats.OfflineCoins);
    }

    [Fact]
    public void Offline_earnings_count_as_offline_coins_and_as_earned()
    {
        var save = new InMemorySaveStore();
        Scenario.ReturningPlayer(coins: 5000f, offline: TimeSpan.FromHours(1)).Store(save).WriteSave();
        using var game = Start(save, new InMemoryStatisticsStore());
        var stats = GameStatistics.Of(game.Main.World)!;
        Assert.True(stats.OfflineCoins > 0, "an hour away paid no offline coins");
        Assert.Equal(stats.OfflineCoins, stats.CoinsEarned);
    }

    [Fact]
    public void A_zombie_counts_once_however_often_its_death_is_checked()
    {
        using var game = Start(new InMemorySaveStore(), new InMemoryStatisticsStore());
        game.RunFor(3f);
        var zombie = game.Main.m_ZombieRoot.m_ZombieAllList[0];
        var stats = GameStatistics.Of(game.Main.World)!;
        var before = stats.Kills;
        zombie.m_HP = 0f;
        zombie.CheckDeath();
        zombie.CheckDeath();
        Assert.Equal(before + 1, stats.Kills);

        // One the black hole takes is swallowed, once, and no kill; a shot during its sink changes nothing.
        var swallowed = game.Main.m_ZombieRoot.m_ZombieAllList.First(z => z != zombie);
        swallowed.BlackHole();
        swallowed.BlackHole();
        swallowed.m_HP = 0f;
        swallowed.CheckDeath();
        game.RunFor(1f);
        Assert.Equal((before + 1, 1.0), (stats.Kills, stats.Swallowed));
    }

    [Fact]
    public void A_boss_at_the_line_counts_one_lost_fight_and_clearing_the_field_for_another_save_counts_none()
    {
        using var game = Start(new InMemorySaveStore(), new InMemoryStatisticsStore());
        var stats = GameStatistics.Of(game.Main.World)!;
        game.Scene.Hud.ShowFailTip();
        Assert.Equal(1, stats.BossesFailed);
        // Reading another save in clears the field the same way; that is no fight.
        game.Main.FailLevel();
        Assert.Equal(1, stats.BossesFailed);
    }

    [Fact]
    public void Statistics_follow_a_save_that_comes_in()
    {
        var statistics = new InMemoryStatisticsStore();
        using var game = Start(new InMemorySaveStore(), statistics, 6, 6);
        game.RunFor(5f);
        // The imported file's tables, as the store now holds them.
        statistics.Save(new Dictionary<string, double> { [GameStatistics.KillsName] = 500, [GameStatistics.PlayedName] = 7200 },
            [new StatisticsSample(0, 7200, 3, 4000, 9)], []);
        game.Main.ReloadSave();
        var stats = GameStatistics.Of(game.Main.World)!;
        Assert.Equal(500, stats.Kills);
        Assert.Equal(7200, stats.PlayedSeconds);
        Assert.Equal([7200.0], stats.History.Minutes.Select(m => m.PlayedSeconds));
    }
}
