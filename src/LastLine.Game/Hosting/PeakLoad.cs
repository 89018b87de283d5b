using LastLine.Platform.Hosting;
using LastLine.Platform.Storage;

namespace LastLine.Hosting;

/// <summary>
/// The heaviest battle the game reaches: every slot holding a soldier (all six weapon types) and the most
/// zombies a wave may leave alive, too tough to die, walking slowly in the shooting range so every soldier
/// keeps firing and the projectiles pile up. A crowd of any size stands in the same area, closer together.
/// </summary>
public static class PeakLoad
{
    /// <summary>Zombies alive: the spawner's ceiling.</summary>
    public const int Zombies = ZombieRoot.MaxAlive;

    // The area the zombies stand in: the far end of the shooting range, ten columns by five rows at the peak.
    private const float AreaLeft = -38f;
    private const float AreaNear = 8f;
    private const int PeakColumns = 10;
    private const int PeakRows = 5;
    private const float PeakSpacingX = 2.6f;
    private const float PeakSpacingZ = 3.4f;

    /// <summary>Soldier levels on slots 1–10: levels 2–11 cover every weapon type.</summary>
    public static readonly int[] SoldierLevels = [2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    private const float ZombieHitPoints = 1e12f;
    private const float ZombieSpeed = 0.02f;

    /// <summary>A store holding a returning player's record with both tutorials done, so nothing covers the field.</summary>
    /// <param name="clock">The wall clock the game will run on: the last income tick is its now, so no offline earnings cover the field either.</param>
    public static ISaveStore SeededStore(ISystemClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var store = new InMemorySaveStore();
        var record = new SaveInfoDefine { Store = store, Level = 8, Coin = 1e6f, HighestPL = 12 };
        ReturningSave.Write(store, record, clock.UtcNow, tutorialDone: true, bossTutorialDone: true);
        return store;
    }

    /// <summary>
    /// Game seconds the load plays before measuring. The battle's collections and pools (tweens, timers, delayed
    /// despawns, contact lists, hit lists) grow to their working size as the peak sets new highs, which it stops
    /// doing after about half a minute; measured from then on, a frame allocates nothing.
    /// </summary>
    public const float WarmSeconds = 40f;

    /// <summary>
    /// Builds the load on a started game (from <see cref="SeededStore"/>) with <paramref name="zombies"/> zombies and warms
    /// it up for <paramref name="warmSeconds"/> on <paramref name="host"/>.
    /// </summary>
    public static void Build(GameSession game, HeadlessHost host, float warmSeconds = WarmSeconds, int zombies = Zombies)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.RequireHost(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(zombies, 1);
        // The first frame runs the scene's start-up: the save is read, slots and spawner are ready.
        host.Step();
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
        var (columns, rows) = Grid(zombies);
        var dx = columns > 1 ? PeakSpacingX * ((PeakColumns - 1f) / (columns - 1)) : 0f;
        var dz = rows > 1 ? PeakSpacingZ * ((PeakRows - 1f) / (rows - 1)) : 0f;
        var placed = 0;
        for (var attempt = 0; placed < zombies && attempt < zombies * 4; attempt++)
        {
            var before = root.m_ZombieAllList.Count;
            root.CreateZombie(root.getZombieType(level, 1), 1);
            if (root.m_ZombieAllList.Count == before)
                continue;
            var zombie = root.m_ZombieAllList[^1];
            // Spread over the far end of the shooting range, so projectiles fly long.
            zombie.Transform.Position = new Vector3(AreaLeft + placed % columns * dx, -1.05f, AreaNear + placed / columns * dz);
            zombie.m_HP = ZombieHitPoints;
            zombie.zombieAllHp = ZombieHitPoints;
            zombie.m_speed = ZombieSpeed;
            placed++;
        }
        host.RunFor(warmSeconds);
        // Chance peaks later on (a piercing shot through a crowd, a burst of volleys) then take what is there instead
        // of building instances or growing lists mid-measurement.
        var instances = PoolManager.Of(game.World).ReserveForPeak();
        game.World.ReserveComponentSlots(UpdatingComponentsPerInstance * instances);
    }

    // Room for the updating components of every pooled instance out at once; an instance has one or two today.
    private const int UpdatingComponentsPerInstance = 4;

    /// <summary>Columns and rows of a crowd of <paramref name="zombies"/>: the peak's shape, ten by five at fifty.</summary>
    public static (int Columns, int Rows) Grid(int zombies)
    {
        var columns = Math.Clamp((int)MathF.Round(PeakColumns * MathF.Sqrt(zombies / (float)Zombies)), 1, zombies);
        return (columns, (zombies + columns - 1) / columns);
    }

    /// <summary>What the field holds now: zombies alive, soldiers on slots, projectiles in flight, effects showing.</summary>
    public static (int Zombies, int Soldiers, int Projectiles, int Effects) Count(GameSession game)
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
