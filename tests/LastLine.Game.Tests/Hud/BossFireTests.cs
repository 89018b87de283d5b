using LastLine.Battle;
using LastLine.Game.Tests.Battle;

namespace LastLine.Game.Tests.Hud;

/// <summary>
/// Plain shots against a boss. A boss model is 1.6 times the size of a zombie, so a shot aimed at its chest strikes
/// its body before it comes within the hit radius of the boss's feet; the body contact ends the shot for 1 hit point.
/// </summary>
public sealed class BossFireTests
{
    [Fact]
    public void A_level_one_soldier_deals_a_fair_share_of_its_damage_to_a_walking_boss()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(r =>
        {
            r.PlayerLevel[2] = 1;
            r.HighestPL = 1;
        }));
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        var root = game.Main.m_ZombieRoot;
        root.ShowBoss();
        var bosses = root.m_ZombieAllList.ToArray();
        var start = bosses.Sum(b => b.m_HP);
        const float seconds = 20f;

        game.RunFor(seconds);

        var dealt = start - bosses.Sum(b => Math.Max(b.m_HP, 0f));
        var nominal = game.Main.m_DataInfo.m_PlayerData[0].m_ShowDamage * seconds;
        Assert.True(dealt >= nominal * 0.35f, $"dealt {dealt} of a nominal {nominal}");
    }
}
