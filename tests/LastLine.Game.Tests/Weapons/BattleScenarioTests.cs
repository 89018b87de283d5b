/*
 * Plays battles frame by frame on a headless host and reads back damage, coins, zombie lists and
 * flight times. Most tests take their field from QuietField, which boots the game and then
 * silences it, and put single zombies on it with Place. Such a zombie starts with ToughHp health,
 * so Lost gives the damage it has taken. Waits go through RunUntil with a limit in seconds, and
 * its result is asserted where the awaited event must happen. The plane test and the whole battle
 * start their games themselves, because they need timers that a quiet field has stopped.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Game.Tests.Battle;
using LastLine.Hosting;
using LastLine.Platform.Input;
using LastLine.Platform.Rendering;
using LastLine.Scene;

namespace LastLine.Game.Tests.Weapons;

/// <summary>Weapons, volumes, plane and batteries inside a whole running game.</summary>
public sealed class BattleScenarioTests
{
    // Far below float precision trouble for the damages read back, far above anything a test deals.
    private const float ToughHp = 100_000f;

    /// <summary>A level-8 game (all slots open) with soldiers of the given levels on slots 1…, waves and free soldiers stopped.</summary>
    private static HeadlessSession QuietField(params int[] soldierLevels) => QuietField(BattlefieldAreas.Battle, soldierLevels);

    /// <summary>
    /// The boss and plane tests need areas beyond the battle itself, hence the choice of areas; the
    /// other overload asks for Battle alone.
    /// </summary>
    private static HeadlessSession QuietField(BattlefieldAreas areas, int[] soldierLevels)
    {
        var game = BattleGame.Start(BattleGame.SavedGame(r =>
        {
            r.Level = 8;
            // Index i is slot i + 1, and level 0 puts nobody there: levels 0, 0, 6 give one level
            // 6 soldier on slot 3.
            for (var i = 0; i < soldierLevels.Length; i++)
                r.PlayerLevel[i] = soldierLevels[i];
        }), areas: areas);
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        return game;
    }

    /// <summary>An ordinary zombie from the spawner, placed at (x, ground, z); <paramref name="still"/> keeps it where it stands.</summary>
    private static Zombie Place(HeadlessSession game, float x, float z, bool still = true, bool tough = true)
    {
        var root = game.Main.m_ZombieRoot;
        root.CreateZombie(0, 1);
        // CreateZombie appends to the list, so the last entry is the new zombie. Its spawn
        // position is overwritten right after.
        var zombie = root.m_ZombieAllList[^1];
        zombie.Transform.Position = new Vector3(x, FieldLayout.GroundY, z);
        if (still)
            zombie.m_speed = 0f;
        // Current and full health are raised together, so the zombie still counts as unhurt.
        if (tough)
            zombie.m_HP = zombie.zombieAllHp = ToughHp;
        return zombie;
    }

    /// <summary>
    /// Holds only for a zombie placed as tough. Floats near 100,000 lie about 0.008 apart, which is
    /// why damages are compared within 0.05.
    /// </summary>
    private static float Lost(Zombie z) => ToughHp - z.m_HP;

    /// <summary>
    /// Soldier levels count from 1, the list from 0.
    /// </summary>
    private static float WeaponDamage(HeadlessSession game, int soldierLevel) =>
        game.Main.m_PlayerInfo.m_PlayerInfos[soldierLevel - 1].weapon.weaponDamage;

    /// <summary>
    /// Counts only what is out of the pool at this moment; an effect that has already gone back is
    /// not seen.
    /// </summary>
    private static int SpawnedNamed(HeadlessSession game, string name)
    {
        var n = 0;
        foreach (var t in game.Main.m_BulletPool.Spawned)
            if (t.Name == name)
                n++;
        return n;
    }

    [Fact]
    public void A_grenadiers_shell_landing_between_two_zombies_damages_both_once()
    {
        const int grenadier = 6; // weapon type 2 in the soldier table
        using var game = QuietField(0, 0, grenadier);
        Assert.Equal(2, BattleGame.SoldierAt(game.Main, 3)!.weaponType);
        // The two stand 2 apart in z, on either side of the point where the shell comes down, so
        // both are reached by its blast and not by a direct hit.
        var a = Place(game, 0f, 14.5f);
        var b = Place(game, 0f, 16.5f);

        // The impact effect of weapon type 2 shows that the shell has landed.
        Assert.True(game.Host.RunUntil(() => SpawnedNamed(game, FieldNames.ImpactName(2)) > 0, 10f));
        var damage = WeaponDamage(game, grenadier);
        // Exactly one weapon damage each: a shell that struck a zombie twice would show double.
        Assert.Equal(damage, Lost(a), 0.05);
        Assert.Equal(damage, Lost(b), 0.05);
    }

    /// <summary>
    /// Each row pairs a soldier level with the weapon type it carries, and together they cover
    /// types 0 to 5. The pairing is asserted first, so a change in the soldier table shows there
    /// and not as a wrong damage.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 1)]
    [InlineData(6, 2)]
    [InlineData(4, 3)]
    [InlineData(3, 4)]
    [InlineData(5, 5)]
    public void Doubled_damage_makes_every_hit_of_every_weapon_type_take_one_and_a_half_times_its_damage(int soldierLevel, int weaponType)
    {
        using var game = QuietField(0, 0, soldierLevel);
        var main = game.Main;
        Assert.Equal(weaponType, BattleGame.SoldierAt(main, 3)!.weaponType);
        // As the doubled-damage offer starts it.
        main.doubleDameageStatu = true;
        // Outlasts both waits below, at most 10 s each, so the bonus cannot run out between hits.
        main.doubleDamageTime = 600f;
        // The factor is one and a half, whatever the names say about doubling.
        main.m_DamagerBuf = 1.5f;
        var zombie = Place(game, 2f, 15.5f);

        // Stops at the first frame with a loss, so that a single hit is measured.
        Assert.True(game.Host.RunUntil(() => zombie.m_HP < ToughHp, 10f));
        var damage = WeaponDamage(game, soldierLevel);
        Assert.Equal(1.5 * damage, Lost(zombie), 0.05);
        // And every later hit the same.
        game.Host.RunUntil(() => Lost(zombie) > 2f * damage, 10f);
        // One hit gives 1.5 damages and does not pass the limit of 2; the second brings the total
        // to 3.0 and ends the wait.
        Assert.Equal(3.0 * damage, Lost(zombie), 0.05);
    }

    [Fact]
    public void Zombies_in_the_battery_zone_stop_the_income_until_the_last_of_them_is_gone()
    {
        using var game = QuietField();
        var main = game.Main;
        var root = main.m_ZombieRoot;
        main.StartIncome(); // the income tick (cancelled with the other timers)
        // Both walk in by themselves. The first starts further along in x, so it enters the zone
        // before the second, and the list keeps that order.
        var first = Place(game, 9f, 12f, still: false);
        var second = Place(game, 6f, 19f, still: false);

        Assert.True(game.Host.RunUntil(() => root.m_EnergyZombieList.Count == 1, 10f));
        Assert.True(main.stopAddCoin);
        Assert.True(game.Host.RunUntil(() => root.m_EnergyZombieList.Count == 2, 10f));
        Assert.Equal(new[] { first, second }, root.m_EnergyZombieList);
        var coins = main.UserInfo.Coin;
        // The end of this test sees coins rise within 1.1 s once income is back, so 2.5 s without
        // a change is more than a gap between two ticks.
        game.RunFor(2.5f);
        Assert.Equal(coins, main.UserInfo.Coin);
        Assert.False(main.m_BatteryRoot.isShow);

        first.DropBlood(ToughHp);
        // Income hangs on the list being empty, not on a single death: the second zombie alone
        // keeps it stopped.
        Assert.Equal(new[] { second }, root.m_EnergyZombieList);
        Assert.True(main.stopAddCoin);
        coins = main.UserInfo.Coin; // the kill paid its coins
        game.RunFor(2.5f);
        Assert.Equal(coins, main.UserInfo.Coin);

        second.DropBlood(ToughHp);
        Assert.Empty(root.m_EnergyZombieList);
        Assert.False(main.stopAddCoin);
        coins = main.UserInfo.Coin;
        // Now that the zone is empty, one tick is enough to show that income runs again and the
        // battery is shown.
        game.RunFor(1.1f);
        Assert.True(main.UserInfo.Coin > coins);
        Assert.True(main.m_BatteryRoot.isShow);
    }

    [Fact]
    public void A_boss_reaching_the_line_fails_the_level_at_once_and_clears_the_field()
    {
        using var game = QuietField(BattlefieldAreas.All, [1]);
        var main = game.Main;
        var root = main.m_ZombieRoot;
        var walker = Place(game, 13f, 10f, still: false);
        walker.DropBlood(1f); // its health bar is out
        root.ShowBoss();
        var boss = root.m_ZombieAllList[^1];
        Assert.True(boss.isBoss);
        boss.Transform.Position = new Vector3(12f, FieldLayout.GroundY, 20f);
        // Set above zero so that the reset to 0 on failing can be seen.
        main.m_ShowBossNum = 30f;
        // Waits until a zombie is in the battery zone and the walker attacks, so that the clearing
        // has filled lists and a stopped income to undo.
        Assert.True(game.Host.RunUntil(() => root.m_EnergyZombieList.Count > 0 && walker.ZombieAction == ZombieActions.Attack, 10f));
        Assert.True(main.stopAddCoin);
        var level = main.UserInfo.Level;

        Assert.True(game.Host.RunUntil(() => root.m_ZombieAllList.Count == 0, 10f));
        // The boss got no further than the line.
        Assert.InRange(boss.Transform.Position.X, FieldLayout.StopLineCentre.X - 3f, FieldLayout.StopLineCentre.X);
        Assert.Empty(root.m_ShootZombieList);
        Assert.Empty(root.m_EnergyZombieList);
        Assert.Equal(0, root.m_ZombiePool.SpawnedCount);
        Assert.False(main.stopAddCoin);
        Assert.Equal(0f, main.m_ShowBossNum);
        Assert.True(main.m_MainViews.m_FailTipView.ActiveSelf);
        // Failing costs the fight but leaves the level where it was.
        Assert.Equal(level, main.UserInfo.Level);
        // The health bars are checked one frame after the field was cleared.
        game.Step();
        Assert.All(main.m_ZombieBloodTras.Children, c => Assert.Equal("ZombieBlood", c.Name));

        // The flag outlives the boss: it is still set when the field is empty and drops within 2.1
        // s.
        Assert.True(root.isBoss);
        game.RunFor(2.1f);
        Assert.False(root.isBoss);
    }

    [Fact]
    public void The_plane_comes_at_60_seconds_and_every_120_tapped_or_not_and_a_tap_opens_the_offer_once()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(), areas: BattlefieldAreas.All);
        BattleGame.Boot(game);
        var root = game.Main.m_ZombieRoot;
        // Only the zombie root's timers and coroutines are stopped, so no waves come while the
        // plane's own schedule goes on.
        root.CancelInvoke();
        root.StopAllCoroutines();
        var main = game.Main;
        var plane = main.m_Plane.GameObject;
        var offer = main.m_MainViews.m_AirPlaneView.GameObject;
        var flights = new List<double>();
        var wasActive = false;
        var last = plane.Transform.Position;
        void Run(float seconds)
        {
            // Follows the world clock, not a count of frames, so the flight times can be compared
            // with seconds of play.
            for (var end = game.World.Clock.Time + seconds; game.World.Clock.Time < end;)
            {
                game.Step();
                var at = plane.Transform.Position;
                // A flight starts at its first point: the plane appears or jumps back from where it was.
                if (plane.ActiveSelf && (!wasActive || Vector3.Distance(at, last) > 10f))
                    flights.Add(game.World.Clock.Time);
                // Taken over only after the comparison, so the next frame is measured against this
                // one.
                wasActive = plane.ActiveSelf;
                last = at;
            }
        }

        Run(63f);
        Assert.True(plane.ActiveSelf);
        Assert.Equal(FieldLayout.PlaneMiddle, plane.Transform.Position); // hovering over the field
        // The plane's place on the screen is worked out while it hovers, since the tap hides it;
        // the second tap reuses the same point.
        var screen = Camera.GetMain(game.World)!.WorldToScreenPoint(plane.Transform.Position);
        var tapAt = new Vector2(screen.X, screen.Y);
        Assert.False(offer.ActiveSelf);
        game.Host.Tap(tapAt);
        Assert.False(plane.ActiveSelf);
        Assert.True(offer.ActiveSelf);
        main.m_MainViews.m_AirPlaneView.CloseBtn();
        // Nothing left there to tap: the offer stays shut.
        game.Host.Tap(tapAt);
        Run(10f);
        Assert.False(offer.ActiveSelf);

        // Brings the clock to about 288 s: the flight of 180 s is over and the plane still shows
        // at its end point.
        Run(215f); // the next flight is left alone: it parks at its end point
        Assert.True(plane.ActiveSelf);
        Assert.Equal(FieldLayout.PlaneEnd, plane.Transform.Position);
        // Passes 300 s. The plane was never hidden before this flight, so it is recognised by its
        // jump back to the start.
        Run(15f);
        Assert.Equal(3, flights.Count);
        Assert.Equal(60.0, flights[0], 0.05);
        Assert.Equal(180.0, flights[1], 0.05);
        Assert.Equal(300.0, flights[2], 0.05);
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void A_whole_battle_soldiers_kill_and_earn_while_the_rest_walk_into_the_battery_zone_and_stop_at_the_line()
    {
        using var game = BattleGame.Start(BattleGame.SavedGame(r =>
        {
            // A field that kills only some of the level's zombies.
            r.Level = 7;
            // Slots 1 to 7 get soldiers of levels 1 to 7, one of each.
            for (var i = 0; i < 7; i++)
                r.PlayerLevel[i] = i + 1;
        }));
        var main = game.Main;
        var root = main.m_ZombieRoot;
        BattleGame.Boot(game);
        var start = main.UserInfo.Coin;
        var earnedWhileStopped = 0f;
        var shooting = new HashSet<Player>();
        var kills = 0;
        for (var frame = 0; frame < 40 * 60; frame++)
        {
            // Coins, income stop and zombie count are read before the step and compared with their
            // values after it.
            var coins = main.UserInfo.Coin;
            var stopped = main.stopAddCoin;
            var alive = root.m_ZombieAllList.Count;
            game.Step();
            // Counts only frames with income stopped both before and after the step, so that what
            // is gained there comes from kills and not from an income tick.
            if (stopped && main.stopAddCoin)
                earnedWhileStopped += main.UserInfo.Coin - coins;
            // A lower bound: a zombie that appears in the same frame as one dies hides that death.
            if (root.m_ZombieAllList.Count < alive)
                kills += alive - root.m_ZombieAllList.Count;
            // Shooting is a passing state, so it is sampled in each frame; the set holds each
            // soldier once.
            foreach (var p in main.m_PlayerRoot.m_Players)
                if (p.PlayerState == SoldierStates.Shooting)
                    shooting.Add(p);
        }

        // Every soldier fired; kills paid coins even with the income stopped.
        Assert.True(shooting.Count >= 7);
        Assert.True(kills > 5, $"{kills} kills");
        Assert.True(main.m_ShowBossNum > 0f);
        Assert.True(earnedWhileStopped > 0f);
        Assert.True(main.UserInfo.Coin > start);
        // Some got through to the batteries; they stand and attack at the line, none beyond it.
        Assert.NotEmpty(root.m_EnergyZombieList);
        Assert.True(main.stopAddCoin);
        foreach (var z in root.m_EnergyZombieList)
        {
            // The lower bound is a whole zone width from the centre, not half, which leaves room
            // for a zombie at the very edge. The upper bound is the stop line.
            Assert.InRange(z.Transform.Position.X, FieldLayout.BatteryZoneCentre.X - FieldLayout.BatteryZoneSize.X, FieldLayout.StopLineCentre.X);
        }
        Assert.Contains(root.m_EnergyZombieList, z => z.ZombieAction == ZombieActions.Attack);
        Assert.All(root.m_ZombieAllList, z => Assert.True(z.Transform.Position.X < FieldLayout.StopLineCentre.X));
    }
}
