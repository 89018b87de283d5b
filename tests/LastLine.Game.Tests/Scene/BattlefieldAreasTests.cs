using LastLine.Battle;
using LastLine.Economy;
using LastLine.Game.Tests.Battle;
using LastLine.Hosting;
using LastLine.Scene;
using LastLine.Statistics;

namespace LastLine.Game.Tests.Scene;

public sealed class BattlefieldAreasTests
{
    public static TheoryData<BattlefieldAreas> ReducedSets => new()
    {
        BattlefieldAreas.Battle,
        BattlefieldAreas.Battle | BattlefieldAreas.Hud,
        BattlefieldAreas.Battle | BattlefieldAreas.Panels,
        BattlefieldAreas.Battle | BattlefieldAreas.Extras,
        BattlefieldAreas.Battle | BattlefieldAreas.Statistics | BattlefieldAreas.Keys,
        BattlefieldAreas.All & ~BattlefieldAreas.Hud,
        BattlefieldAreas.All & ~BattlefieldAreas.Extras,
    };

    // A returning player with four soldiers, two of them a pair to merge.
    private static HeadlessSession Start(BattlefieldAreas areas, RecordingStore store) =>
        Scenario.Fresh().Store(store).Seed(5).Areas(areas).Start();

    private static RecordingStore FourSoldiers() => new(BattleGame.SavedGame(r =>
    {
        r.PlayerLevel[0] = 6;
        r.PlayerLevel[1] = 6;
        r.PlayerLevel[2] = 5;
        r.PlayerLevel[3] = 5;
        r.HighestPL = 6;
    }));

    // What a minute of battle leaves: kills, coins (kills and income), zombies still up, and where the random numbers stand.
    private static (double Kills, float Coins, int Zombies, int NextDraw) Minute(HeadlessSession game)
    {
        game.RunFor(60f);
        return (GameStatistics.Of(game.Main.World)!.Kills, game.Main.UserInfo.Coin, game.Main.m_ZombieRoot.m_ZombieAllList.Count,
            game.World.Random.Range(0, int.MaxValue));
    }

    [Theory]
    [MemberData(nameof(ReducedSets))]
    public void A_game_with_fewer_areas_fights_the_whole_games_battle_then_merges_and_saves(BattlefieldAreas areas)
    {
        (double Kills, float Coins, int Zombies, int NextDraw) whole;
        using (var full = Start(BattlefieldAreas.All, FourSoldiers()))
            whole = Minute(full);

        var store = FourSoldiers();
        using var game = Start(areas, store);
        var minute = Minute(game);
        Assert.True(minute.Kills > 0, $"no zombie killed in a minute with {areas}");
        // The interface neither draws random numbers nor pays: the same battle to the coin.
        Assert.Equal(whole, minute);
        // The time stamp offline earnings count from is saved once a second, HUD or not.
        Assert.InRange(store.Writes.Count(w => w == GameDefine.m_SaveOfflineStr), 59, 60);

        var soldier = BattleGame.SoldierAt(game.Main, 3)!;
        soldier.OnCatch();
        game.Main.ColliderId = 4;
        soldier.OnDragEnd();
        game.Step();
        Assert.Equal(new[] { 6, 6, 0, 6 }, SaveInfoDefine.Load(store)!.PlayerLevel.Take(4));
    }

    [Fact]
    public void Options_without_the_battle_are_refused_before_a_game_starts()
    {
        var e = Assert.Throws<ArgumentException>(() => new GameOptions { Areas = BattlefieldAreas.Interface });
        Assert.Contains("battle", e.Message, StringComparison.Ordinal);
    }
}
