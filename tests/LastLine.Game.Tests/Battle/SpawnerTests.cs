/*
 * Checks how zombies are drawn, placed and released in waves, mostly by calling the zombie root's
 * methods on a quiet battle. Field passes a fixed random seed, so the statistical tests do not
 * vary from run to run. Tests edit the loaded level and wave tables or the wave counter first, and
 * then call StartGame, CheckBoci or a draw, which read those values. CurretBoci on game.Main is
 * the wave counter that CheckBoci moves on, and the number of zombies in m_ZombieAllList helps
 * decide whether it may.
 */
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Rendering;
using LastLine.Hosting;
using LastLine.Scene;

namespace LastLine.Game.Tests.Battle;

public sealed class SpawnerTests
{
    private static HeadlessSession Field(int seed = 1)
    {
        var game = BattleGame.Start(BattleGame.SavedGame(), seed);
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        return game;
    }

    /// <summary>
    /// Each share is taken over the sum of the weights plus 3: type 0 gets its weight plus 1, type
    /// 1 its bare weight, type 2 its weight plus 2. For 2,1,1 that is 3, 1 and 3 out of 7.
    /// </summary>
    [Theory]
    [InlineData("0,0,0", 1 / 3.0, 0.0, 2 / 3.0)]
    [InlineData("10,0,0", 11 / 13.0, 0.0, 2 / 13.0)]
    [InlineData("2,1,1", 3 / 7.0, 1 / 7.0, 3 / 7.0)]
    public void The_type_draw_favours_types_zero_and_two_by_its_bounds(string weights, double p0, double p1, double p2)
    {
        using var game = Field(seed: 7);
        game.Main.m_DataInfo.m_BociData[0].m_BociStr4 = weights;
        const int draws = 30000;
        var counts = new int[3];
        for (var i = 0; i < draws; i++)
            counts[game.Main.m_ZombieRoot.getZombieType(1, 4)]++;
        Assert.Equal(p0, counts[0] / (double)draws, 0.015);
        Assert.Equal(p1, counts[1] / (double)draws, 0.015);
        Assert.Equal(p2, counts[2] / (double)draws, 0.015);
        // The tolerance alone would let several hundred stray draws through, so a zero share is
        // also checked for exactly none.
        if (p1 == 0.0)
            Assert.Equal(0, counts[1]);
    }

    [Fact]
    public void From_level_30_the_tough_type_comes_as_its_variant_with_the_variant_model_and_the_types_coins()
    {
        var game = BattleGame.Start(BattleGame.SavedGame(r => r.Level = 35), seed: 3);
        using (game)
        {
            BattleGame.Boot(game);
            BattleGame.Quiet(game);
            var main = game.Main;
            var data = main.m_DataInfo;
            var row = Calc.ZombieRow(data, 35, 1);
            Assert.True(row >= DataInfo.ZombieRowsNeeded);
            // Only the tough type in the wave's draw.
            data.m_BociData[Calc.CheckBOciLevel(data, 34)].m_BociStr1 = "0,10000,0";
            var root = main.m_ZombieRoot;
            // Even with this weight the other types keep 3 chances in 10003, which the fixed seed
            // settles.
            var drawn = root.getZombieType(35, 1);
            root.CreateZombie(drawn, 1);
            var zombie = root.m_ZombieAllList[^1];

            Assert.Equal(row, drawn);
            Assert.Equal("Zombie_" + data.m_ZombieData[row].m_zombieid, zombie.zombieModel.GameObject.GetComponent<ModelRenderer>()!.ModelName);
            Assert.Equal(data.m_ZombieData[row].m_hp * data.m_LevelData[Calc.CheckLevel(data, 34)].m_hp, zombie.m_HP);
            // Coins are looked up by type 1, not by the variant's row, and with level 35, whereas
            // the health factor above is looked up with 34.
            Assert.Equal(Calc.getZombieCoin(data, Calc.CheckLevel(data, 35), 1), zombie.zombieCoin);
        }
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(10, 9)]
    [InlineData(0, 0)]
    [InlineData(11, 0)]
    public void Wave_sizes_come_from_the_level_row_and_unknown_waves_are_empty(int boci, int size)
    {
        using var game = Field();
        Assert.Equal(size, game.Main.m_ZombieRoot.getBociNum(1, boci));
    }

    [Fact]
    public void A_level_beyond_the_table_uses_the_last_row()
    {
        using var game = Field();
        var data = game.Main.m_DataInfo;
        Assert.Equal(data.m_LevelData[^1].m_zombienum3, game.Main.m_ZombieRoot.getBociNum(data.m_LevelData.Count + 40, 3));
    }

    /// <summary>
    /// With 3 alive a wave starts at once, with 4 it must wait for the time limit, and 50 block it
    /// even when the time is up.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, true)]
    [InlineData(4, 0.5f, false)]
    [InlineData(4, 100f, true)]
    [InlineData(50, 100f, false)]
    public void The_next_wave_starts_when_few_are_alive_or_time_is_up_but_never_with_fifty(int alive, float elapsed, bool starts)
    {
        using var game = Field();
        var root = game.Main.m_ZombieRoot;
        root.getZombieType(1, 1);
        root.CreateZombie(0, 1);
        var one = root.m_ZombieAllList[0];
        root.m_ZombieAllList.Clear();
        for (var i = 0; i < alive; i++)
            root.m_ZombieAllList.Add(one);
        root.CurretTime = elapsed;
        var wave = game.Main.CurretBoci;
        root.CheckBoci();
        Assert.Equal(starts ? wave + 1 : wave, game.Main.CurretBoci);
        Assert.Equal(starts, root.CurretTime == 0f);
    }

    /// <summary>
    /// The next number must stay below m_levelnum: with 11, wave 9 goes on to 10, but 10 would
    /// reach 11 and so returns to 1.
    /// </summary>
    [Theory]
    [InlineData(11, 10, 1)]
    [InlineData(11, 9, 10)]
    [InlineData(1, 5, 1)]
    [InlineData(0, 1, 1)]
    public void The_wave_number_wraps_before_reaching_the_level_bound(int levelnum, int wave, int next)
    {
        using var game = Field();
        game.Main.m_DataInfo.m_LevelData[0].m_levelnum = levelnum;
        game.Main.CurretBoci = wave;
        game.Main.m_ZombieRoot.CheckBoci();
        Assert.Equal(next, game.Main.CurretBoci);
    }

    [Fact]
    public void A_wave_spawns_one_zombie_every_tenth_of_a_second_within_the_areas()
    {
        using var game = Field();
        var root = game.Main.m_ZombieRoot;
        game.Main.CurretBoci = 1;
        root.StartGame();
        Assert.Equal(game.Main.m_DataInfo.m_LevelData[0].m_evertime, root.allTime);
        // At one spawn each tenth of a second, 0.25 s gives 2 and 0.55 s gives 5, which is also
        // the whole of wave 1. Stopping between tenths keeps the counts clear of a spawn instant.
        game.RunFor(0.25f);
        Assert.Equal(2, root.m_ZombieAllList.Count);
        game.RunFor(0.3f);
        Assert.Equal(Math.Min(5, root.getBociNum(1, 1)), root.m_ZombieAllList.Count);
        Assert.All(root.m_ZombieAllList, z =>
        {
            Assert.InRange(z.Transform.Position.X, FieldLayout.SpawnArea3X.Min, FieldLayout.SpawnArea1X.Max + 0.5f);
            Assert.InRange(z.Transform.Position.Z, 8f, 22f);
            Assert.False(z.isBoss);
        });
    }

    [Fact]
    public void Calling_the_boss_during_a_wave_stops_its_remaining_spawns_and_no_wave_starts()
    {
        using var game = Field();
        var root = game.Main.m_ZombieRoot;
        // A wave of 20 leaves 18 still to come when the boss is called. Three seconds would be
        // ample for them, so a count still at 2 shows that spawning stopped.
        game.Main.m_DataInfo.m_LevelData[0].m_zombienum1 = 20;
        game.Main.CurretBoci = 1;
        root.StartGame();
        game.RunFor(0.25f);
        Assert.Equal(2, root.m_ZombieAllList.Count);
        root.ShowBoss();
        game.RunFor(3f);
        root.CheckBoci();
        Assert.Equal(2, root.m_ZombieAllList.Count(z => !z.isBoss));
        Assert.Equal(3, root.m_ZombieAllList.Count(z => z.isBoss));
        Assert.Equal(1, game.Main.CurretBoci);
    }

    [Fact]
    public void Spawn_areas_follow_the_level_ratios()
    {
        using var game = Field(seed: 3);
        var root = game.Main.m_ZombieRoot;
        var row = game.Main.m_DataInfo.m_LevelData[0];
        row.m_arearadio1 = 0.5f;
        row.m_arearadio2 = 0.3f;
        var near = 0;
        var middle = 0;
        const int n = 20000;
        for (var i = 0; i < n; i++)
        {
            var p = root.GetPoint(0, false);
            Assert.Equal(-1.05f, p.Y);
            // Area 1 has the highest X and area 2 comes next, so testing the lower bounds in this
            // order sorts the points. The remaining 0.2 falls to area 3 and is not counted.
            if (p.X >= FieldLayout.SpawnArea1X.Min) near++;
            else if (p.X >= FieldLayout.SpawnArea2X.Min) middle++;
        }
        Assert.Equal(0.5, near / (double)n, 0.02);
        Assert.Equal(0.3, middle / (double)n, 0.02);
    }
}
