using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Scene;
using LastLine.Rewards;
using LastLine.Scenarios;
using LastLine.Scene;
using LastLine.Ui;

namespace LastLine.Game.Tests.Weapons;

/// <summary>
/// A game at peak load, held steady: ten soldiers of every weapon type on the slots, fifty zombies that never die
/// standing across the field, waves stopped. The peak-frame benchmark compiles this same file.
/// </summary>
internal static class PeakField
{
    public const int Zombies = 50;

    /// <summary>Soldier levels on slots 1…10: plain, freezing, piercing, ricochet, shell and beam weapons.</summary>
    public static readonly int[] SoldierLevels = [1, 2, 3, 4, 5, 6, 7, 3, 6, 7];

    /// <summary>Projectiles kept in the air: the soldiers' own volleys, topped up through their launchers.</summary>
    public const int Projectiles = 150;

    public static HeadlessSession Start()
    {
        var game = Scenario.ReturningPlayer(level: 8, coins: SaveRepair.DefaultCoin, soldiers: SoldierLevels, bossTutorialDone: false).Start();
        game.Step(0.001f);
        var root = game.Main.m_ZombieRoot;
        root.CancelInvoke();
        root.StopAllCoroutines();
        var random = new Random(1);
        for (var i = 0; i < Zombies; i++)
        {
            root.CreateZombie(i % 3, 1);
            var z = root.m_ZombieAllList[^1];
            z.Transform.Position = new Vector3(-20f + 30f * (float)random.NextDouble(), FieldLayout.GroundY, 8f + 14f * (float)random.NextDouble());
            z.m_speed = 0f;
            z.m_HP = z.zombieAllHp = 1e8f;
        }
        game.World.CreateObject("Barrage").AddComponent<Barrage>();
        // Into steady play: every soldier firing, pools and lists at their working size; then room in the pool
        // beyond the busiest moment seen, so chance peaks later on take instances instead of building them.
        game.RunFor(10f);
        var pool = game.Main.m_BulletPool;
        for (var t = 0; t < WeaponTypes.Count; t++)
        {
            Reserve(pool, FieldNames.MuzzleName(t));
            Reserve(pool, FieldNames.BulletName(t));
            Reserve(pool, FieldNames.ImpactName(t));
        }
        Reserve(pool, FieldNames.ZombieArrivalEffect);
        Reserve(pool, FieldNames.EnergyBurstEffect);
        game.RunFor(10f);
        return game;
    }

    /// <summary>
    /// Stops the interface's once-a-second label timers, so that what is measured is the battle's own frame:
    /// soldiers, weapons, projectiles, beams, volumes, zombies, bars, tweens.
    /// </summary>
    public static void PauseLabelTimers(HeadlessSession game)
    {
        game.Main.CancelInvoke(nameof(MainGame.PaySecond));
        foreach (var v in game.World.FindObjectsOfType<BaseView>(includeInactive: true))
            v.CancelInvoke(nameof(BaseView.RefreshCoin));
        foreach (var v in game.World.FindObjectsOfType<RecruitView>(includeInactive: true))
            v.CancelInvoke(nameof(RecruitView.RefreshCoin));
        foreach (var v in game.World.FindObjectsOfType<OfflineView>(includeInactive: true))
            v.CancelInvoke(nameof(OfflineView.RefreshCoin));
    }

    private static void Reserve(LastLine.Platform.Pooling.SpawnPool pool, string name)
    {
        var inUse = 0;
        var spawned = pool.Spawned;
        for (var i = 0; i < spawned.Count; i++)
            if (spawned[i].Name == name)
                inUse++;
        pool.Preload(name, 2 * (inUse + pool.AvailableCount(name)) + 8);
    }
}

/// <summary>Keeps <see cref="PeakField.Projectiles"/> projectiles in flight by firing extra volleys through the soldiers' launchers.</summary>
internal sealed class Barrage : Behaviour
{
    private int _next;

    public int Live { get; private set; }

    protected override void Update()
    {
        var main = MainGame.m_this;
        var targets = main.m_ZombieRoot.m_ZombieAllList;
        var players = main.m_PlayerRoot.m_Players;
        Live = 0;
        var spawned = main.m_BulletPool.Spawned;
        for (var i = 0; i < spawned.Count; i++)
            if (spawned[i].GameObject.GetComponent<ExplodingProjectile>() is not null)
                Live++;
        for (var guard = 0; Live < PeakField.Projectiles && guard < players.Count && targets.Count > 0; guard++)
        {
            var p = players[_next++ % players.Count];
            if (p.weaponType == WeaponTypes.Beam || p.bulletWeapon is null)
                continue;
            p.bulletWeapon.Fire(targets[_next % targets.Count], main.m_PlayerInfo.m_PlayerInfos[p.PlayerInfoId].weapon);
            Live++;
        }
    }
}
