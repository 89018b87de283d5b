using LastLine.Goals;
using LastLine.Hosting;
using LastLine.Statistics;

namespace LastLine.Game.Tests.Hud;

public sealed class AutoPlayerTests
{
    [Fact]
    public void The_bot_takes_a_fresh_save_through_the_first_six_tutorial_steps_to_the_merge()
    {
        using var game = Scenario.Fresh().Seed(7).Start();
        var report = AutoPlayer.Run(game.Session, game.Host, TimeSpan.FromSeconds(40), seed: 3);

        Assert.True(report.TutorialStepsPassed >= 6, report.ToJson());
        Assert.True(report.Purchases >= 2, report.ToJson());
        Assert.True(report.Merges >= 1, report.ToJson());
        Assert.True(report.HighestSoldierLevel >= 2, report.ToJson());
        Assert.Equal(40, report.GameSeconds, 0);
        Assert.Equal(1, report.Level);
        Assert.Equal(0, report.BossesWon);

        var again = AutoPlayReport.FromJson(report.ToJson());
        Assert.Equal(report, again);
    }

    [Fact]
    public void A_pair_in_the_back_row_merges_without_moving_the_soldiers_standing_before_it()
    {
        // From the camera a front-row soldier's body covers the feet of the one behind it: a press there picks the
        // wrong soldier and the drag swaps it instead of merging.
        using var game = Scenario.ReturningPlayer(level: 10, coins: 0f, soldiers: [5, 5, 0, 0, 0, 8, 9]).Seed(7).Start();

        var report = AutoPlayer.Run(game.Session, game.Host, TimeSpan.FromSeconds(3), seed: 3);

        var slots = game.Main.UserInfo.PlayerLevel;
        Assert.True(report.Merges >= 1, report.ToJson());
        Assert.Contains(6, slots);
        Assert.Equal((8, 9), (slots[5], slots[6]));
    }

    [Fact]
    public void Half_an_hour_from_a_fresh_save_passes_both_tutorials_and_wins_at_least_two_levels()
    {
        using var game = Scenario.Fresh().Seed(7).Start();

        var report = AutoPlayer.Run(game.Session, game.Host, TimeSpan.FromMinutes(30));

        Assert.True(report.TutorialDone && report.BossTutorialDone, report.ToJson());
        Assert.True(report.BossesWon >= 2, report.ToJson());
        Assert.Equal(report.BossesWon + 1, report.Level);
        // The first boss comes after a few minutes of play, not at once and not after a quarter of an hour.
        Assert.InRange(report.FirstBossCallSeconds, 60, 600);
        Assert.True(report.Purchases > report.BossesWon, report.ToJson());
        // Goals the play reached were claimed in the Goals panel, each claim landing on its goal.
        var goals = GameGoals.Of(game.Main.World)!;
        Assert.True(report.GoalsClaimed > 0, report.ToJson());
        Assert.Equal(report.GoalsClaimed, goals.Milestones.Count(g => g.Claimed) + goals.Daily.Count(g => g.Claimed));
        Assert.Equal(0, game.World.ExceptionCount);
    }

    [Fact]
    public void The_report_holds_when_each_level_began_and_how_long_the_opening_income_was_paused()
    {
        using var game = Scenario.Fresh().Seed(5).Start();

        var report = AutoPlayer.Run(game.Session, game.Host, TimeSpan.FromMinutes(12), seed: 5);

        Assert.True(report.Level >= 3, report.ToJson());
        Assert.Equal(report.Level, report.LevelStartSeconds.Count);
        Assert.Equal(0, report.LevelStartSeconds[0]);
        for (var i = 1; i < report.LevelStartSeconds.Count; i++)
            Assert.InRange(report.LevelStartSeconds[i], report.LevelStartSeconds[i - 1] + 1, report.GameSeconds);
        // Zombies reach the batteries only now and then in the opening minutes.
        Assert.InRange(report.IncomePausedEarlySeconds, 0, 60);
        Assert.Contains(report.Shots, s => s.WeaponType == 0 && s.Fired > 0 && s.Hit <= s.Fired);
        Assert.Equal(report, AutoPlayReport.FromJson(report.ToJson()));
        // A fresh save: the player's counts are the statistics' counts, swallowed zombies apart from kills.
        var stats = GameStatistics.Of(game.Main.World)!;
        Assert.Equal((stats.Kills, stats.Swallowed, stats.Merges, stats.Purchases, stats.BossesWon, stats.BossesFailed),
            ((double)report.Kills, (double)report.Swallowed, (double)report.Merges, (double)report.Purchases,
                (double)report.BossesWon, (double)report.BossesFailed));
        Assert.True(report.Kills > 0 && report.Merges > 0 && report.Purchases > 0, report.ToJson());
    }
}
