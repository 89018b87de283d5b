/*
 * Checks the upgrade panel's three lines, income, discount and offline bonus: the texts shown at
 * each level, and what a press of their buttons buys. Most text tests replace a data table with a
 * few round rows, set the level in the record and call showView, which fills the texts. The buying
 * tests run each line through the same steps, with Press, LevelOf and SetLevel turning its short
 * name into the right button or field.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

public sealed class UpgradePanelTests
{
    [Fact]
    public void A_fresh_record_shows_level_one_no_effect_yet_and_the_next_rows()
    {
        using var game = ScreenGame.Start();
        var view = ScreenGame.Panel<BaseView>(game);
        var data = game.Main.m_DataInfo;
        view.showView();

        Assert.True(view.GameObject.ActiveSelf);
        // Levels are stored from 0 and shown from 1.
        Assert.Equal(("1", "1", "1"), (view.m_InvLvText.Value, view.m_SolLVText.Value, view.m_OffLvText.Value));
        Assert.Equal(("+0%", "-0%", "+0%"), (view.m_InvNowUpText.Value, view.m_SolNowUpText.Value, view.m_OffNowUpText.Value));
        var c = data.m_CoinData;
        // Income is compared with the current row, so the gain is relative: from 10 to 12 is (12 -
        // 10) / 10, or 20 percent.
        Assert.Equal("[next +" + BaseView.Rounded((c[1].m_income - c[0].m_income) / c[0].m_income * 100f) + "%]", view.m_InvNextUpText.Value);
        // A discount row holds the share of the price still paid, so the cut is measured from the
        // full price: 0.95 gives 5 percent.
        Assert.Equal("[next -" + BaseView.Rounded((1f - data.m_DiscountData[1].m_discount) * 100f) + "%]", view.m_SolNextUpText.Value);
        Assert.Equal("[next +" + BaseView.Plain(data.m_OfflineData[1].m_discount * 100f) + "%]", view.m_OffNextUpText.Value);
        Assert.Equal(Calc.GetInvPrice(data, 0, game.Main.Notation), view.m_InvBtnText.Value);
        Assert.Equal(Calc.GetDiscountPrice(data, 0, game.Main.Notation), view.m_SolBtnText.Value);
        Assert.Equal(Calc.GetOffPrice(data, 0, game.Main.Notation), view.m_OffBtnText.Value);
        Assert.Equal(Calc.ToPriceString(game.Main.UserInfo.Coin, game.Main.Notation), view.m_CoinText.Value);
    }

    /// <summary>
    /// With incomes 10, 12 and 15, level 1 shows 12 over 10 as +20% and announces 15 over 12 as
    /// +25%. Level 0 has no row below it and shows +0%, and the top level hides the next text.
    /// </summary>
    [Theory]
    [InlineData(0, "+0%", "[next +20%]", true)]
    [InlineData(1, "+20%", "[next +25%]", true)]
    [InlineData(2, "+25%", null, false)]
    public void Income_texts_compare_each_level_with_the_one_below(int level, string now, string? next, bool nextShown)
    {
        using var game = ScreenGame.Start();
        game.Main.m_DataInfo.m_CoinData = IncomeRows(10f, 12f, 15f);
        game.Main.UserInfo.Coinlevel = level;
        var view = ScreenGame.Panel<BaseView>(game);
        view.showView();

        Assert.Equal((level + 1).ToString(), view.m_InvLvText.Value);
        Assert.Equal(now, view.m_InvNowUpText.Value);
        Assert.Equal(nextShown, view.m_InvNextUpText.GameObject.ActiveSelf);
        if (next is not null)
            Assert.Equal(next, view.m_InvNextUpText.Value);
    }

    [Fact]
    public void An_increase_of_twelve_and_a_half_percent_rounds_to_the_even_twelve()
    {
        // From 8 to 9 is exactly 12.5 percent, a value that floats hold without error, so the
        // result depends on the rounding rule alone. A half goes to the even neighbour: 12.5 to 12
        // but 13.5 to 14.
        using var game = ScreenGame.Start();
        game.Main.m_DataInfo.m_CoinData = IncomeRows(8f, 9f);
        var view = ScreenGame.Panel<BaseView>(game);
        view.showView();
        Assert.Equal("[next +12%]", view.m_InvNextUpText.Value);
        Assert.Equal(("12", "14"), (BaseView.Rounded(12.5f), BaseView.Rounded(13.5f)));
    }

    /// <summary>
    /// Cuts are totals and not steps: at level 1 the next text says 10 percent, from 1 - 0.9, and
    /// not the further 5.
    /// </summary>
    [Theory]
    [InlineData(0, "-0%", "[next -5%]", true)]
    [InlineData(1, "-5%", "[next -10%]", true)]
    [InlineData(2, "-10%", null, false)]
    public void Discount_texts_show_the_cut_now_and_after_the_next_step(int level, string now, string? next, bool nextShown)
    {
        using var game = ScreenGame.Start();
        game.Main.m_DataInfo.m_DiscountData = new List<DiscountData>
        {
            new() { m_discount = 1f, m_price = 10f },
            new() { m_discount = 0.95f, m_price = 20f },
            new() { m_discount = 0.9f, m_price = 30f },
        };
        game.Main.UserInfo.DiscoutLevel = level;
        var view = ScreenGame.Panel<BaseView>(game);
        view.showView();
        Assert.Equal(now, view.m_SolNowUpText.Value);
        Assert.Equal(nextShown, view.m_SolNextUpText.GameObject.ActiveSelf);
        if (next is not null)
            Assert.Equal(next, view.m_SolNextUpText.Value);
    }

    /// <summary>
    /// Each offline row is its own percentage, neither added up nor compared, so 12.5 can follow
    /// 15. Level 0 shows +0% whatever its row holds, here 0.3.
    /// </summary>
    [Theory]
    [InlineData(0, "+0%", "[next +15%]")]
    [InlineData(1, "+15%", "[next +12.5%]")]
    [InlineData(2, "+12.5%", null)]
    public void Offline_texts_show_the_bonus_in_the_plain_format(int level, string now, string? next)
    {
        using var game = ScreenGame.Start();
        game.Main.m_DataInfo.m_OfflineData = new List<OfflineData>
        {
            new() { m_discount = 0.3f, m_price = 10f },
            new() { m_discount = 0.15f, m_price = 20f },
            new() { m_discount = 0.125f, m_price = 30f },
        };
        game.Main.UserInfo.OfflineLevel = level;
        var view = ScreenGame.Panel<BaseView>(game);
        view.showView();
        Assert.Equal(now, view.m_OffNowUpText.Value);
        Assert.Equal(next is not null, view.m_OffNextUpText.GameObject.ActiveSelf);
        if (next is not null)
            Assert.Equal(next, view.m_OffNextUpText.Value);
    }

    [Fact]
    public void Plain_keeps_seven_significant_digits()
    {
        // Seven digits hide the noise of float products: 0.15f * 100f comes out as 15.000001,
        // which has eight digits and is shown as 15. The last case has just seven and keeps them.
        Assert.Equal("20", BaseView.Plain(20f));
        Assert.Equal("12.5", BaseView.Plain(12.5f));
        Assert.Equal("5.000001", BaseView.Plain(5.000001f));
    }

    public static TheoryData<string> Upgrades => new() { "Inv", "Sol", "Off" };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Coins_equal_to_the_step_price_buy_it_and_the_level_is_saved(string upgrade)
    {
        using var game = ScreenGame.Start();
        var user = game.Main.UserInfo;
        var data = game.Main.m_DataInfo;
        // The price of a step stands in the row being left, so row 0 pays for the move from level
        // 0 to 1.
        var price = upgrade switch
        {
            "Inv" => data.m_CoinData[0].m_price,
            "Sol" => data.m_DiscountData[0].m_price,
            _ => data.m_OfflineData[0].m_price,
        };
        // Brings the balance to exactly the price, the lowest amount that must still buy.
        user.AddCoin(price - user.Coin);
        var view = ScreenGame.Panel<BaseView>(game);
        view.showView();

        Press(view, upgrade);

        Assert.Equal(0f, user.Coin);
        // The default of -1 tells a stored balance of 0 from one that was never written.
        Assert.Equal(0f, game.SaveStore.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
        Assert.Equal(1, LevelOf(user, upgrade));
        // The record is parsed back from the store, to prove that the purchase saved the level and
        // did not only raise it in memory.
        var saved = SaveInfoDefine.FromJson(game.SaveStore.LoadText(GameDefine.m_SaveStr))!;
        Assert.Equal(1, LevelOf(saved, upgrade));
        Assert.Equal("0", view.m_CoinText.Value);
        Assert.Equal("2", upgrade switch { "Inv" => view.m_InvLvText.Value, "Sol" => view.m_SolLVText.Value, _ => view.m_OffLvText.Value });
    }

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Short_coins_or_the_top_level_buy_nothing(string upgrade)
    {
        using var game = ScreenGame.Start();
        var user = game.Main.UserInfo;
        var data = game.Main.m_DataInfo;
        var view = ScreenGame.Panel<BaseView>(game);
        // Leaves a single coin, which is less than the first price in each of the three tables.
        user.AddCoin(-user.Coin + 1f);
        Press(view, upgrade);
        Assert.Equal((1f, 0), (user.Coin, LevelOf(user, upgrade)));

        // At the top the last row's price is never charged, however rich the player.
        var top = upgrade switch { "Inv" => data.m_CoinData.Count, "Sol" => data.m_DiscountData.Count, _ => data.m_OfflineData.Count } - 1;
        SetLevel(user, upgrade, top);
        user.AddCoin(1e30f);
        // Read after the addition, so that float rounding at this size does not enter the
        // comparison.
        var coins = user.Coin;
        Press(view, upgrade);
        Assert.Equal((coins, top), (user.Coin, LevelOf(user, upgrade)));
    }

    private static void Press(BaseView view, string upgrade)
    {
        // The names match those in Upgrades. Off falls to the default here, as in LevelOf,
        // SetLevel and the price switches, so a new name needs its own case in each of them.
        switch (upgrade)
        {
            case "Inv": view.InvBtn(); break;
            case "Sol": view.SolBtn(); break;
            default: view.OffBtn(); break;
        }
    }

    private static int LevelOf(SaveInfoDefine user, string upgrade) =>
        upgrade switch { "Inv" => user.Coinlevel, "Sol" => user.DiscoutLevel, _ => user.OfflineLevel };

    private static void SetLevel(SaveInfoDefine user, string upgrade, int level)
    {
        switch (upgrade)
        {
            case "Inv": user.Coinlevel = level; break;
            case "Sol": user.DiscoutLevel = level; break;
            default: user.OfflineLevel = level; break;
        }
    }

    /// <summary>
    /// Builds an income table from the incomes alone. Ids count from 1 and prices rise by 100 a
    /// row: incomes 10, 12 and 15 get ids 1, 2, 3 and prices 100, 200, 300.
    /// </summary>
    internal static List<CoinData> IncomeRows(params float[] incomes) =>
        incomes.Select((income, i) => new CoinData { m_id = i + 1, m_income = income, m_price = 100f * (i + 1), m_lvlimit = 1 }).ToList();
}
