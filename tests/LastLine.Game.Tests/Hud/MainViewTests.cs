using LastLine.Economy;
using LastLine.Platform.Input;
using LastLine.Ui;

namespace LastLine.Game.Tests.Hud;

[Collection("Game")]
public sealed class MainViewTests
{
    [Theory]
    [InlineData(1, 1e20f, 1)]
    [InlineData(2, 1e20f, 1)]
    [InlineData(3, 0f, 1)]
    [InlineData(4, 1e20f, 1)]
    [InlineData(5, 1e20f, 1)]
    [InlineData(6, 1e20f, 2)]
    [InlineData(6, 0f, 2)]
    [InlineData(10, 0f, 2)]
    [InlineData(12, 0f, 4)]
    [InlineData(12, 1e20f, 8)]
    [InlineData(8, 0f, 2)]
    public void The_buy_button_offers_the_dearest_affordable_candidate_or_the_level_below_them(int highest, float coins, int offered)
    {
        using var g = HudGame.Start();
        g.User.HighestPL = highest;
        g.User.Coin = coins;
        g.Hud.RefreshBuyBtn();
        Assert.Equal(offered - 1, g.Hud.OfferedSoldierIndex);
        Assert.Equal(offered.ToString(), g.Hud.m_BuyLevelText.Value);
        Assert.Equal("Portrait_" + offered, g.Hud.m_BuyIconImage.Sprite);
        Assert.Equal(Calc.GetPlayerPrice(g.Main.m_DataInfo, g.User, offered - 1, 0), g.Hud.m_BuyCoinText.Value);
    }

    [Fact]
    public void Coins_equal_to_a_candidate_price_skip_it_for_the_next_cheaper_one()
    {
        using var g = HudGame.Start();
        g.User.HighestPL = 10;
        g.User.PlayerBuyLevel[5] = 3;
        g.User.Coin = Calc.GetPlayerCoin(g.Main.m_DataInfo, g.User, 5, 3);
        g.Hud.RefreshBuyBtn();
        Assert.Equal(4, g.Hud.OfferedSoldierIndex);
        // One coin more and the level itself is offered.
        g.User.Coin += 1f;
        g.Hud.RefreshBuyBtn();
        Assert.Equal(5, g.Hud.OfferedSoldierIndex);
        Assert.Equal(Calc.GetPlayerPrice(g.Main.m_DataInfo, g.User, 5, 3), g.Hud.m_BuyCoinText.Value);
    }

    [Fact]
    public void Coins_exactly_equal_to_the_price_buy_that_soldier_onto_the_first_free_slot()
    {
        using var g = HudGame.Start();
        g.User.HighestPL = 10;
        g.User.PlayerBuyLevel[5] = 3;
        var price = Calc.GetPlayerCoin(g.Main.m_DataInfo, g.User, 5, 3);
        g.User.Coin = price;
        g.Hud.Buy(5);
        g.Game.Step();
        Assert.Equal(0f, g.User.Coin);
        Assert.Equal(4, g.User.PlayerBuyLevel[5]);
        var slot = g.Main.m_PositionLists[0];
        Assert.NotNull(slot.PlayerTransform);
        Assert.Equal(6, g.User.PlayerLevel[0]);
        Assert.Equal(4, SaveInfoDefine.Load(g.Store)!.PlayerBuyLevel[5]);
        Assert.Equal(0f, g.Store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));

        // One coin short of the next price: the not-enough-coins warning and nothing paid.
        g.User.Coin = Calc.GetPlayerCoin(g.Main.m_DataInfo, g.User, 5, 4) - 1f;
        var coins = g.User.Coin;
        g.Hud.Buy(5);
        g.Game.Step();
        Assert.Equal(coins, g.User.Coin);
        Assert.Equal(4, g.User.PlayerBuyLevel[5]);
        Assert.Equal(1, g.ChildrenNamed(g.Hud.m_TipHight.Transform, "Tip01"));
    }

    [Theory]
    [InlineData(0f, "0-3", 0f, false)]
    [InlineData(99f, "0-3", 0.99f, false)]
    [InlineData(250f, "2-3", 0.5f, true)]
    [InlineData(300f, "3-3", 1f, true)]
    public void The_energy_bar_shows_full_charges_and_the_part_of_the_next(float energy, string text, float fill, bool charged)
    {
        using var g = HudGame.Start();
        g.User.Engry = energy;
        g.Hud.RefreshSlider();
        g.Game.RunFor(0.15f);
        Assert.Equal(text, g.Hud.m_EngryText.Value);
        Assert.Equal(fill, g.Hud.m_EngrySlider.FillAmount, 3);
        Assert.Equal(charged, g.Hud.m_effectSkill.ActiveSelf);
        Assert.Equal(!charged, g.Hud.m_FuryAdTip.ActiveSelf);
    }

    [Theory]
    [InlineData(0.7f, true, false, false, false)]
    [InlineData(1f, true, true, true, false)]
    [InlineData(1f, false, true, false, true)]
    [InlineData(0.7f, false, false, false, false)]
    public void The_boss_bar_lights_the_button_with_the_pointer_or_the_boss_tutorial(
        float progress, bool bossTutorialDone, bool highlight, bool pointer, bool tutorial)
    {
        using var g = HudGame.Start(mainTutorialDone: true, bossTutorialDone: bossTutorialDone);
        var threshold = g.Main.m_DataInfo.m_BociData[0].m_BossNum;
        g.Main.m_ShowBossNum = progress * threshold;
        g.Hud.RefreshBossSlider();
        g.Game.RunFor(0.15f);
        Assert.Equal(progress, g.Hud.m_ZombieNumSlider.FillAmount, 3);
        Assert.Equal(highlight, g.Hud.m_effectBoss.ActiveSelf);
        Assert.Equal(pointer, g.Hud.m_BossTip.ActiveSelf);
        Assert.Equal(tutorial, g.Guide.GameObject.ActiveSelf);
        if (tutorial)
        {
            Assert.Equal(GuildView.BossMessage, g.Guide.m_TipText.Value);
            Assert.True(g.Guide.m_TextTip.ActiveSelf);
            Assert.Equal(2, g.Guide.m_BossStep);
        }
    }

    [Fact]
    public void With_income_stopped_the_label_reads_0_s_and_the_tick_pays_nothing()
    {
        using var g = HudGame.Start();
        g.EnsureIncomeTick();
        g.Main.stopAddCoin = true;
        g.Hud.RefreshCoinSec();
        var coins = g.User.Coin;
        g.Game.RunFor(3.05f);
        Assert.Equal("0-s", g.Hud.m_CoinSecond.Value);
        Assert.Equal(coins, g.User.Coin);
        Assert.Equal(0, g.Game.Scene.EffectPool.Spawned.Count(t => t.Name.StartsWith(MainView.AddCoinEffect)));

        // Income resumes: one second's income per tick and two fly-ups with half of it each.
        g.Main.stopAddCoin = false;
        g.Hud.RefreshCoinSec();
        Assert.Equal(Calc.GetSecCoinStr(g.Main.m_DataInfo, g.User, g.Main.m_AddCoinTime), g.Hud.m_CoinSecond.Value);
        var perSecond = Calc.GetSecCoin(g.Main.m_DataInfo, g.User, g.Main.m_AddCoinTime);
        g.Game.RunFor(1f);
        Assert.Equal(coins + perSecond, g.User.Coin, 3);
        var flyUps = g.Game.Scene.EffectPool.Spawned.Where(t => t.Name.StartsWith(MainView.AddCoinEffect)).ToList();
        Assert.Equal(2, flyUps.Count);
        Assert.All(flyUps, f => Assert.Equal("+" + Calc.ToPriceString(perSecond * 0.5f), f.GameObject.GetComponent<LastLine.Platform.Ui.Text>()!.Value));
        Assert.Equal(g.User.Coin, g.Store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
    }

    [Fact]
    public void A_coin_fly_up_rises_40_fades_and_is_back_in_the_pool_after_one_second()
    {
        using var g = HudGame.Start();
        g.Hud.ShowAddCoin();
        var fly = g.Game.Scene.EffectPool.Spawned.First(t => t.Name.StartsWith(MainView.AddCoinEffect));
        Assert.Equal(-222f, fly.LocalPosition.X);
        g.Game.RunFor(0.75f);
        Assert.Equal(40f, fly.LocalPosition.Y, 3);
        Assert.True(g.Game.Scene.EffectPool.IsSpawned(fly));
        g.Game.RunFor(0.3f);
        Assert.False(g.Game.Scene.EffectPool.IsSpawned(fly));
    }

    [Fact]
    public void A_failed_boss_fight_shows_the_banner_for_two_seconds_then_one_interstitial()
    {
        using var g = HudGame.Start();
        g.Hud.ShowFailTip();
        Assert.True(g.Hud.m_FailTipView.ActiveSelf);
        Assert.Equal(1, g.CallCount("UMOnEvent(\"um_plus_game_faillevel\", \"1\")"));
        g.Game.RunFor(1.9f);
        Assert.True(g.Hud.m_FailTipView.ActiveSelf);
        Assert.Equal(0, g.CallCount("showIntAd(\"level_fail\")"));
        g.Game.RunFor(0.2f);
        Assert.False(g.Hud.m_FailTipView.ActiveSelf);
        g.Game.RunFor(2f);
        Assert.Equal(1, g.CallCount("showIntAd(\"level_fail\")"));
        Assert.Equal(1, g.User.Level);
    }

    [Fact]
    public void A_purchase_with_no_free_slot_warns_and_pays_nothing()
    {
        using var g = HudGame.Start();
        g.OccupyAllSlots();
        g.User.Coin = 1e6f;
        g.Hud.Buy(0);
        g.Game.Step();
        Assert.Equal(1e6f, g.User.Coin);
        Assert.Equal(0, g.User.PlayerBuyLevel[0]);
        var tips = g.Hud.m_TipHight.Transform;
        Assert.Equal(1, g.ChildrenNamed(tips, "Tip02"));
        Assert.Equal(0, g.ChildrenNamed(tips, "Tip01"));
    }

    [Fact]
    public void Warnings_overlap_and_each_is_gone_1_6_seconds_after_it_started()
    {
        using var g = HudGame.Start();
        var tips = g.Hud.m_TipHight;
        tips.Tip01();
        g.Game.RunFor(0.5f);
        tips.Tip01();
        g.Game.RunFor(0.5f);
        tips.Tip01();
        g.Game.Step();
        Assert.Equal(3, g.ChildrenNamed(tips.Transform, "Tip01"));
        g.Game.RunFor(0.7f);
        Assert.Equal(2, g.ChildrenNamed(tips.Transform, "Tip01"));
        g.Game.RunFor(1.1f);
        Assert.Equal(0, g.ChildrenNamed(tips.Transform, "Tip01"));
    }

    [Theory]
    [InlineData(1, "0,1,2,3")]
    [InlineData(4, "3,4,5,6")]
    [InlineData(20, "19,20,21,22")]
    public void The_level_banner_shows_the_level_between_its_neighbours(int level, string expected)
    {
        using var g = HudGame.Start();
        g.Hud.m_LevelAnimation.RefreshText(level);
        Assert.Equal(expected, string.Join(",", g.Hud.m_LevelAnimation.m_LevelText.Select(t => t.Value)));
    }

    [Fact]
    public void Winning_level_4_slides_the_banner_left_then_rests_one_level_on()
    {
        using var g = HudGame.Start();
        var banner = g.Hud.m_LevelAnimation;
        g.User.Level = 4;
        banner.RefreshText(4);
        g.User.Level = 5;
        banner.Animation();
        g.Game.RunFor(0.5f);
        Assert.InRange(banner.panel.LocalPosition.X, -99f, -1f);
        Assert.Equal("3,4,5,6", string.Join(",", banner.m_LevelText.Select(t => t.Value)));
        g.Game.RunFor(0.55f);
        Assert.Equal(0f, banner.panel.LocalPosition.X);
        Assert.Equal("4,5,6,7", string.Join(",", banner.m_LevelText.Select(t => t.Value)));
    }

    [Fact]
    public void Panel_buttons_skip_panels_that_are_missing()
    {
        using var g = HudGame.Start();
        g.Hud.clickAchievement();
        Assert.True(g.Hud.m_Achievement.GameObject.ActiveSelf);
        g.Hud.m_Achievement.hideView();
        Assert.False(g.Hud.m_Achievement.GameObject.ActiveSelf);
        g.Hud.m_RecruitView = null!;
        g.Hud.m_BaseView = null!;
        g.Hud.m_SettingView = null!;
        g.Hud.m_FireView = null!;
        g.Hud.m_AirPlaneView = null!;
        g.Hud.m_TurnTableView = null!;
        g.Hud.m_AdUpView = null!;
        g.Hud.m_NewPlayerView = null!;
        g.Hud.clickRecruit();
        g.Hud.clickBase();
        g.Hud.clickSetting();
        g.Hud.ClickFireView();
        g.Hud.ClickTurnTable();
        g.Hud.ClickAirPlaneView();
        g.Hud.CloseView();
    }
}
