using System.Runtime.CompilerServices;

namespace LastLine.Rewards;

/// <summary>The effects the skill panel and the lucky wheel share: rage for the soldiers on the slots and the timed income boost.</summary>
internal static class SkillEffects
{
    // Boosts of the skill panel and the wheel overlap; their markers stay on until the last one running ends.
    private static readonly ConditionalWeakTable<MainGame, StrongBox<int>> RunningBoosts = new();

    /// <summary>Every soldier standing on a slot now, in slot order, starts fury and gets <paramref name="time"/> more seconds of it.</summary>
    public static void Rage(MainGame game, float time)
    {
        var slots = game.m_PositionLists;
        for (var i = 0; i < slots.Count; i++)
        {
            if (SoldierOn(slots[i]) is not { } player)
                continue;
            player.FuryModel();
            player.m_FuryTime += time;
        }
    }

    /// <summary>Adds <paramref name="beishu"/> to the coin multiplier for <paramref name="time"/> seconds; the end takes back exactly that.</summary>
    /// <remarks>The battery's boost effect and the HUD marker show while any boost runs.</remarks>
    public static void Boost(MainGame game, float time, int beishu)
    {
        var running = RunningBoosts.GetValue(game, static _ => new StrongBox<int>());
        game.m_AddCoinTime += beishu;
        running.Value++;
        ShowBoost(game, true);
        Tweens.Sequence(game.World)
            .AppendInterval(time)
            .AppendCallback(() =>
            {
                if (--running.Value == 0)
                    ShowBoost(game, false);
                game.m_AddCoinTime -= beishu;
                game.m_MainViews?.RefreshCoinSec();
            });
    }

    internal static Player? SoldierOn(PositionCollider? slot)
    {
        var t = slot?.PlayerTransform;
        if (t == null || t.GameObject.IsDestroyed)
            return null;
        return t.GameObject.GetComponent<Player>() ?? t.GameObject.GetComponentInChildren<Player>();
    }

    private static void ShowBoost(MainGame game, bool show)
    {
        game.m_BatteryRoot?.ShowAddEffect(show);
        game.m_MainViews?.m_effectBattery?.SetActive(show);
    }
}
