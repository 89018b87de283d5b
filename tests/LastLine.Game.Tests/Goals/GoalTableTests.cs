using System.Text.Json.Nodes;
using LastLine.Economy;
using LastLine.Game.Tests.Economy;
using LastLine.Goals;

namespace LastLine.Game.Tests.Goals;

public sealed class GoalTableTests
{
    // Rows of the authored table: 0 the first merges milestone, 9 the first soldier-level one, 16 the last of those.
    public static TheoryData<int, string, string, string> Breaks => new()
    {
        { 0, "m_kind", "\"dances\"", "expected one of merges, soldier, level, kills, bosses, skills, spins, offline, redeploys, purchases, minutes, got \"dances\"" },
        { 0, "m_target", "2.5", "\"merges\" is counted whole, got 2.5" },
        { 0, "m_target", "0", "must be more than 0, got 0" },
        { 0, "m_reward", "-1", "must be more than 0, got -1" },
        { 0, "m_daily", "2", "must be a whole number from 0 to 1, got 2" },
        { 9, "m_daily", "1", "a daily goal counts what happens in a day, and \"soldier\" is a record, not a count" },
        { 16, "m_target", "61", "soldiers go up to level 60, got 61" },
        { 1, "m_id", "101", "the id 101 is also row 0's" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_goal_names_its_row_and_field(int row, string field, string value, string problem)
    {
        var content = new TableFixture().Edit(DataInfo.GoalModelPath, rows => rows[row]![field] = JsonNode.Parse(value)).Build();

        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal($"Data/goalmodel.json, row {row}, field \"{field}\": {problem}", e.Message);
    }

    [Fact]
    public void A_daily_pool_of_fewer_kinds_than_a_day_needs_is_refused()
    {
        var content = new TableFixture().Edit(DataInfo.GoalModelPath, rows =>
        {
            foreach (var row in rows)
            {
                if ((int)row!["m_daily"]! == 1)
                    row["m_kind"] = (int)row["m_id"]! % 2 == 0 ? "kills" : "merges";
            }
        }).Build();

        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal("Data/goalmodel.json: has daily goals of 2 kinds, a day's 3 goals need as many", e.Message);
    }

    [Fact]
    public void The_authored_table_has_the_milestones_of_every_kind_and_a_pool_for_the_days()
    {
        var goals = TableFixture.LoadReal().m_GoalData;
        var milestones = goals.Where(g => !g.m_daily).ToList();

        Assert.True(milestones.Count >= 60, $"{milestones.Count} milestones");
        Assert.Equal(
            [GoalKind.Merges, GoalKind.SoldierLevel, GoalKind.Level, GoalKind.Kills, GoalKind.Bosses, GoalKind.Skills, GoalKind.Spins, GoalKind.OfflineHours, GoalKind.Redeploys],
            milestones.Select(g => g.m_kind).Distinct());
        // Kills in powers of ten; each kind's milestones grow, and so does their reward.
        Assert.Equal([10f, 100f, 1e3f, 1e4f, 1e5f, 1e6f, 1e7f], milestones.Where(g => g.m_kind == GoalKind.Kills).Select(g => g.m_target));
        foreach (var kind in milestones.GroupBy(g => g.m_kind))
        {
            var rows = kind.ToList();
            for (var i = 1; i < rows.Count; i++)
            {
                Assert.True(rows[i].m_target > rows[i - 1].m_target, $"{kind.Key} row {i}");
                Assert.True(rows[i].m_reward >= rows[i - 1].m_reward, $"{kind.Key} row {i}");
            }
        }
    }

    [Fact]
    public void A_day_draws_three_goals_of_different_kinds_the_same_for_its_seed_and_others_on_other_days()
    {
        var goals = TableFixture.LoadReal().m_GoalData;
        var sets = new HashSet<string>();
        for (long day = 739_000; day < 739_014; day++)
        {
            var picked = GoalCalendar.Pick(day, 7, goals);
            Assert.Equal(GoalData.DailyCount, picked.Select(g => g.m_kind).Distinct().Count());
            Assert.All(picked, g => Assert.True(g.m_daily));
            Assert.Equal(picked, GoalCalendar.Pick(day, 7, goals));
            sets.Add(string.Join(",", picked.Select(g => g.m_id)));
        }
        Assert.True(sets.Count >= 12, $"two weeks brought only {sets.Count} different sets");
        Assert.NotEqual(GoalCalendar.Pick(739_000, 7, goals), GoalCalendar.Pick(739_000, 8, goals));
    }
}
