/*
 * Checks the trade of a run's progress for medals and of medals for lasting bonuses.
 * Redeployment.Apply pays MedalsFor the level given up and resets the run, Buy spends medals on
 * one row of the bonus table, and the factor methods turn the bought levels into multipliers and
 * extras. A second class puts the same saved values through SaveRepair. BonusLevels runs parallel
 * to the rows of m_RedeployData, so an index into one is an index into the other.
 */
using LastLine.Economy;

namespace LastLine.Game.Tests.Economy;

public sealed class RedeploymentTests
{
    /// <summary>
    /// Loaded once and shared by the tests of the class, which only read it; a test that needs
    /// another table builds its own from a fixture.
    /// </summary>
    private static readonly DataInfo Data = TableFixture.LoadReal();

    /// <summary>
    /// Gives -1 for a kind without a row, and indexing with that throws, so a missing row fails the
    /// test.
    /// </summary>
    private static int Row(string kind) => Data.m_RedeployData.FindIndex(r => r.m_kind == kind);

    /// <summary>
    /// Below MinLevel the pay is 0, at MinLevel it is MedalBase. One level past MedalSlowLevel,
    /// 3,502 x 1.02 = 3,572.04 is paid as 3,572.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(Redeployment.MinLevel - 1, 0)]
    [InlineData(Redeployment.MinLevel, (long)Redeployment.MedalBase)]
    [InlineData(Redeployment.MinLevel + 10, 161)]
    // From the slow level on, 2 % a level: no wall within any table, the cap only far past it.
    [InlineData(Redeployment.MedalSlowLevel, 3502)]
    [InlineData(Redeployment.MedalSlowLevel + 1, 3572)]
    [InlineData(160, 25375)]
    [InlineData(SaveRepair.MaxLevel, (long)Redeployment.MaxMedals)]
    public void Medals_grow_with_the_level_given_up_from_the_first_that_pays(int level, long medals) =>
        Assert.Equal(medals, Redeployment.MedalsFor(level));

    [Fact]
    public void Medals_never_fall_and_keep_growing_over_every_level_the_tables_hold()
    {
        // The level table has one row a level, so its count is the highest level it covers.
        var last = Data.m_LevelData.Count;
        // Starts one above MinLevel because each level is compared with the one before. Equal pay
        // is allowed, as the cap makes it flat far beyond the tables.
        for (var level = Redeployment.MinLevel + 1; level <= SaveRepair.MaxLevel; level++)
            Assert.True(Redeployment.MedalsFor(level) >= Redeployment.MedalsFor(level - 1), $"level {level}");
        Assert.True(Redeployment.MedalsFor(last) > Redeployment.MedalsFor(last - 1));
        Assert.True(Redeployment.MedalsFor(last) < Redeployment.MaxMedals);
    }

    [Fact]
    public void A_redeploy_starts_the_run_over_and_keeps_what_it_pays_for()
    {
        // Every run value is set away from its start so that a forgotten reset shows. BestLevel is
        // above Level, so 40 must survive giving up level 35.
        var user = new SaveInfoDefine
        {
            Level = 35, Coin = 1e12f, Coinlevel = 40, OfflineLevel = 20, DiscoutLevel = 9, HighestPL = 44, Engry = 120f,
            Medals = 7, Redeploys = 2, BestLevel = 40, BonusLevels = new int[Data.m_RedeployData.Count],
        };
        user.PlayerLevel[0] = 44;
        user.PlayerBuyLevel[30] = 5;
        user.BonusLevels[Row(RedeployData.Boss)] = 2;

        var gained = Redeployment.Apply(user, Data);

        Assert.Equal(Redeployment.MedalsFor(35), gained);
        // Medals are added to the 7 already held, not put in their place.
        Assert.Equal(7 + gained, user.Medals);
        Assert.Equal((3, 40), (user.Redeploys, user.BestLevel));
        Assert.Equal((1, 1, 0, 0, 0), (user.Level, user.HighestPL, user.Coinlevel, user.OfflineLevel, user.DiscoutLevel));
        Assert.All(user.PlayerLevel, l => Assert.Equal(0, l));
        Assert.All(user.PlayerBuyLevel, n => Assert.Equal(0, n));
        Assert.Equal(Redeployment.StartCoins, user.Coin);
        // Energy is not progress of the run.
        Assert.Equal(120f, user.Engry);
        Assert.Equal(2, user.BonusLevels[Row(RedeployData.Boss)]);
    }

    [Fact]
    public void Below_the_first_level_that_pays_a_redeploy_changes_nothing()
    {
        var user = new SaveInfoDefine { Level = Redeployment.MinLevel - 1, Coin = 500f };
        // Comparing the whole text catches a change to any saved value, not just the ones a
        // redeploy is known to touch.
        var before = user.ToJson();

        Assert.Equal(0, Redeployment.Apply(user, Data));
        Assert.Equal(before, user.ToJson());
    }

    [Fact]
    public void A_bonus_is_bought_only_when_unlocked_affordable_and_not_maxed()
    {
        var locked = Data.m_RedeployData.FindIndex(r => r.m_unlock > 0);
        var open = Data.m_RedeployData.FindIndex(r => r.m_unlock == 0);
        var user = new SaveInfoDefine { Medals = 1_000_000 };

        // With a million medals and no redeploys made, only the lock can be the reason for
        // refusal.
        Assert.False(Redeployment.Buy(Data, user, locked));
        // Read before buying, because the price depends on the level held and may be higher
        // afterwards.
        var price = Redeployment.Price(Data, user, open);
        Assert.True(Redeployment.Buy(Data, user, open));
        Assert.Equal(1_000_000 - price, user.Medals);
        Assert.Equal(1, user.BonusLevel(open));
        Assert.True(Redeployment.Price(Data, user, open) >= price);

        // At the maximum level the purchase is refused although the medals would cover it.
        user.BonusLevels[open] = Data.m_RedeployData[open].m_max;
        Assert.False(Redeployment.Buy(Data, user, open));
        user.BonusLevels[open] = 0;
        // Back at level 0 the first price applies again, and one medal less is too few. The
        // refusal must leave the medals as they were.
        user.Medals = price - 1;
        Assert.False(Redeployment.Buy(Data, user, open));
        Assert.Equal(price - 1, user.Medals);

        // Having exactly m_unlock redeploys is enough; the bound is inclusive.
        user.Redeploys = Data.m_RedeployData[locked].m_unlock;
        user.Medals = 1_000_000;
        Assert.True(Redeployment.Buy(Data, user, locked));
    }

    [Fact]
    public void Bonus_levels_set_the_multipliers_the_battle_reads()
    {
        var user = new SaveInfoDefine { BonusLevels = new int[Data.m_RedeployData.Count] };
        // Without bonus levels the factors are neutral: 1 where they multiply, 0 where they add.
        Assert.Equal((1f, 1f, 1f, 1f, 0L, 0), (Redeployment.DamageFactor(Data, user), Redeployment.CoinFactor(Data, user),
            Redeployment.BossFactor(Data, user), Redeployment.GroundFactor(Data, user), Redeployment.OfflineExtraSeconds(Data, user),
            Redeployment.FreeSoldierLevels(Data, user)));

        foreach (var kind in RedeployData.Kinds)
            user.BonusLevels[Row(kind)] = 3;
        // For the bonuses that add up, three levels are worth three steps. The compounding ones
        // differ: a step of 0.1 would give 1.1^3 = 1.331 instead of 1.3, and a shrinking one 0.9^3
        // = 0.729 instead of 0.7.
        float Step(string kind) => Data.m_RedeployData[Row(kind)].m_step * 3;
        // Damage compounds: each level multiplies what the levels before gave.
        Assert.Equal(MathF.Pow(1f + Data.m_RedeployData[Row(RedeployData.Damage)].m_step, 3), Redeployment.DamageFactor(Data, user), 4);
        Assert.Equal(1f + Step(RedeployData.Coins), Redeployment.CoinFactor(Data, user), 5);
        Assert.Equal(MathF.Pow(1f - Data.m_RedeployData[Row(RedeployData.Boss)].m_step, 3), Redeployment.BossFactor(Data, user), 5);
        Assert.Equal(MathF.Pow(1f - Data.m_RedeployData[Row(RedeployData.Ground)].m_step, 3), Redeployment.GroundFactor(Data, user), 5);
        // The offline step is in hours, hence 3,600 for seconds.
        Assert.Equal((long)(Step(RedeployData.Offline) * 3600), Redeployment.OfflineExtraSeconds(Data, user));
        Assert.Equal((int)Step(RedeployData.Soldier), Redeployment.FreeSoldierLevels(Data, user));
        // Income carries the coin bonus, so the offline pay does too.
        var plain = new SaveInfoDefine();
        // Both records have the same soldiers and upgrades, so their incomes differ by the coin
        // factor alone.
        Assert.Equal(Calc.GetBaseSecCoin(Data, plain) * Redeployment.CoinFactor(Data, user), Calc.GetBaseSecCoin(Data, user), 3);
    }

    [Theory]
    [InlineData(RedeployData.Boss)]
    [InlineData(RedeployData.Ground)]
    public void A_boss_call_bonus_that_would_leave_no_kills_to_make_is_refused(string kind)
    {
        // The step is changed in the table's rows before the content is built, so the refusal
        // comes from ReadInfo itself. At 0.5 each level halves what remains: an eighth after
        // three.
        var content = new TableFixture().Edit(DataInfo.RedeployModelPath, rows =>
        {
            var boss = rows.First(r => (string?)r!["m_kind"] == kind)!;
            boss["m_step"] = 0.5;
        }).Build();

        var e = Assert.Throws<DataTableException>(() => new DataInfo(content).ReadInfo());

        Assert.Equal("m_step", e.Field);
    }
}

public sealed class RedeployRepairTests
{
    private static readonly DataInfo Data = TableFixture.LoadReal();

    [Fact]
    public void Damaged_redeploy_values_are_brought_into_range_with_a_warning_each()
    {
        var warnings = new List<string>();
        var rows = Data.m_RedeployData.Count;
        // Two entries more than the table has rows. The first is below zero, the second above its
        // row's maximum and the third valid, so it must come through unchanged.
        var levels = new int[rows + 2];
        levels[0] = -4;
        levels[1] = Data.m_RedeployData[1].m_max + 5;
        levels[2] = 1;
        var r = new SaveInfoDefine { Level = 12, Medals = -3, Redeploys = -1, BestLevel = 99_999, BonusLevels = levels };

        new SaveRepair(warnings.Add).Record(r, Data, SaveInfoDefine.SoldierLevelCount);

        Assert.Equal((0L, 0, SaveRepair.MaxLevel), (r.Medals, r.Redeploys, r.BestLevel));
        Assert.Equal(rows, r.BonusLevels.Length);
        Assert.Equal((0, Data.m_RedeployData[1].m_max, 1), (r.BonusLevels[0], r.BonusLevels[1], r.BonusLevels[2]));
        // Warnings are matched by the name they mention, which leaves their order and wording
        // free.
        Assert.Contains(warnings, w => w.Contains("Medals", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("Redeploys", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("BonusLevels[0]", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("BonusLevels[1]", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("bonus table", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("BestLevel", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_from_before_redeploying_loads_without_a_warning()
    {
        var warnings = new List<string>();
        // The text has none of the redeploy values, so they start from the record's defaults.
        // PlayerBuyLevel gets its full length because FromJson rejects a wrong one.
        var old = SaveInfoDefine.FromJson("""{"Coin":50,"Level":9,"PlayerLevel":[1,0,0,0,0,0,0,0,0,0],"PlayerBuyLevel":""" +
            "[" + string.Join(",", Enumerable.Repeat(0, SaveInfoDefine.SoldierLevelCount)) + "]}")!;

        new SaveRepair(warnings.Add).Record(old, Data, SaveInfoDefine.SoldierLevelCount);

        Assert.Empty(warnings);
        // BestLevel is raised to the record's own level, 9, and this counts as normal and not as
        // damage.
        Assert.Equal((0L, 0, 9), (old.Medals, old.Redeploys, old.BestLevel));
        Assert.Equal(new int[Data.m_RedeployData.Count], old.BonusLevels);
    }

    [Fact]
    public void A_record_from_before_a_bonus_row_was_added_keeps_its_levels_and_gets_the_new_row_at_zero()
    {
        var warnings = new List<string>();
        // One entry short of the table, with rising values 1, 2, 3 and so on, so a shifted or
        // dropped level would show.
        var earlier = Enumerable.Range(1, Data.m_RedeployData.Count - 1).ToArray();
        var r = new SaveInfoDefine { Level = 40, Redeploys = 3, BestLevel = 45, BonusLevels = earlier };

        new SaveRepair(warnings.Add).Record(r, Data, SaveInfoDefine.SoldierLevelCount);

        Assert.Empty(warnings);
        Assert.Equal([.. earlier, 0], r.BonusLevels);
    }
}
