using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Storage;

namespace LastLine.Game.Tests.Battle;

[Collection("Game")]
public sealed class StartupTests
{
    [Fact]
    public void Zombies_spawn_and_walk_towards_the_line_and_soldiers_stand_on_their_slots()
    {
        var store = BattleGame.SavedGame(r => { r.PlayerLevel[0] = 1; r.PlayerLevel[2] = 5; });
        using var game = BattleGame.Start(store);
        game.RunFor(3f);
        var main = game.Main;
        Assert.Equal(0, BattleGame.SoldierAt(main, 1)!.PlayerInfoId);
        Assert.Equal(4, BattleGame.SoldierAt(main, 3)!.PlayerInfoId);
        Assert.Equal(2, main.m_PlayerRoot.m_Players.Count);
        var zombies = main.m_ZombieRoot.m_ZombieAllList;
        Assert.NotEmpty(zombies);
        var before = zombies.Select(z => z.Transform.Position.X).ToArray();
        game.RunFor(2f);
        var after = zombies.Take(before.Length).Select(z => z.Transform.Position.X).ToArray();
        Assert.All(before.Zip(after), p => Assert.True(p.Second > p.First, $"{p.First} -> {p.Second}"));
    }
}
