/*
 * Checks what counts as met for the first time in a game, from two sides. Two tests feed hand-made
 * looks and zombies straight into a NoveltyLog and compare the items it lists, while the third
 * plays a headless game with a NoveltyWatch following it and reads the watch's log. A log
 * remembers what it was shown, so the order of the calls decides the result and each case starts
 * with a new one.
 */
using LastLine.Hosting;
using LastLine.Scenarios;

namespace LastLine.Balance.Tests;

public sealed class NoveltyLogTests
{
    /// <summary>
    /// The defaults describe a game just begun, so a case names only the values it is about; a null
    /// bonus becomes two rows at level 0.
    /// </summary>
    private static GameLook At(int level, int soldier = 1, int redeploys = 0, int[]? bonus = null, int milestones = 0, long day = 1, int daily = 0) =>
        new(level, soldier, redeploys, bonus ?? [0, 0], milestones, day, daily);

    // Each case: the looks in order, and the novelties (kind: text) they bring after the first.
    public static TheoryData<string, GameLook[], string[]> Cases => new()
    {
        { "the first look is the start, not news", [At(5, soldier: 7, milestones: 3, daily: 1)], [] },
        { "a level and a soldier above the best", [At(1), At(2, soldier: 3), At(2, soldier: 3)], ["level: level 2", "soldier: soldier 3"] },
        {
            "levels replayed after a redeploy are not news until the old best is passed",
            [At(1), At(30), At(1, redeploys: 1), At(30, redeploys: 1), At(31, redeploys: 1)],
            ["level: level 30", "redeploy: redeploy 1", "level: level 31"]
        },
        { "bonus levels per row, a row the table grew by counts too", [At(1), At(1, bonus: [2, 0]), At(1, bonus: [2, 0, 1])], ["bonus: row 0 2", "bonus: row 2 1"] },
        {
            "daily claims count once per day, a new day's again",
            [At(1, day: 1), At(1, day: 1, daily: 2), At(1, day: 1, daily: 2), At(1, day: 2, daily: 0), At(1, day: 2, daily: 1)],
            ["goal: 2 goals", "goal: a goal"]
        },
        { "a reopened game's goals are not claimed again", [At(1, milestones: 2), At(1, milestones: 4), At(1, milestones: 4)], ["goal: 2 goals"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Looks_bring_what_was_met_for_the_first_time(string why, GameLook[] looks, string[] expected)
    {
        var log = new NoveltyLog();
        for (var i = 0; i < looks.Length; i++)
            log.Look(i * 60, looks[i]);
        // Order counts as well as content, so when one look brings several novelties their
        // sequence is checked too.
        Assert.True(expected.SequenceEqual(log.Items.Select(n => $"{n.Kind}: {n.What}")), $"{why}: {string.Join(", ", log.Items.Select(n => $"{n.Kind}: {n.What}"))}");
    }

    [Fact]
    public void A_novelty_records_the_run_and_level_it_came_on_and_a_variant_counts_once()
    {
        var log = new NoveltyLog();
        log.Look(0, At(1));
        log.Zombie(5, row: 0, isVariant: false, "");
        // One look brings two items, the redeploy ahead of the level; two redeploys make this run
        // 3.
        log.Look(10, At(35, redeploys: 2));
        log.Zombie(20, row: 4, isVariant: true, "row 4");
        log.Zombie(30, row: 4, isVariant: true, "row 4");
        // Zombie is given neither level nor run, so the variant's 35 and 3 come from the look at
        // second 10. The ordinary zombie at second 5 and the repeat at second 30 leave no item.
        Assert.Equal(
            [new Novelty(10, NoveltyKinds.Redeploy, "redeploy 2", 35, 3), new Novelty(10, NoveltyKinds.Level, "level 35", 35, 3), new Novelty(20, NoveltyKinds.Variant, "row 4", 35, 3)],
            log.Items);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(31, true)]
    public void The_watch_sees_a_variant_once_the_spawner_draws_one(int level, bool variant)
    {
        using var game = Scenario.ReturningPlayer(level: level, soldiers: [1]).Start();
        var watch = new NoveltyWatch(new AutoPlayMemory());
        watch.Follow(game);
        var clock = game.World.Clock;
        // Ninety seconds of game time from the clock's present reading, which need not be zero.
        var end = clock.Time + 90;
        game.Host.Run(() => clock.Time >= end, watch);
        var seen = watch.Log.Items.Where(n => n.Kind == NoveltyKinds.Variant).ToList();
        // At level 29 the list must be empty, so the text check below has items to look at only at
        // level 31.
        Assert.Equal(variant, seen.Count > 0);
        Assert.All(seen, n => Assert.StartsWith("zombie row ", n.What));
    }
}
