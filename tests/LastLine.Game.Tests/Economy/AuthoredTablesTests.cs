/*
 * Checks the tables shipped with the game for balance and consistency, as opposed to the loader's
 * own row checks. One static load feeds most of the tests, which read it and leave it unchanged,
 * so they can run in whatever order. Many tests walk a table comparing each row with the one
 * before, and the failure text carries the row index, counted from 0. A few feed the rows through
 * the game's own formulas to see that the resulting numbers are playable. The last two use small
 * hand-made objects to pin column mapping and wave lookup.
 */
using LastLine.Economy;

namespace LastLine.Game.Tests.Economy;

public sealed class AuthoredTablesTests
{
    /// <summary>
    /// Loaded once for the class, since xUnit makes a new instance for each test case. If loading
    /// throws, the type initializer fails and the tests here fail with it. Keep it read-only: a
    /// test that changed a row would alter what the others see.
    /// </summary>
    private static readonly DataInfo Data = TableFixture.LoadReal();

    [Fact]
    public void The_tables_hold_enough_rows_for_a_long_game()
    {
        Assert.True(Data.m_LevelData.Count >= 50);
        // Both tables are indexed by the same level row, so a length mismatch would leave a level
        // without its waves and boss threshold.
        Assert.Equal(Data.m_LevelData.Count, Data.m_BociData.Count);
        Assert.Equal(SaveInfoDefine.SoldierLevelCount, Data.m_PlayerData.Count);
        Assert.True(Data.m_CoinData.Count >= 100);
        Assert.True(Data.m_OfflineData.Count >= 100);
        Assert.True(Data.m_DiscountData.Count >= 40);
    }

    [Fact]
    public void Soldiers_grow_stronger_and_dearer_with_level_and_use_every_weapon()
    {
        var p = Data.m_PlayerData;
        // Distinct and sorted, the types must be exactly 0 to 5: a weapon that no soldier uses
        // fails, and so does an unknown type.
        Assert.Equal([0, 1, 2, 3, 4, 5], p.Select(r => r.m_type).Distinct().Order());
        Assert.Equal(p.Count, p.Select(r => r.m_name).Distinct().Count());
        for (var i = 0; i < p.Count; i++)
        {
            var r = p[i];
            Assert.False(string.IsNullOrWhiteSpace(r.m_name));
            Assert.False(string.IsNullOrWhiteSpace(r.m_GunName));
            Assert.True(r.m_speed > 0f, $"row {i}: fire interval");
            // The shown figure is damage per second, with m_speed as the seconds between shots.
            // With damage 50 and interval 0.5 it is 100, and 99 to 101 passes, which leaves room
            // for rounded authoring.
            Assert.InRange(r.m_ShowDamage, r.m_damage / r.m_speed * 0.99f, r.m_damage / r.m_speed * 1.01f);
            // Effect names are built from the weapon type, so changing a row's m_type means
            // changing its three effect names too.
            Assert.Equal($"Muzzle_{r.m_type}", r.Effet_Muzzle);
            Assert.Equal($"Bullet_{r.m_type}", r.Effet_Projectile);
            Assert.Equal($"Impact_{r.m_type}", r.Effet_Impact);
            Assert.True(r.m_speedMin <= r.m_speedMax, $"row {i}: launch force range");
            if (r.m_type == 4)
                Assert.True(r.m_iceTime > 0f, $"row {i}: a freezing shot freezes");
            if (r.m_type == 2)
                Assert.True(r.m_range > 0f, $"row {i}: a shell has a splash radius");
            if (r.m_type is 0 or 4 or 5 or 2)
                Assert.True(r.m_speedMin > 0f, $"row {i}: a launched projectile needs a force");
            // The first row has no predecessor to compare with.
            if (i == 0)
                continue;
            // A merge trades two soldiers for one: it must be worth a slot.
            Assert.True(r.m_ShowDamage > p[i - 1].m_ShowDamage * 1.5f, $"row {i}: damage after a merge");
            Assert.True(r.m_price > p[i - 1].m_price, $"row {i}: price");
            Assert.True(r.m_Award > p[i - 1].m_Award, $"row {i}: award");
        }
    }

    [Fact]
    public void Levels_get_harder_and_pay_more()
    {
        var l = Data.m_LevelData;
        for (var i = 0; i < l.Count; i++)
        {
            var r = l[i];
            Assert.InRange(r.m_arearadio1, 0f, 1f);
            // The two shares may not add up to more than 1; what remains goes to the third spawn
            // area. Shares of 0.5 and 0.3 leave 0.2. The 1e-6 absorbs single-precision rounding
            // when the sum is exactly 1.
            Assert.InRange(r.m_arearadio2, 0f, 1f - r.m_arearadio1 + 1e-6f);
            Assert.True(r.m_levelnum >= 2, $"row {i}: waves must advance");
            // The bound is exclusive, so m_levelnum 5 checks waves 1 to 4. The cap of 11 stops at
            // wave 10, the last with a column; beyond it GetZombieNum gives 0.
            for (var w = 1; w < Math.Min(r.m_levelnum, 11); w++)
                Assert.True(r.GetZombieNum(w) >= 1, $"row {i}: wave {w} is empty");
            Assert.True(r.m_evertime > 0f);
            if (i == 0)
                continue;
            var prev = l[i - 1];
            Assert.True(r.m_hp > prev.m_hp && r.m_bosshp > prev.m_bosshp, $"row {i}: difficulty");
            Assert.True(r.m_zombiePrice1 > prev.m_zombiePrice1 && r.m_bossPrice > prev.m_bossPrice, $"row {i}: money");
            Assert.True(Data.m_BociData[i].m_BossNum > Data.m_BociData[i - 1].m_BossNum, $"row {i}: boss threshold");
        }
    }

    [Fact]
    public void Upgrades_cost_more_and_give_more_at_every_step()
    {
        for (var i = 1; i < Data.m_CoinData.Count; i++)
        {
            var (a, b) = (Data.m_CoinData[i - 1], Data.m_CoinData[i]);
            // Income and price must rise strictly, while the level limit may stay the same over
            // several rows.
            Assert.True(b.m_income > a.m_income && b.m_price > a.m_price && b.m_lvlimit >= a.m_lvlimit, $"income row {i}");
        }
        for (var i = 1; i < Data.m_OfflineData.Count; i++)
            Assert.True(Data.m_OfflineData[i].m_discount > Data.m_OfflineData[i - 1].m_discount
                && Data.m_OfflineData[i].m_price > Data.m_OfflineData[i - 1].m_price, $"offline row {i}");
        // The discount is a factor on the price, so a better step has a smaller number, unlike the
        // offline bonus above.
        for (var i = 1; i < Data.m_DiscountData.Count; i++)
            Assert.True(Data.m_DiscountData[i].m_discount < Data.m_DiscountData[i - 1].m_discount
                && Data.m_DiscountData[i].m_price > Data.m_DiscountData[i - 1].m_price, $"discount row {i}");
        // The first rows are neutral: an offline bonus of 0 adds nothing, and a price factor of 1
        // takes nothing off.
        Assert.Equal(0f, Data.m_OfflineData[0].m_discount);
        Assert.Equal(1f, Data.m_DiscountData[0].m_discount);
        Assert.InRange(Data.m_DiscountData[^1].m_discount, 0.3f, 1f);
        Assert.Equal(1, Data.m_CoinData[0].m_lvlimit);
    }

    [Fact]
    public void Every_discount_step_shows_a_larger_discount_on_the_panel()
    {
        var rows = Data.m_DiscountData;
        for (var i = 1; i < rows.Count; i++)
        {
            var shown = long.Parse(BaseViewText(rows[i].m_discount));
            // Row 0 is taken as 0 per cent, its factor being 1. Factors 0.95 and 0.946 are 5 and
            // 5.4 per cent off: if both show as 5, the player pays for a step that seems to do
            // nothing, and the test fails.
            var before = i == 1 ? 0 : long.Parse(BaseViewText(rows[i - 1].m_discount));
            Assert.True(shown > before, $"discount row {i} shows -{shown}% after -{before}%");
        }
    }

    // The panel's text for a discount factor: whole percents, as the upgrade panel rounds them.
    private static string BaseViewText(float discount) => LastLine.Ui.BaseView.Rounded((1f - discount) * 100f);

    [Fact]
    public void Zombie_rows_are_ordinary_types_then_the_boss()
    {
        foreach (var z in Data.m_ZombieData)
        {
            Assert.InRange(z.m_energyradio, 0f, 1f);
            Assert.True(z.m_speed > 0f && z.m_hp > 0f);
        }
        // Row 3, the boss, is left out because boss progress comes from the three ordinary types.
        for (var t = 0; t < 3; t++)
            Assert.True(Data.m_ZombieData[t].m_bossnum > 0f, $"type {t} kills add boss progress");
    }

    [Fact]
    public void From_level_30_a_new_zombie_variant_comes_every_ten_levels_with_a_model_of_its_own()
    {
        var z = Data.m_ZombieData;
        // The leading rows are the three types and the boss, so variants start right after them.
        // The expected levels are 28 values: 30, 40 and so on up to 300.
        var variants = z.Skip(DataInfo.ZombieRowsNeeded).ToList();
        // Every variant has a model of its own, so they stop at level 300; the levels beyond grow in hit points only.
        Assert.Equal(Enumerable.Range(0, (300 - 30) / 10 + 1).Select(k => 30 + 10 * k), variants.Select(v => v.m_levle));
        Assert.Equal(variants.Count, variants.Select(v => v.m_zombieid).Distinct().Count());
        // The id fields are compared as whole strings, so this does not look for a single model
        // number shared between two lists.
        Assert.All(variants, v => Assert.DoesNotContain(v.m_zombieid, z.Take(DataInfo.ZombieRowsNeeded).Select(t => t.m_zombieid)));
        // Before level 30 the three types play themselves; each variant takes over its type from its level until the next.
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(t => Calc.ZombieRow(Data, 29, t)));
        // The offset turns a position among the variants into a row index of the full table, which
        // is what Calc.ZombieRow returns.
        foreach (var (v, i) in variants.Select((v, i) => (v, i + DataInfo.ZombieRowsNeeded)))
        {
            // For the variant of level 30 the three checks ask for levels 30, 39 and 29: its first
            // level, the last before the next variant arrives, and the one before it appears.
            Assert.Equal(i, Calc.ZombieRow(Data, v.m_levle, v.m_type));
            Assert.Equal(i, Calc.ZombieRow(Data, v.m_levle + 9, v.m_type));
            Assert.NotEqual(i, Calc.ZombieRow(Data, v.m_levle - 1, v.m_type));
        }
    }

    [Fact]
    public void Past_the_early_levels_no_level_repeats_the_one_before()
    {
        var l = Data.m_LevelData;
        // Guards the fixed indexes below; with 60 levels or fewer the loop would pass without
        // checking a row.
        Assert.True(l.Count > 60 && Data.m_PlayerData.Count > 40);
        for (var i = 60; i < l.Count; i++)
            Assert.True(l[i].m_hp > l[i - 1].m_hp * 1.001f && l[i].m_bossPrice > l[i - 1].m_bossPrice * 1.001f, $"row {i}");
        // The soldiers past 40 are what the zombies past level 27 grow against: far more than a few per cent.
        Assert.True(l[59].m_hp > 100f * l[26].m_hp, $"{l[26].m_hp} -> {l[59].m_hp}");
    }

    [Fact]
    public void Past_the_last_soldier_levels_keep_growing_and_the_deepest_fight_stays_finite()
    {
        var l = Data.m_LevelData;
        for (var i = 100; i < l.Count; i++)
            Assert.True(l[i].m_hp >= l[i - 1].m_hp * 1.015f && l[i].m_bossPrice >= l[i - 1].m_bossPrice * 1.015f, $"row {i}");
        // The deepest row against the toughest zombie, the fullest damage bonus and coin bonus, with room to spare.
        var last = l[^1];
        // Every bonus stands at its table maximum, in table row order, so the damage and coin
        // factors below are the largest a player can reach.
        var user = new SaveInfoDefine { BonusLevels = Data.m_RedeployData.Select(r => r.m_max).ToArray() };
        var toughest = Data.m_ZombieData.Max(z => z.m_hp);
        var hit = Data.m_PlayerData[^1].m_damage * Redeployment.DamageFactor(Data, user);
        // Single-precision overflow gives infinity without an exception, so it has to be looked
        // for. The limit is about 3.4e38, and the factor 1000 demands that the real product stay
        // below roughly 3.4e35.
        Assert.True(float.IsFinite(last.m_hp * toughest * 1000f) && float.IsFinite(last.m_bosshp * 1000f), "hit points");
        Assert.True(float.IsFinite(hit * 100f), $"a hit of {hit}");
        Assert.True(float.IsFinite(last.m_bossPrice * Redeployment.CoinFactor(Data, user) * 1000f), "the win reward");
    }

    [Fact]
    public void The_first_boss_takes_a_few_minutes_of_fire_from_a_level_one_field()
    {
        // Three open slots at level 1, holding soldiers of levels 1, 2 and 3 once the first merges are done.
        var dps = Data.m_PlayerData[0].m_ShowDamage + Data.m_PlayerData[1].m_ShowDamage + Data.m_PlayerData[2].m_ShowDamage;
        var weights = Data.m_BociData[0].m_BociStr1.Split(',').Take(3).Select(int.Parse).ToArray();
        var all = 3f + weights.Sum();
        // The extras 1, 0 and 2 add up to the 3 in the total, so the chances sum to 1. Weights
        // 2,1,1 give a total of 7 and chances of 3/7, 1/7 and 3/7.
        float[] chance = [(weights[0] + 1) / all, weights[1] / all, (weights[2] + 2) / all];
        float hp = 0, progress = 0;
        for (var t = 0; t < 3; t++)
        {
            hp += chance[t] * Data.m_ZombieData[t].m_hp * Data.m_LevelData[0].m_hp;
            progress += chance[t] * Data.m_ZombieData[t].m_bossnum;
        }

        // Threshold over mean progress is the number of kills; times mean hit points it is the
        // damage to deal. A threshold of 100 at 0.5 per kill is 200 kills; at 60 hit points and
        // 100 damage per second that takes 120 seconds.
        var seconds = Data.m_BociData[0].m_BossNum / progress * hp / dps;

        Assert.InRange(seconds, 60f, 300f);
    }

    [Fact]
    public void PlayerInfo_copies_every_weapon_column_and_keeps_the_authored_ids()
    {
        var info = new PlayerInfo { m_PlayerInfos = PlayerInfo.CreateEntries(SaveInfoDefine.SoldierLevelCount) };
        // Set before the fill to values the table does not supply, so the asserts show that
        // FillFrom leaves both ids alone.
        info.m_PlayerInfos[7].weapon.weaponId = 2;
        info.m_PlayerInfos[7].playerId = 99;

        info.FillFrom(Data.m_PlayerData);

        var row = Data.m_PlayerData[7];
        var entry = info.m_PlayerInfos[7];
        var w = entry.weapon;
        Assert.Equal((99, 2), (entry.playerId, w.weaponId));
        Assert.Equal(row.m_name, entry.playerName);
        Assert.Equal((row.m_type, row.m_damage, row.m_range, row.m_speed, row.m_num), (w.weaponType, w.weaponDamage, w.damageRange, w.times, w.m_num));
        Assert.Equal((row.m_iceTime, row.m_speedMin, row.m_speedMax), (w.m_iceTime, w.m_speedMin, w.m_speedMax));
        Assert.Equal((row.Effet_Muzzle, row.Effet_Projectile, row.Effet_Impact), (w.effect_Muzzle, w.effect_Projectile, w.effect_Impact));
        // An entry whose id was not touched keeps its number counted from 1: index 39 holds id 40.
        Assert.Equal(40, info.m_PlayerInfos[39].playerId);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(0, 0)]
    [InlineData(11, 0)]
    public void Wave_columns_by_wave_number(int boci, int expectedColumn)
    {
        var wave = new BociData { m_BociStr1 = "a", m_BociStr10 = "j" };
        var level = new LevelMenu { m_zombienum1 = 1, m_zombienum10 = 10 };

        Assert.Equal(expectedColumn, level.GetZombieNum(boci));
        // Outside waves 1 to 10 the two lookups differ: the count falls to 0, but the weight
        // string falls back to the first column.
        Assert.Equal(boci == 10 ? "j" : "a", wave.GetBociStr(boci));
    }
}
