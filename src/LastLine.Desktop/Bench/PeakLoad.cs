using System.Numerics;
using LastLine.Battle;
using LastLine.Hosting;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;
using LastLine.Scenarios;

namespace LastLine.Desktop.Bench;

/// <summary>
/// The heaviest battle the game reaches: every slot holding a soldier (all six weapon types) and the most
/// zombies a wave may leave alive, too tough to die, walking slowly in the shooting range so every soldier
/// keeps firing and the projectiles pile up.
/// </summary>
public static class PeakLoad
{
    /// <summary>Zombies alive: the spawner's ceiling.</summary>
    public const int Zombies = ZombieRoot.MaxAlive;

    /// <summary>Soldier levels on slots 1–10: levels 2–11 cover every weapon type.</summary>
    public static readonly int[] SoldierLevels = [2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    private const float ZombieHitPoints = 1e12f;
    private const float ZombieSpeed = 0.02f;

    /// <summary>A store holding a returning player's record with both tutorials done, so nothing covers the field.</summary>
    public static ISaveStore SeededStore() =>
        // Stamped by the wall clock the window's game runs on, so no offline earnings cover the field either.
        Scenario.ReturningPlayer(level: 8, coins: 1e6f).Record(r => r.HighestPL = 12).At(SystemClock.Instance).WriteSave();

    /// <summary>
    /// Game seconds the load plays before measuring. The battle's collections and pools (tweens, timers, delayed
    /// despawns, contact lists, hit lists) grow to their working size as the peak sets new highs, which it stops
    /// doing after about half a minute; measured from then on, a frame allocates nothing.
    /// </summary>
    public const float WarmSeconds = 40f;

    /// <summary>Builds the load on a started game (from <see cref="SeededStore"/>) and warms it up for <paramref name="warmSeconds"/>.</summary>
    public static void Build(HeadlessGame game, float warmSeconds = WarmSeconds)
    {
        // The first frame runs the scene's start-up: the save is read, slots and spawner are ready.
        game.Step();
        var main = game.Main;
        // The field is set by hand: no waves, no free soldiers, no plane.
        main.CancelInvoke();
        var root = main.m_ZombieRoot;
        root.CancelInvoke();
        root.StopAllCoroutines();
        var slots = main.m_PositionLists;
        for (var i = 0; i < slots.Count && i < SoldierLevels.Length; i++)
        {
            slots[i].isLock = true;
            if (slots[i].PlayerTransform is null)
                main.CreatePlayer(SoldierLevels[i], slots[i].Transform);
        }
        var level = main.UserInfo.Level;
        var placed = 0;
        for (var attempt = 0; placed < Zombies && attempt < Zombies * 4; attempt++)
        {
            var before = root.m_ZombieAllList.Count;
            root.CreateZombie(root.getZombieType(level, 1), 1);
            if (root.m_ZombieAllList.Count == before)
                continue;
            var zombie = root.m_ZombieAllList[^1];
            // Spread over the far end of the shooting range, so projectiles fly long.
            zombie.Transform.Position = new Vector3(-38f + placed % 10 * 2.6f, -1.05f, 8f + placed / 10 * 3.4f);
            zombie.m_HP = ZombieHitPoints;
            zombie.zombieAllHp = ZombieHitPoints;
            zombie.m_speed = ZombieSpeed;
            placed++;
        }
        game.RunFor(warmSeconds);
    }

    /// <summary>What the field holds now: zombies alive, soldiers on slots, projectiles in flight, effects showing.</summary>
    public static (int Zombies, int Soldiers, int Projectiles, int Effects) Count(HeadlessGame game)
    {
        var main = game.Main;
        var soldiers = 0;
        foreach (var slot in main.m_PositionLists)
        {
            if (slot.PlayerTransform is not null)
                soldiers++;
        }
        return (main.m_ZombieRoot.m_ZombieAllList.Count, soldiers, main.m_BulletPool?.SpawnedCount ?? 0, main.m_EffectPool?.SpawnedCount ?? 0);
    }
}
