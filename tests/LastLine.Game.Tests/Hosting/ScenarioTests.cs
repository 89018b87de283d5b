/*
 * Checks that a Scenario turns its settings into the state a started game really has. Rows of
 * player data and clock values go through the scenario builder, and the tests then read the level,
 * coins, soldiers, tutorials, time stamps and offline reward back from the running game.
 */
using LastLine.Economy;
using LastLine.Game.Tests.Battle;

namespace LastLine.Game.Tests.Hosting;

public sealed class ScenarioTests
{
    /// <summary>
    /// Each row gives level, coins, soldier level by slot, main tutorial done and boss tutorial
    /// done. A 0 stands for an empty slot, as in 3, 0, 5, where slot 2 stays free.
    /// </summary>
    public static TheoryData<int, float, int[], bool, bool> Players() => new()
    {
        { 1, 300f, [], true, true },
        { 8, 1234.5f, [3, 0, 5], true, false },
        { 14, 1e6f, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], false, true },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void A_returning_player_starts_at_the_saved_level_balance_soldiers_and_tutorials(
        int level, float coins, int[] soldiers, bool tutorialDone, bool bossTutorialDone)
    {
        using var game = Scenario.ReturningPlayer(level, coins, soldiers, tutorialDone: tutorialDone, bossTutorialDone: bossTutorialDone).Start();
        BattleGame.Boot(game);

        var main = game.Main;
        Assert.Equal((level, coins), (main.UserInfo.Level, main.UserInfo.Coin));
        // A soldier's catalogue row is its level less one.
        for (var slot = 1; slot <= SaveInfoDefine.SlotCount; slot++)
            Assert.Equal(slot <= soldiers.Length ? soldiers[slot - 1] : 0, BattleGame.SoldierAt(main, slot) is { } p ? p.PlayerInfoId + 1 : 0);
        Assert.Equal((tutorialDone, bossTutorialDone), (main.isGuild, main.isBossGuild));
        // The overlay depends on the main tutorial alone: the second row has the boss tutorial
        // open and still expects it hidden.
        Assert.Equal(!tutorialDone, game.Scene.Guide.GameObject.ActiveSelf);
        // These players were given no time away, so no offline reward may be offered.
        Assert.False(game.Scene.OfflinePanel!.GameObject.ActiveSelf);
    }

    public static TheoryData<string, DateTime?> Clocks() => new()
    {
        { "fresh", null },
        { "fresh", new DateTime(2031, 6, 1, 8, 30, 15, DateTimeKind.Utc) },
        { "returning", null },
        { "returning", new DateTime(2031, 6, 1, 8, 30, 15, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_game_stamps_its_income_with_the_scenario_clock(string save, DateTime? at)
    {
        var scenario = save == "fresh" ? Scenario.Fresh() : Scenario.ReturningPlayer(level: 3);
        // A null date leaves the scenario on its own default, which is what the expected value
        // falls back to below.
        if (at is { } date)
            scenario.At(date);
        using var game = scenario.Start();
        game.RunFor(2.5f);

        // The expected stamp is the start time itself, although 2.5 seconds have been played:
        // running the game must not move this clock.
        var expected = new DateTimeOffset(at ?? Scenario.TestDate).ToUnixTimeSeconds();
        Assert.Equal(expected, game.SaveStore.LoadLong(GameDefine.m_SaveOfflineStr, 0));
        Assert.Equal(expected, TimeUtil.GetTimeStamp(true));
    }

    [Fact]
    public void A_player_back_after_two_hours_is_paid_two_hours_at_start()
    {
        using var game = Scenario.ReturningPlayer(level: 5, offline: TimeSpan.FromHours(2)).Start();
        BattleGame.Boot(game);

        var view = game.Scene.OfflinePanel!;
        Assert.True(view.GameObject.ActiveSelf);
        // Two hours are 7200 seconds, and the reward shown must match the game's own formula for
        // that span.
        Assert.Equal(Calc.GetOffPrice(game.Main.m_DataInfo, game.Main.UserInfo, 7200), view.rewardNum);
    }
}
