/*
 * Checks the fight itself: how soldiers choose targets, what hits and kills do to hit points,
 * coins, energy and boss progress, and how zombies freeze, die, sink and return from the pool.
 * Tests get a quiet field from Field, with waves and timers stopped, and put zombies on it with
 * Park or bosses with ShowBoss. Soldiers shoot only at what is in m_ShootZombieList, so targeting
 * tests fill that list by hand. Time moves only through Step and RunFor, so checks made without
 * them show what a call does immediately.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Events;
using LastLine.Hosting;
using LastLine.Scene;

namespace LastLine.Game.Tests.Battle;

public sealed class CombatTests
{
    /// <summary>
    /// The edit changes the record before it is saved and loaded, so soldiers and energy set there
    /// are in place from the first frame. The seed matters only where a test depends on random
    /// choices.
    /// </summary>
    private static HeadlessSession Field(Action<SaveInfoDefine>? edit = null, int seed = 1)
    {
        var game = BattleGame.Start(BattleGame.SavedGame(edit), seed);
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        return game;
    }

    /// <summary>Ordinary zombies of <paramref name="type"/> parked far from every trigger, standing still.</summary>
    private static List<Zombie> Park(HeadlessSession game, int count, int type = 0)
    {
        var root = game.Main.m_ZombieRoot;
        root.getZombieType(1, 1);
        var made = new List<Zombie>();
        for (var i = 0; i < count; i++)
        {
            root.CreateZombie(type, 1);
            // A new zombie is appended to the list, so the last entry is the one just made.
            var z = root.m_ZombieAllList[^1];
            // Stops the zombie's own timers as well; Quiet reached only those of the game and the
            // zombie root.
            z.CancelInvoke();
            // Zombies walk towards x 18 or 20, so -200 is far behind the field. They stand 5
            // apart: the third is at -210.
            z.Transform.Position = new Vector3(-200f - 5f * i, -1.05f, 15f);
            made.Add(z);
        }
        return made;
    }

    [Fact]
    public void With_four_soldiers_and_five_zombies_in_range_targets_come_from_the_first_two()
    {
        // Gathers the choices over eight seeds, because in a single game all four soldiers might
        // pick the same zombie.
        var chosen = new HashSet<int>();
        for (var seed = 1; seed <= 8; seed++)
        {
            // Levels 3 and 4 are left out: those soldiers freeze and pierce and choose their
            // targets by rules of their own.
            using var game = Field(r => { r.Level = 3; r.PlayerLevel[0] = 1; r.PlayerLevel[1] = 2; r.PlayerLevel[2] = 5; r.PlayerLevel[3] = 6; }, seed);
            var zombies = Park(game, 5);
            var list = game.Main.m_ZombieRoot.m_ShootZombieList;
            list.AddRange(zombies);
            game.RunFor(0.2f);
            foreach (var p in game.Main.m_PlayerRoot.m_Players)
            {
                Assert.Equal(2, p.ShootUpperLimit);
                Assert.Equal(SoldierStates.Shooting, p.PlayerState);
                // IndexOf gives -1 for a target outside the list, which the range check also
                // rejects.
                var k = list.IndexOf(p.shootZombie!);
                Assert.InRange(k, 0, 1);
                chosen.Add(k);
            }
        }
        Assert.Equal(new[] { 0, 1 }, chosen.Order());
    }

    [Fact]
    public void Freezing_soldiers_take_the_first_unfrozen_zombie_and_piercing_soldiers_the_last()
    {
        using var game = Field(r => { r.PlayerLevel[0] = 3; r.PlayerLevel[1] = 4; });
        var zombies = Park(game, 3);
        // With the first zombie frozen, the freezing soldier on slot 1 must skip to index 1, while
        // the piercing one on slot 2 takes index 2, the last of three.
        zombies[0].m_ZombieState = ZombieStates.Frozen;
        game.Main.m_ZombieRoot.m_ShootZombieList.AddRange(zombies);
        game.RunFor(0.2f);
        Assert.Same(zombies[1], BattleGame.SoldierAt(game.Main, 1)!.shootZombie);
        Assert.Same(zombies[2], BattleGame.SoldierAt(game.Main, 2)!.shootZombie);
    }

    [Fact]
    public void A_soldier_that_saw_no_zombie_first_waits_for_its_volley_timer()
    {
        using var game = Field(r => r.PlayerLevel[0] = 1);
        var soldier = BattleGame.SoldierAt(game.Main, 1)!;
        // Makes sure of a launcher with at least one projectile, whether or not the soldier came
        // with them, so the cooldown can be set below.
        var launcher = soldier.bulletWeapon ?? soldier.GameObject.AddComponent<projectileActor>();
        if (launcher.bombList.Length == 0)
            launcher.bombList = [new projectile { rapidFire = true }];
        soldier.bulletWeapon = launcher;
        launcher.bombList[launcher.bombType].rapidFire = true;
        launcher.bombList[launcher.bombType].rapidFireCooldown = 0.5f;
        game.RunFor(0.1f);
        // The launcher is already firing with nobody to shoot at, yet the timer hasn't started.
        // That is the state in which the first volley has to wait for the timer.
        Assert.True(launcher.firing);
        Assert.Equal(0f, soldier.firingTimer);

        var zombie = Park(game, 1)[0];
        game.Main.m_ZombieRoot.m_ShootZombieList.Add(zombie);
        var cooldown = launcher.bombList[launcher.bombType].rapidFireCooldown + launcher.rapidFireDelay;
        game.Step();
        Assert.Same(zombie, soldier.shootZombie);
        Assert.True(soldier.firingTimer > 0f);
        var reset = false;
        // A volley shows as the timer falling from one step to the next. The loop allows the
        // cooldown plus half a second, then gives up so that a volley that never comes fails the
        // test instead of hanging it.
        for (var t = 0f; t < cooldown + 0.5f && !reset; t += 1f / 60f)
        {
            var before = soldier.firingTimer;
            game.Step();
            reset = soldier.firingTimer < before;
        }
        Assert.True(reset, "the timed volley never came");
    }

    [Fact]
    public void A_soldier_drops_a_vanished_target_and_goes_back_to_standing_when_the_range_empties()
    {
        using var game = Field(r => r.PlayerLevel[0] = 1);
        var soldier = BattleGame.SoldierAt(game.Main, 1)!;
        var zombie = Park(game, 1)[0];
        var list = game.Main.m_ZombieRoot.m_ShootZombieList;
        list.Add(zombie);
        game.RunFor(0.1f);
        Assert.Equal(SoldierStates.Shooting, soldier.PlayerState);
        // The zombie is switched off without being killed, so no death code takes it out of the
        // list.
        zombie.GameObject.SetActive(false);
        game.Step();
        Assert.Empty(list);
        Assert.Null(soldier.shootZombie);
        // Going back to Idle takes a step of its own: the first one clears the list and the
        // target, the second changes the state.
        game.Step();
        Assert.Equal(SoldierStates.Idle, soldier.PlayerState);
    }

    [Fact]
    public void Level_one_zombies_take_their_hit_points_and_coins_from_the_table_rows()
    {
        using var game = Field();
        var data = game.Main.m_DataInfo;
        foreach (var type in new[] { 0, 1, 2 })
        {
            var z = Park(game, 1, type)[0];
            // For level 1 the hit points use level row 0, multiplied by the type's own value,
            // while the coins below come from level row 1. The two indices differ and must not be
            // merged into one.
            Assert.Equal(data.m_ZombieData[type].m_hp * data.m_LevelData[0].m_hp, z.m_HP);
            Assert.Equal(z.m_HP, z.zombieAllHp);
            Assert.Equal(new[] { data.m_LevelData[1].m_zombiePrice1, data.m_LevelData[1].m_zombiePrice2, data.m_LevelData[1].m_zombiePrice3 }[type], z.zombieCoin);
            Assert.Equal(data.m_ZombieData[type].m_speed, z.m_speed);
        }
    }

    [Fact]
    public void A_hit_is_multiplied_by_the_damage_buff_and_a_kill_pays_coins_once()
    {
        using var game = Field();
        var z = Park(game, 1)[0];
        // A chance of 0 rules out an energy drop, so the kill changes only coins and boss
        // progress.
        z.m_EnergyRadio = 0f;
        var hp = z.m_HP;
        game.Main.m_DamagerBuf = 1.5f;
        z.DropBlood(10f);
        // 10 damage times the buff of 1.5 takes off 15.
        Assert.Equal(hp - 15f, z.m_HP);
        var coins = game.Main.UserInfo.Coin;
        z.DropBlood(1000f);
        // The zombie is already dead here; a second fatal hit must neither pay nor add progress
        // again.
        z.DropBlood(1000f);
        Assert.Equal(coins + z.zombieCoin, game.Main.UserInfo.Coin);
        // The stored balance is compared with no step run, so the kill itself has to save it.
        Assert.Equal(game.Main.UserInfo.Coin, game.SaveStore.LoadFloat(GameDefine.m_SaveCoinStr, 0f));
        Assert.DoesNotContain(z, game.Main.m_ZombieRoot.m_ZombieAllList);
        Assert.Equal(game.Main.m_DataInfo.m_ZombieData[0].m_bossnum, game.Main.m_ShowBossNum);
    }

    // What the game's listeners hear, in the order they hear it.
    private static List<string> Hear(GameEvents events)
    {
        // Handlers add to one list as they are called, which keeps the order across different
        // events. Subscribe before the action under test, as earlier events aren't recorded.
        var heard = new List<string>();
        events.ZombieKilled += k => heard.Add(k.Boss ? "boss killed" : "killed");
        events.BossProgressChanged += _ => heard.Add("progress");
        events.EnergyGained += _ => heard.Add("energy gained");
        events.EnergyChanged += e => heard.Add("energy " + e.ToString(System.Globalization.CultureInfo.InvariantCulture));
        events.CoinsChanged += _ => heard.Add("coins");
        events.KillPaid += _ => heard.Add("paid");
        events.BossesBeaten += level => heard.Add("bosses beaten " + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return heard;
    }

    [Theory]
    [InlineData(100f, 0f, "killed progress coins paid")]
    [InlineData(100f, 2f, "killed progress energy gained energy 110 coins paid")]
    [InlineData(295f, 2f, "killed progress energy 300 coins paid")]
    public void A_kill_tells_its_progress_and_energy_then_its_coins_once_they_are_in_the_balance(float energy, float chance, string told)
    {
        using var game = Field(r => r.Engry = energy);
        var z = Park(game, 1)[0];
        // The drop is 10. From 100 it gives 110 and tells both energy events; from 295 it is cut
        // to 300 and tells only the new total, not a gain. A chance of 0 tells neither.
        z.m_Energy = 10f;
        z.m_EnergyRadio = chance;
        var heard = Hear(game.Main.Events);
        var coins = game.Main.UserInfo.Coin;
        // Starts as NaN, which equals no balance, so the last check also fails if KillPaid is
        // never raised.
        var paidBalance = float.NaN;
        // Reads the balance inside the handler, which proves the coins were added before the event
        // was told.
        game.Main.Events.KillPaid += _ => paidBalance = game.Main.UserInfo.Coin;
        z.DropBlood(1e6f);
        z.DropBlood(1e6f);
        Assert.Equal(told, string.Join(' ', heard));
        Assert.Equal(coins + z.zombieCoin, paidBalance);
    }

    [Theory]
    [InlineData(ZombieDeaths.Vanish, false)]
    [InlineData(ZombieDeaths.Fall, true)]
    public void A_dead_zombie_vanishes_at_once_or_lies_two_seconds_and_sinks(int deathType, bool lingers)
    {
        using var game = Field();
        var z = Park(game, 1)[0];
        z.DeathType = deathType;
        z.DropBlood(1e6f);
        var pool = game.Main.m_ZombieRoot.m_ZombiePool;
        Assert.Equal(lingers, pool.IsSpawned(z.Transform));
        game.RunFor(1.9f);
        Assert.Equal(lingers, pool.IsSpawned(z.Transform));
        // 2.6 seconds after death: the two seconds of lying and the sinking are over, and the body
        // is back in the pool.
        game.RunFor(0.7f);
        Assert.False(pool.IsSpawned(z.Transform));
        game.Step();
        // The dead zombie's model has lost its collider for either kind of death, so the pool
        // holds it without one.
        Assert.Null(z.zombieModel.GameObject.GetComponent<LastLine.Platform.Physics.Collider>());

        // The next life of the same instance gets its hit collider back.
        game.Main.m_ZombieRoot.CreateZombie(0, 1);
        game.Step();
        Assert.All(game.Main.m_ZombieRoot.m_ZombieAllList, q => Assert.NotNull(q.zombieModel.GameObject.GetComponent<LastLine.Platform.Physics.BoxCollider>()));
    }

    [Fact]
    public void Energy_is_capped_at_three_hundred_and_the_record_saved()
    {
        using var game = Field(r => r.Engry = 290f);
        var z = Park(game, 1)[0];
        z.m_Energy = 20f;
        // A chance of 2 is above any roll from 0 to 1, so the drop is certain: 290 + 20 = 310, cut
        // to 300.
        z.m_EnergyRadio = 2f;
        z.DropBlood(1e6f);
        Assert.Equal(300f, game.Main.UserInfo.Engry);
        Assert.Equal(300f, SaveInfoDefine.Load(game.SaveStore)!.Engry);
    }

    [Fact]
    public void A_second_freeze_restarts_its_time()
    {
        using var game = Field();
        var z = Park(game, 1)[0];
        // A speed set by hand is easy to recognise when thawing restores it.
        z.m_speed = 2f;
        z.IsIce(1f);
        Assert.Equal((ZombieStates.Frozen, 0f, false), (z.m_ZombieState, z.mr!.Speed, z.animator!.Enabled));
        game.RunFor(0.6f);
        // The second freeze comes at 0.6 s and should last until 1.6 s. At 1.2 s the first would
        // have run out, yet the zombie is still frozen; at 1.7 s it moves again.
        z.IsIce(1f);
        game.RunFor(0.6f);
        Assert.Equal(ZombieStates.Frozen, z.m_ZombieState);
        game.RunFor(0.5f);
        Assert.Equal((ZombieStates.Moving, 2f, true), (z.m_ZombieState, z.mr.Speed, z.animator.Enabled));
    }

    [Fact]
    public void Bosses_are_never_frozen_and_the_third_boss_death_ends_the_fight()
    {
        using var game = Field();
        var root = game.Main.m_ZombieRoot;
        root.ShowBoss();
        Assert.True(root.isBoss);
        Assert.Equal(3, game.Main.m_bossNum);
        var bosses = root.m_ZombieAllList.ToArray();
        Assert.Equal(3, bosses.Length);
        Assert.All(bosses, b => Assert.True(b.isBoss));
        Assert.All(bosses, b => Assert.InRange(b.Transform.Position.X, FieldLayout.BossSpawnX.Min, FieldLayout.BossSpawnX.Max));
        // A boss takes its hit points straight from the level row, with no multiplication by type.
        Assert.All(bosses, b => Assert.Equal(game.Main.m_DataInfo.m_LevelData[0].m_bosshp, b.m_HP));
        // The freeze is ignored: the boss stays in Moving despite the five seconds asked for.
        bosses[0].IsIce(5f);
        Assert.Equal(ZombieStates.Moving, bosses[0].m_ZombieState);
        var coins = game.Main.UserInfo.Coin;
        var beaten = new List<int>();
        game.Main.Events.BossesBeaten += beaten.Add;
        bosses[0].DropBlood(1e6f);
        bosses[1].DropBlood(1e6f);
        Assert.Equal(1, game.Main.m_bossNum);
        // The third boss is swallowed instead of shot. The hit that follows has no effect, and the
        // boss counts as dead only once it has sunk, so the fight isn't over until the time below
        // has run.
        bosses[2].BlackHole();
        bosses[2].DropBlood(1e6f);
        Assert.Empty(beaten);
        game.RunFor(0.6f);
        Assert.Equal(0, game.Main.m_bossNum);
        // Boss deaths, shot or swallowed, pay no coins of their own.
        Assert.Equal(coins, game.Main.UserInfo.Coin);
        Assert.Equal([game.Main.UserInfo.Level], beaten);
    }

    [Fact]
    public void Bosses_called_together_walk_lanes_of_their_own_with_their_bars_over_their_heads()
    {
        using var game = Field();
        var root = game.Main.m_ZombieRoot;
        root.ShowBoss();
        var bosses = root.m_ZombieAllList.ToArray();
        var starts = bosses.Select(b => b.Transform.Position.X).ToArray();
        game.RunFor(8f);
        // Sorted by Z, so neighbours in the array are neighbours on the field whichever boss took
        // which lane. A tenth of the spacing is allowed for bosses not exactly on their lanes.
        var lanes = bosses.Select(b => b.Transform.Position.Z).Order().ToArray();
        for (var i = 0; i + 1 < lanes.Length; i++)
            Assert.True(lanes[i + 1] - lanes[i] >= FieldLayout.BossLaneSpacing * 0.9f, string.Join(", ", lanes));
        // Walking towards the line, not standing at their spawn.
        for (var i = 0; i < bosses.Length; i++)
            Assert.True(bosses[i].Transform.Position.X > starts[i] + 1f, $"boss {i} did not walk");

        foreach (var boss in bosses)
        {
            boss.DropBlood(1f);
            boss.SetTranPosition();
            // The top of the figure, its position raised by the figure's height, is projected to
            // canvas coordinates; the bar must hang 1 to 40 units above that point.
            var head = game.Main.WorldToCanvas(boss.Transform.Position + new Vector3(0f, FieldLayout.BossFigureHeight, 0f));
            Assert.InRange(boss.m_Blood!.Transform.LocalPosition.Y - head.Y, 1f, 40f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Boss_lanes_spread_about_the_centre_and_stay_on_the_zombies_lanes(int count)
    {
        // One boss alone must walk the centre, as the average is then its own lane. Six have five
        // gaps of more than 2 each, which must still fit in the 15 units between 8 and 23.
        var lanes = Enumerable.Range(0, count).Select(i => FieldLayout.BossLaneZ(i, count)).ToArray();
        Assert.All(lanes, z => Assert.InRange(z, 8f, 23f));
        Assert.Equal(FieldLayout.LaneCentreZ, lanes.Average(), 3);
        for (var i = 0; i + 1 < count; i++)
            Assert.True(lanes[i + 1] - lanes[i] > 2f, string.Join(", ", lanes));
    }

    [Fact]
    public void A_boss_health_bar_is_twice_the_size()
    {
        using var game = Field();
        var root = game.Main.m_ZombieRoot;
        root.ShowBoss();
        var boss = root.m_ZombieAllList[0];
        var z = Park(game, 1)[0];
        Assert.Equal(2f, boss.m_Blood!.Transform.LocalScale.X);
        Assert.Equal(1f, z.m_Blood!.Transform.LocalScale.X);
        z.DropBlood(1f);
        // A zombie's bar is shown once it has been hit.
        Assert.True(z.m_Blood.ActiveSelf);
    }

    [Theory]
    [InlineData(ZombieDeaths.Vanish)]
    [InlineData(ZombieDeaths.Fall)]
    public void A_zombie_swallowed_by_the_black_hole_sinks_adds_boss_progress_once_and_pays_nothing(int deathType)
    {
        using var game = Field();
        var z = Park(game, 1)[0];
        z.DeathType = deathType;
        z.m_EnergyRadio = 0f;
        // A light hit brings up the health bar first, so the null check below shows that the black
        // hole takes it away.
        z.DropBlood(1f);
        var coins = game.Main.UserInfo.Coin;
        z.BlackHole();
        // Called twice on purpose: the progress checked below must be added once.
        z.BlackHole();
        Assert.Null(z.m_Blood);
        z.DropBlood(1e6f);
        game.RunFor(0.25f);
        // After a quarter of a second the zombie is below its standing height of -1.05 but still
        // listed, so it is sinking and not yet counted as gone.
        Assert.InRange(z.Transform.Position.Y, -6f, -1.1f);
        Assert.Contains(z, game.Main.m_ZombieRoot.m_ZombieAllList);
        game.RunFor(0.35f);
        Assert.DoesNotContain(z, game.Main.m_ZombieRoot.m_ZombieAllList);
        Assert.Equal(game.Main.m_DataInfo.m_ZombieData[0].m_bossnum, game.Main.m_ShowBossNum);
        Assert.Equal(coins, game.Main.UserInfo.Coin);
        var pool = game.Main.m_ZombieRoot.m_ZombiePool;
        // By 0.6 s the zombie has left the list and its progress is counted. One that vanishes is
        // already back in the pool, while one that falls stays spawned for a while longer.
        Assert.Equal(deathType != ZombieDeaths.Vanish, pool.IsSpawned(z.Transform));
        game.RunFor(2.6f);
        Assert.False(pool.IsSpawned(z.Transform));
        // Checked again after the body has gone back to the pool, since a late death step could
        // add the progress a second time.
        Assert.Equal(game.Main.m_DataInfo.m_ZombieData[0].m_bossnum, game.Main.m_ShowBossNum);
    }

    [Theory]
    [InlineData(true, "Run", ZombieActions.Walk)]
    [InlineData(true, "Attrack", ZombieActions.Attack)]
    [InlineData(true, "Death", ZombieActions.Death)]
    [InlineData(false, "Run", ZombieActions.Walk)]
    [InlineData(false, "Attrack", ZombieActions.Idle)]
    [InlineData(false, "Death", ZombieActions.Death)]
    public void Actions_set_their_number_and_parameters_and_only_the_walk_and_death_do_without_a_controller(bool withController, string action, int expected)
    {
        using var game = Field();
        var z = Park(game, 1)[0];
        // Kept in a local because the field is set to null in the cases without a controller.
        var controller = z.animator!;
        if (!withController)
            z.animator = null;
        // Starting from Idle makes an action that changes nothing visible: without a controller
        // the attack leaves the number at Idle.
        z.ZombieAction = ZombieActions.Idle;
        switch (action)
        {
            case "Run": z.Run(); break;
            case "Attrack": z.Attrack(); break;
            default: z.Death(); break;
        }
        Assert.Equal(expected, z.ZombieAction);
        if (withController)
        {
            Assert.True(controller.Enabled);
            // The parameters work in reverse: each is false while its action runs and true
            // otherwise. The name is spelt "Atrack" here, unlike the method Attrack, and the
            // strings have to match exactly.
            Assert.Equal(action != "Attrack", controller.GetBool("Atrack"));
            Assert.Equal(action != "Death", controller.GetBool("Death"));
        }
    }

    [Fact]
    public void A_pooled_zombie_heads_for_x_twenty_on_its_first_life_and_x_eighteen_after()
    {
        using var game = Field();
        var root = game.Main.m_ZombieRoot;
        root.getZombieType(1, 1);
        root.zombieidstr = ["1"];
        root.CreateZombie(0, 1);
        var z = root.m_ZombieAllList[^1];
        // The stored point has x 18 from the start, but in its first life the zombie heads for x
        // 20 instead; only after its return from the pool does it use the stored point.
        Assert.Equal(18f, z.m_pointVec.X);
        game.Step();
        Assert.Equal(20f, z.mr!.Destination.X);
        Assert.InRange(z.mr.Destination.Z, 8f, 23f);
        // Vanish puts the zombie back in the pool without the lying and sinking, so the next spawn
        // can reuse this same instance.
        z.DeathType = ZombieDeaths.Vanish;
        z.DropBlood(1e9f);
        game.Step();

        root.CreateZombie(0, 1);
        Assert.Same(z, root.m_ZombieAllList[^1]);
        game.Step();
        Assert.Equal(z.m_pointVec, z.mr.Destination);
        Assert.Equal(18f, z.mr.Destination.X);
        Assert.InRange(z.mr.Destination.Z, 8f, 23f);
    }
}
