using LastLine.Economy;
using LastLine.Events;
using LastLine.Goals;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Input;
using LastLine.Platform.Ui;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Statistics;

namespace LastLine.Game.Tests.Goals;

public sealed class GameGoalsTests
{
    private const int Seed = 5;

    // A returning player at level 4 (no milestone reached yet) on the given stores and clock; the first frame has run.
    private static HeadlessSession Start(InMemorySaveStore save, InMemoryStatisticsStore statistics, ManualSystemClock clock, List<string>? warnings = null)
    {
        var scenario = save.Contains(GameDefine.m_SaveStr) ? Scenario.Fresh() : Scenario.ReturningPlayer(level: 4, coins: 1000f, soldiers: [3, 3]);
        var game = scenario.Store(save).Statistics(statistics).At(clock).Seed(Seed).Start();
        if (warnings is not null)
            game.Log.AddSink((level, message) =>
            {
                if (level == LogLevel.Warning)
                    warnings.Add(message);
            });
        game.Step();
        return game;
    }

    private static Goal Milestone(GameGoals goals, int id) => goals.Milestones.Single(g => g.Data.m_id == id);

    private static void Merge(HeadlessSession game, int times)
    {
        for (var i = 0; i < times; i++)
            game.Main.Events.RaiseMerged(2);
    }

    [Fact]
    public void A_milestone_is_ready_at_its_count_pays_once_and_stays_claimed_at_the_next_start()
    {
        var save = new InMemorySaveStore();
        var statistics = new InMemoryStatisticsStore();
        var clock = new ManualSystemClock(Scenario.TestDate);
        using (var game = Start(save, statistics, clock))
        {
            var goals = GameGoals.Of(game.Main.World)!;
            var tip = goals.m_ReadyTip!;
            var merges10 = Milestone(goals, 101);
            Merge(game, 9);
            goals.Check();
            Assert.False(goals.IsReady(merges10));
            Assert.Equal(0f, goals.Claim(merges10));

            Merge(game, 1);
            game.Step();
            // The merge made the goals look at once: the HUD marks the reward.
            Assert.True(goals.IsReady(merges10));
            Assert.True(tip.ActiveSelf);

            var user = game.Main.UserInfo;
            var before = user.Coin;
            var expected = merges10.Data.m_reward * 60f * game.Main.m_DataInfo.m_CoinData[user.Coinlevel].m_income;
            Assert.Equal(expected, goals.Claim(merges10));
            Assert.Equal(before + expected, user.Coin);
            Assert.Equal(user.Coin, save.LoadFloat(GameDefine.m_SaveCoinStr, 0f));
            Assert.Equal(0f, goals.Claim(merges10));
            Assert.False(tip.ActiveSelf);
        }
        using (var again = Start(save, statistics, clock))
        {
            var goals = GameGoals.Of(again.Main.World)!;
            Assert.True(Milestone(goals, 101).Claimed);
            Assert.False(Milestone(goals, 102).Claimed);
            Assert.Equal(0, goals.ReadyCount);
        }
    }

    [Fact]
    public void Records_count_the_highest_reached_and_time_counts_in_its_units()
    {
        var clock = new ManualSystemClock(Scenario.TestDate);
        using var game = Start(new InMemorySaveStore(), new InMemoryStatisticsStore(), clock);
        var goals = GameGoals.Of(game.Main.World)!;
        var stats = GameStatistics.Of(game.Main.World)!;
        stats.CountOfflineSeconds(3600 * 5);
        game.Main.UserInfo.Level = 10;
        game.Main.UserInfo.HighestPL = 10;
        goals.Check();

        Assert.True(goals.IsReady(Milestone(goals, 302)));   // level 10
        Assert.False(goals.IsReady(Milestone(goals, 303)));  // level 15
        Assert.True(goals.IsReady(Milestone(goals, 202)));   // soldier level 10
        Assert.True(goals.IsReady(Milestone(goals, 802)));   // 5 hours away
        Assert.Equal(5.0, goals.Progress(Milestone(goals, 803)), 6);
        // A start-over takes the level back; the record it reached stays.
        game.Main.UserInfo.Level = 1;
        Assert.True(goals.IsReady(Milestone(goals, 302)));
    }

    [Fact]
    public void Daily_goals_change_with_the_local_day_never_come_back_with_the_clock_and_count_from_their_day()
    {
        var save = new InMemorySaveStore();
        var statistics = new InMemoryStatisticsStore();
        // Late evening in a zone eight hours behind UTC: the local day is the one before the UTC day after midnight.
        var clock = new ManualSystemClock(new DateTime(2026, 12, 24, 7, 30, 0, DateTimeKind.Utc))
        {
            TimeZone = TimeZoneInfo.CreateCustomTimeZone("test-8", TimeSpan.FromHours(-8), "test-8", "test-8"),
        };
        var day23 = new DateOnly(2026, 12, 23).DayNumber;
        var table = TableFixture().m_GoalData;
        using (var game = Start(save, statistics, clock))
        {
            var goals = GameGoals.Of(game.Main.World)!;
            Assert.Equal(day23, goals.Day);
            Assert.Equal(Ids(GoalCalendar.Pick(day23, Seed, table)), Ids(goals.Daily));
            Merge(game, 40);
            goals.Check();

            // Past local midnight: a new set, counted from now.
            clock.Advance(TimeSpan.FromHours(17));
            goals.Check();
            Assert.Equal(day23 + 1, goals.Day);
            Assert.Equal(Ids(GoalCalendar.Pick(day23 + 1, Seed, table)), Ids(goals.Daily));
            Assert.All(goals.Daily, g => Assert.Equal(0.0, goals.Progress(g)));
            Assert.All(goals.Daily, g => Assert.False(g.Claimed));

            // The clock moved back two days: the day already had stays.
            clock.Advance(TimeSpan.FromDays(-2));
            goals.Check();
            Assert.Equal(day23 + 1, goals.Day);
        }
        using (var again = Start(save, statistics, clock))
        {
            var goals = GameGoals.Of(again.Main.World)!;
            Assert.Equal(day23 + 1, goals.Day);
            Assert.Equal(Ids(GoalCalendar.Pick(day23 + 1, Seed, table)), Ids(goals.Daily));

            // Days skipped: the set is the day the player comes back on.
            clock.Advance(TimeSpan.FromDays(5));
            goals.Check();
            Assert.Equal(day23 + 4, goals.Day);
            Assert.Equal(Ids(GoalCalendar.Pick(day23 + 4, Seed, table)), Ids(goals.Daily));
        }
        Assert.Equal(GoalData.DailyCount, save.LoadGoals().Count(r => r.Day == day23 + 4));
        Assert.DoesNotContain(save.LoadGoals(), r => r.Day != 0 && r.Day != day23 + 4);
    }

    [Theory]
    [InlineData(GameGoals.DaysAheadKept, false)]
    [InlineData(GameGoals.DaysAheadKept + 1, true)]
    public void A_stored_day_far_ahead_of_the_calendar_gives_way_to_today(int ahead, bool redrawn)
    {
        var save = new InMemorySaveStore();
        var clock = new ManualSystemClock(Scenario.TestDate);
        var today = GoalCalendar.Today(clock);
        var later = GoalCalendar.Pick(today + ahead, Seed, TableFixture().m_GoalData);
        save.SaveGoals(later.Select(g => new GoalRecord(g.m_id, false, 0, today + ahead)).ToList(), []);
        var warnings = new List<string>();
        using var game = Start(save, new InMemoryStatisticsStore(), clock, warnings);

        Assert.Equal(redrawn ? today : today + ahead, GameGoals.Of(game.Main.World)!.Day);
        Assert.Equal(redrawn, warnings.Any(w => w.Contains("days after today", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_daily_goal_is_claimed_once_its_day_brought_its_count()
    {
        var clock = new ManualSystemClock(Scenario.TestDate);
        using var game = Start(new InMemorySaveStore(), new InMemoryStatisticsStore(), clock);
        var goals = GameGoals.Of(game.Main.World)!;
        var stats = GameStatistics.Of(game.Main.World)!;
        foreach (var goal in goals.Daily)
        {
            // Each kind's count raised just to its target, whatever the day drew.
            while (goals.Progress(goal) < goal.Data.m_target)
                Raise(game, stats, goal.Data.m_kind);
        }
        goals.Check();
        Assert.Equal(GoalData.DailyCount, goals.Daily.Count(goals.IsReady));
        var daily = goals.Daily[0];
        Assert.True(goals.Claim(daily) > 0f);
        Assert.True(daily.Claimed);
        Assert.Equal(0f, goals.Claim(daily));
    }

    [Fact]
    public void Damaged_goal_state_is_repaired_when_it_loads()
    {
        var save = new InMemorySaveStore();
        // Counts past the stored goal's start, so it keeps counting from there.
        var statistics = new InMemoryStatisticsStore();
        string[] counts = [GameStatistics.KillsName, GameStatistics.MergesName, GameStatistics.BossesWonName, GameStatistics.PurchasesName,
            GameStatistics.SkillsUsedName, GameStatistics.WheelSpinsName, GameStatistics.OfflineSecondsName, GameStatistics.PlayedName];
        statistics.Save(counts.ToDictionary(n => n, _ => 100.0), [], []);
        var clock = new ManualSystemClock(Scenario.TestDate);
        var today = GoalCalendar.Today(clock);
        var table = TableFixture().m_GoalData;
        var drawn = GoalCalendar.Pick(today, Seed, table);
        // One of today's goals survived, with its count; the rest of the set is lost. Beside it: an id no row has,
        // a daily goal of an earlier day, and a daily goal stored without a day.
        save.SaveGoals([
            new GoalRecord(drawn[1].m_id, false, 7, today),
            new GoalRecord(55_555, true, 0, 0),
            new GoalRecord(drawn[0].m_id, true, 0, today - 3),
            new GoalRecord(table.First(g => g.m_daily).m_id, false, 0, 0),
            new GoalRecord(101, true, 0, 0),
        ], []);
        var warnings = new List<string>();
        using var game = Start(save, statistics, clock, warnings);
        var goals = GameGoals.Of(game.Main.World)!;

        Assert.Equal(Ids(drawn), Ids(goals.Daily));
        Assert.Equal(7.0, goals.Daily.Single(g => g.Data.m_id == drawn[1].m_id).Baseline);
        Assert.True(Milestone(goals, 101).Claimed);
        Assert.DoesNotContain(save.LoadGoals(), r => r.Id == 55_555 || r.Day == today - 3);
        Assert.Equal(GoalData.DailyCount, save.LoadGoals().Count(r => r.Day == today));
        Assert.Contains(warnings, w => w.Contains("55555", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("incomplete", StringComparison.Ordinal));
    }

    [Fact]
    public void The_panel_claims_by_its_button_and_its_list_turns_with_the_wheel_showing_only_the_rows_in_view()
    {
        var clock = new ManualSystemClock(Scenario.TestDate);
        using var game = Start(new InMemorySaveStore(), new InMemoryStatisticsStore(), clock);
        var goals = GameGoals.Of(game.Main.World)!;
        Merge(game, 10);
        game.Main.m_MainViews.clickAchievement();
        game.Step();
        var panel = game.Main.m_MainViews.m_Achievement;
        // The ready milestone stands first and its button is in view.
        var first = panel.m_MilestoneRows[0];
        Assert.Equal(101, first.Goal!.Data.m_id);
        var coins = game.Main.UserInfo.Coin;
        game.Host.Click(first.Claim);
        Assert.True(Milestone(goals, 101).Claimed);
        Assert.True(game.Main.UserInfo.Coin > coins);
        // Claimed, it went to the end of the list.
        Assert.Equal(101, panel.m_MilestoneRows[^1].Goal!.Data.m_id);

        var content = panel.m_Content!;
        var viewport = game.Host.ScreenPointOf(RectTransform.Of(content.Parent!.GameObject));
        game.Host.Pointer().QueueScroll(viewport, -1000f);
        game.Step();
        Assert.True(content.LocalPosition.Y > 0f);
        Assert.True(panel.m_MilestoneRows[^1].Root.ActiveSelf);
        Assert.False(panel.m_DailyRows[0].Root.ActiveSelf);
        Assert.Equal(panel.m_DailyRows.Count + panel.m_MilestoneRows.Count, 3 + goals.Milestones.Count);
        Assert.True(panel.m_MilestoneRows.Count(r => r.Root.ActiveSelf) <= 9, "rows out of view are drawn");

        game.Host.Pointer().QueueScroll(viewport, 1000f);
        game.Step();
        Assert.Equal(0f, content.LocalPosition.Y);
        Assert.True(panel.m_DailyRows[0].Root.ActiveSelf);
    }

    private static DataInfo TableFixture() => LastLine.Game.Tests.Economy.TableFixture.LoadReal();

    private static int[] Ids(IEnumerable<GoalData> goals) => goals.Select(g => g.m_id).Order().ToArray();

    private static int[] Ids(IEnumerable<Goal> goals) => Ids(goals.Select(g => g.Data));

    private static void Raise(HeadlessSession game, GameStatistics stats, GoalKind kind)
    {
        switch (kind)
        {
            case GoalKind.Merges: game.Main.Events.RaiseMerged(2); break;
            case GoalKind.Kills: game.Main.Events.RaiseZombieKilled(new ZombieKill(false, false, 1f)); break;
            case GoalKind.Bosses: game.Main.Events.RaiseLevelWon(5); break;
            case GoalKind.Purchases: game.Main.Events.RaisePurchased(default); break;
            case GoalKind.Skills: stats.CountSkill(); break;
            case GoalKind.Spins: stats.CountWheelSpin(); break;
            case GoalKind.OfflineHours: stats.CountOfflineSeconds(600); break;
            case GoalKind.PlayMinutes: game.RunFor(60f); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a daily kind");
        }
    }

    [Theory]
    [InlineData("English", "47,397", "1.5 h")]
    [InlineData("German", "47.397", "1,5 Std.")]
    [InlineData("French", "47\u202F397", "1,5 h")]
    public void Goal_counts_read_in_the_number_display_of_the_language(string language, string kills, string hours)
    {
        using var game = Scenario.Fresh().Language(language).Seed(7).Start();
        using var bound = game.Enter();

        Assert.Equal(kills, LastLine.Ui.AchievementView.Amount(GoalKind.Kills, 47397.6, game.Main.Language, game.Main.Notation));
        Assert.Equal(hours, LastLine.Ui.AchievementView.Amount(GoalKind.OfflineHours, 1.56, game.Main.Language, game.Main.Notation));
    }
}
