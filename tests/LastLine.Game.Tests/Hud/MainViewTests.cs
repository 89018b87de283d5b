/*
 * Checks the main HUD view against a running headless game: what its labels, bars, panels and
 * effects show as coins, energy, levels and battle state change. Each test starts its own HudGame,
 * writes to the save record or to MainGame, calls a view or battle method, lets frames pass and
 * then reads the widgets. The record must be set before the refresh call that reads it, and
 * animated widgets are read only after enough simulated time. Host calls, the save store and the
 * effect pool serve as evidence beside the widgets.
 */
using LastLine.Battle;
using System.Numerics;
using LastLine.Economy;
using LastLine.Platform.Input;
using LastLine.Ui;

namespace LastLine.Game.Tests.Hud;

/// <summary>
/// Expected numbers come from Calc and the loaded tables where possible, so a change of table
/// values need not break a test. Soldier levels are 1-based in labels and in PlayerLevel but
/// 0-based as indexes, so index 5 is the level 6 soldier.
/// </summary>
public sealed class MainViewTests
{
    /// <summary>
    /// Up to highest level 5 the offer is level 1, even with 1e20 coins. At highest 12 the dearest
    /// candidate is level 8, and with no coins the offer drops to level 4, one below the
    /// candidates.
    /// </summary>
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
        // The last argument is the number of purchases already made of that soldier, 0 here
        // because the test buys none. The price shown follows the offered soldier, not the highest
        // one.
        Assert.Equal(Calc.GetPlayerPrice(g.Main.m_DataInfo, g.User, offered - 1, 0), g.Hud.m_BuyCoinText.Value);
    }

    /// <summary>
    /// The offer needs strictly more coins than the price, while Buy also accepts the exact amount,
    /// as the next test shows. Both sides of that difference are pinned on purpose by separate
    /// tests.
    /// </summary>
    [Fact]
    public void Coins_equal_to_a_candidate_price_skip_it_for_the_next_cheaper_one()
    {
        using var g = HudGame.Start();
        g.User.HighestPL = 10;
        // Highest level 10 makes index 5 (level 6) the dearest candidate. Three earlier purchases
        // raise its price, so the count has to be passed to Calc as well.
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
        // Buy takes the soldier's index and checks the balance itself, whatever the button
        // currently offers.
        g.Hud.Buy(5);
        g.Game.Step();
        Assert.Equal(0f, g.User.Coin);
        Assert.Equal(4, g.User.PlayerBuyLevel[5]);
        var slot = g.Main.m_PositionLists[0];
        Assert.NotNull(slot.PlayerTransform);
        // The slot stores the soldier's level, so buying index 5 writes 6.
        Assert.Equal(6, g.User.PlayerLevel[0]);
        // Reading the record back from the store proves that the purchase was saved, not only
        // changed in memory. Coins live under their own key, and the -1 default would expose a
        // missing entry.
        Assert.Equal(4, SaveInfoDefine.Load(g.Store)!.PlayerBuyLevel[5]);
        Assert.Equal(0f, g.Store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));

        // One coin short of the next price: the not-enough-coins warning and nothing paid.
        g.User.Coin = Calc.GetPlayerCoin(g.Main.m_DataInfo, g.User, 5, 4) - 1f;
        // The balance is read back after the assignment, so the later comparison is with the value
        // actually held.
        var coins = g.User.Coin;
        g.Hud.Buy(5);
        g.Game.Step();
        Assert.Equal(coins, g.User.Coin);
        Assert.Equal(4, g.User.PlayerBuyLevel[5]);
        Assert.Equal(1, g.ChildrenNamed(g.Hud.m_TipHight.Transform, "Tip01"));
    }

    /// <summary>
    /// One charge is 100 energy and the bar holds three. 250 gives two charges and 50 of the next
    /// 100, so "2-3" and 0.5. At 300 nothing is left over, yet the fill must be 1 and not 0.
    /// </summary>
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
        // One full charge lights the skill effect, and the video hint shows exactly when there is
        // none.
        Assert.Equal(charged, g.Hud.m_effectSkill.ActiveSelf);
        Assert.Equal(!charged, g.Hud.m_FuryAdTip.ActiveSelf);
    }

    [Fact]
    public void Dismissing_a_soldier_clicks_and_shows_the_word_rising_over_where_it_was_then_fading()
    {
        using var g = HudGame.Start();
        var slot = g.Main.m_PositionLists[0];
        g.Main.CreatePlayer(3, slot.Transform);
        g.Game.Step();
        var soldier = slot.PlayerTransform!.GameObject.GetComponent<Player>()!;
        var label = g.Hud.m_DismissText!;
        Assert.False(label.GameObject.ActiveSelf);

        soldier.OnCatch();
        // The place is taken before the drop, because dismissing empties the slot and the label
        // has to be compared with where the soldier stood.
        var at = g.Main.WorldToCanvas(soldier.Transform.Position);
        // The collider id at the moment the drag ends decides what the drop does; 100 leads to the
        // dismissal. It has to be set before OnDragEnd.
        g.Main.ColliderId = 100;
        soldier.OnDragEnd();
        g.Game.Step();

        // A level of 0 marks the slot as empty in the record.
        Assert.Equal(0, g.User.PlayerLevel[0]);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("Dismissed", label.Value);
        Assert.True(label.Transform.LocalPosition.Y > at.Y, "the word stands above the soldier's place");
        g.Game.RunFor(MainView.DismissSeconds + 0.1f);
        Assert.Equal(0f, label.Alpha, 2);
    }

    [Fact]
    public void The_coin_label_rolls_to_a_new_balance_and_then_rests_on_it()
    {
        using var g = HudGame.Start();
        g.User.Coin = 1000f;
        g.Hud.RefreshCoin();
        // The first roll is run to its end so that the second one starts from a known 1,000.
        g.Game.RunFor(RollingCounter.RollSeconds + 0.05f);
        Assert.Equal("1,000", g.Hud.m_Coin.Value);

        g.User.Coin = 51000f;
        g.Hud.RefreshCoin();
        g.Game.RunFor(RollingCounter.RollSeconds * 0.4f);
        var midway = g.Hud.m_CoinRoll!.Shown;
        // Only a value strictly between the two balances is required at 0.4 of the roll, so the
        // easing curve may change without breaking this.
        Assert.InRange(midway, 1001f, 50999f);
        // While rolling, the label must be the formatted form of the counter's current value and
        // not of the balance.
        Assert.Equal(Calc.ToPriceString(midway, g.Main.Notation), g.Hud.m_Coin.Value);

        g.Game.RunFor(RollingCounter.RollSeconds);
        Assert.Equal("51,000", g.Hud.m_Coin.Value);
    }

    [Fact]
    public void Through_a_boss_fight_the_boss_bar_follows_the_bosses_health_and_empties_after_it()
    {
        using var g = HudGame.Start(mainTutorialDone: true, bossTutorialDone: true);
        // The counter is filled to the threshold first, since the boss button does nothing below
        // it.
        g.Main.m_ShowBossNum = g.Main.m_DataInfo.m_BociData[0].m_BossNum;
        g.Hud.RefreshBossSlider();
        g.Hud.ShowBossBtn();
        g.Game.Step();
        var bosses = g.Main.m_ZombieRoot.m_ZombieAllList;
        Assert.NotEmpty(bosses);
        // The same slider that counts kills towards the boss shows the bosses' health during the
        // fight, so it starts full.
        Assert.Equal(1f, g.Hud.m_ZombieNumSlider.FillAmount, 3);

        bosses[0].m_HP = bosses[0].zombieAllHp * 0.25f;
        g.Game.Step();
        // The bar is total health over total maximum, not the state of one boss. With two equal
        // bosses, one at a quarter, it would read (0.25 + 1) / 2 = 0.625.
        var expected = (bosses.Sum(b => b.m_HP)) / bosses.Sum(b => b.zombieAllHp);
        Assert.Equal(expected, g.Hud.m_ZombieNumSlider.FillAmount, 3);
        Assert.True(expected < 1f);

        // Clearing the flag alone ends the fight for the bar, with the bosses still in the list.
        // It falls back to the kill counter, which the summons reset to 0.
        g.Main.m_ZombieRoot.isBoss = false;
        g.Game.RunFor(0.2f);
        Assert.Equal(0f, g.Hud.m_ZombieNumSlider.FillAmount, 3);
    }

    /// <summary>
    /// A full bar always lights the button. What comes with it depends on the boss tutorial: the
    /// pointer once it is done, the tutorial overlay while it is not. At 0.7 none of them appear.
    /// </summary>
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
        // The tick must be running, or the check that nothing is paid would pass for the wrong
        // reason.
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
        // Both fly-ups of the tick are still spawned here because each stays out for a second.
        // Their two halves add up to the amount paid: 10 a second would show as 5 and 5.
        Assert.Equal(2, flyUps.Count);
        Assert.All(flyUps, f => Assert.Equal("+" + Calc.ToPriceString(perSecond * 0.5f, g.Main.Notation), f.GameObject.GetComponent<LastLine.Platform.Ui.Text>()!.Value));
        // The tick also writes the new balance to the store.
        Assert.Equal(g.User.Coin, g.Store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
    }

    [Fact]
    public void A_coin_fly_up_rises_40_fades_and_is_back_in_the_pool_after_one_second()
    {
        using var g = HudGame.Start();
        g.Hud.ShowAddCoin();
        var fly = g.Game.Scene.EffectPool.Spawned.First(t => t.Name.StartsWith(MainView.AddCoinEffect));
        Assert.Equal(-130f, fly.LocalPosition.X);
        g.Game.RunFor(0.75f);
        // At 0.75 seconds the full rise of 40 is done but the object is still out; by 1.05 seconds
        // it must have been returned.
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
        // The advert must wait until the banner has had its time. It is counted again about 4.1
        // seconds after the start, where exactly one call also rules out a repeat.
        Assert.Equal(0, g.CallCount("showIntAd(\"level_fail\")"));
        g.Game.RunFor(0.2f);
        Assert.False(g.Hud.m_FailTipView.ActiveSelf);
        g.Game.RunFor(2f);
        Assert.Equal(1, g.CallCount("showIntAd(\"level_fail\")"));
        // Losing the boss fight leaves the player on the same level.
        Assert.Equal(1, g.User.Level);
    }

    [Fact]
    public void A_purchase_with_no_free_slot_warns_and_pays_nothing()
    {
        using var g = HudGame.Start();
        g.OccupyAllSlots();
        // The balance is large so that only the lack of a free slot can stop the purchase; the
        // warning must then be Tip02 and not the coin warning Tip01.
        g.User.Coin = 1e6f;
        g.Hud.Buy(0);
        g.Game.Step();
        Assert.Equal(1e6f, g.User.Coin);
        Assert.Equal(0, g.User.PlayerBuyLevel[0]);
        var tips = g.Hud.m_TipHight.Transform;
        Assert.Equal(1, g.ChildrenNamed(tips, "Tip02"));
        Assert.Equal(0, g.ChildrenNamed(tips, "Tip01"));
    }

    /// <summary>
    /// The warnings start at about 0, 0.5 and 1.0 seconds and end at 1.6, 2.1 and 2.6. So at 1.7
    /// two remain, and at 2.8 none.
    /// </summary>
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

    /// <summary>
    /// The labels read previous, current, next and the one after. Sizes match the built size times
    /// 3 over the digit count, cut to a whole number: 26 * 3 / 4 = 19.5 gives 19, and 40 * 3 / 5
    /// gives 24. Each label is sized by its own digits, so at 999 only the last two shrink.
    /// </summary>
    [Theory]
    // Past three digits a number is written smaller to keep its width; back below, at the size it was built with.
    [InlineData(1, "0,1,2,3", "26,40,26,26")]
    [InlineData(4, "3,4,5,6", "26,40,26,26")]
    [InlineData(20, "19,20,21,22", "26,40,26,26")]
    [InlineData(999, "998,999,1000,1001", "26,40,19,19")]
    [InlineData(1234, "1233,1234,1235,1236", "19,30,19,19")]
    [InlineData(10000, "9999,10000,10001,10002", "19,24,15,15")]
    public void The_level_banner_shows_the_level_between_its_neighbours(int level, string expected, string sizes)
    {
        using var g = HudGame.Start();
        var banner = g.Hud.m_LevelAnimation;
        // Writing the highest level first shrinks the labels, so the second call proves that sizes
        // are worked out from the built size and not from the last one.
        banner.RefreshText(SaveRepair.MaxLevel);
        banner.RefreshText(level);
        Assert.Equal(expected, string.Join(",", banner.m_LevelText.Select(t => t.Value)));
        Assert.Equal(sizes, string.Join(",", banner.m_LevelText.Select(t => t.FontSize)));
    }

    [Fact]
    public void Winning_level_4_slides_the_banner_left_then_rests_one_level_on()
    {
        using var g = HudGame.Start();
        var banner = g.Hud.m_LevelAnimation;
        g.User.Level = 4;
        banner.RefreshText(4);
        // The record moves on before the slide, but the labels keep the old numbers until it ends.
        // Then the panel jumps back to 0 and the labels move up by one together, which hides the
        // jump.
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
        // From here on there are no assertions: the test passes if none of the calls throws on a
        // null panel. CloseView comes last, with all of these fields empty.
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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boss_button_clears_the_field_and_calls_the_boss_only_at_the_threshold(bool ready)
    {
        using var g = HudGame.Start();
        // Three seconds let ordinary zombies and their health bars appear, so there is something
        // to clear.
        g.Game.RunFor(3f);
        var spawner = g.Main.m_ZombieRoot;
        // Copies are kept because the summons changes the live lists.
        var waves = spawner.m_ZombieAllList.ToList();
        Assert.NotEmpty(waves);
        var bars = g.Main.m_ZombieBloodTras;
        var oldBars = bars.Children.ToList();
        Assert.NotEmpty(oldBars);
        // Clearing the bars must spare an object with exactly this name. It is created after
        // oldBars was copied, so it is not among those expected to be destroyed.
        var layerItself = g.Game.World.CreateObject("ZombieBlood", bars);
        var threshold = g.Main.m_DataInfo.m_BociData[0].m_BossNum;
        g.Main.m_ShowBossNum = ready ? threshold : threshold - 1;
        g.Main.stopAddCoin = true;
        g.Hud.m_effectBoss.SetActive(true);
        g.Hud.m_BossTip.SetActive(true);

        g.Hud.ShowBossBtn();
        // A summons also restarts stopped income, which is checked right after the click, before a
        // frame runs.
        if (ready)
            Assert.False(g.Main.stopAddCoin);
        g.Game.Step();

        Assert.Equal(ready, spawner.isBoss);
        Assert.Equal(ready, g.Hud.m_effectWarning.ActiveSelf);
        Assert.Equal(!ready, g.Hud.m_effectBoss.ActiveSelf);
        Assert.Equal(!ready, g.Hud.m_BossTip.ActiveSelf);
        // A summons spends the whole counter, while a refused click leaves it at one below the
        // threshold.
        Assert.Equal(ready ? 0f : threshold - 1, g.Main.m_ShowBossNum);
        Assert.All(waves, z => Assert.Equal(!ready, spawner.m_ZombieAllList.Contains(z)));
        Assert.All(oldBars, b => Assert.Equal(ready, b.GameObject.IsDestroyed));
        Assert.False(layerItself.IsDestroyed);
        if (!ready)
            return;
        g.Game.RunFor(2f);
        Assert.True(g.Hud.m_effectWarning.ActiveSelf);
        g.Game.RunFor(0.2f);
        Assert.False(g.Hud.m_effectWarning.ActiveSelf);
    }

    /// <summary>
    /// With 150 energy there is a charge and no video is requested. With 50, a completed video adds
    /// 100 and opens the panel; a closed or failed one changes nothing. Opening the panel spends no
    /// energy, so 150 stays 150.
    /// </summary>
    [Theory]
    [InlineData(150f, null, false, true, 150f)]
    [InlineData(50f, "AdCompleteCallback", true, true, 150f)]
    [InlineData(50f, "AdCloseCallback", true, false, 50f)]
    [InlineData(50f, "AdErrorCallback", true, false, 50f)]
    public void The_skill_button_opens_the_panel_with_a_charge_or_after_a_watched_video(
        float energy, string? reply, bool video, bool opened, float energyAfter)
    {
        using var g = HudGame.Start(mainTutorialDone: true, bossTutorialDone: false);
        g.Guide.m_BossStep = 4;
        g.User.Engry = energy;
        g.Hud.clickSkill();
        if (reply is not null)
            g.ReplyFromHost(reply);
        g.Game.RunFor(0.2f);
        Assert.Equal(video ? 1 : 0, g.CallCount("showRwAd(\"dj_video\")"));
        Assert.Equal(opened, g.Hud.m_SkillView.GameObject.ActiveSelf);
        Assert.Equal(energyAfter, g.User.Engry);
        if (reply == "AdCompleteCallback")
            Assert.Equal("1-3", g.Hud.m_EngryText.Value);
        // The boss tutorial moves on whether or not the panel opened.
        Assert.Equal(5, g.Guide.m_BossStep);
    }

    [Theory]
    [InlineData("zombies at the batteries")]
    [InlineData("the coin buff ends")]
    [InlineData("a coin bonus bought")]
    public void The_coins_a_second_label_follows_the_battle_as_the_rate_changes(string change)
    {
        using var g = HudGame.Start();
        // Both sets of repeating calls are stopped so that only the change under test can rewrite
        // the label.
        g.Main.CancelInvoke();
        g.Main.m_ZombieRoot.CancelInvoke();
        // A text the game would not write shows whether the label was refreshed at all.
        g.Hud.m_CoinSecond.Value = "stale";
        switch (change)
        {
            case "zombies at the batteries":
                // Zombies at the batteries stop the income, and a count of 0 lets it resume.
                g.Main.CheckEnergy(2);
                Assert.Equal("0-s", g.Hud.m_CoinSecond.Value);
                g.Main.CheckEnergy(0);
                break;
            case "the coin buff ends":
                g.Main.BoostCoins(0.5f);
                // The marker is set again after the boost starts, so that only the end of the buff
                // can replace it.
                g.Hud.m_CoinSecond.Value = "stale";
                g.Game.RunFor(0.6f);
                break;
            default:
                g.User.Medals = 1_000;
                // BuyBonus takes a row index, so the coin bonus is looked up by kind, and the
                // medals are set beforehand to pay for it.
                Assert.True(g.Main.BuyBonus(g.Main.m_DataInfo.m_RedeployData.FindIndex(r => r.m_kind == RedeployData.Coins)));
                break;
        }
        Assert.Equal(Calc.GetSecCoinStr(g.Main.m_DataInfo, g.User, g.Main.m_AddCoinTime), g.Hud.m_CoinSecond.Value);
    }

    [Fact]
    public void A_video_offer_to_lift_a_soldier_opens_its_screen_over_the_slot()
    {
        using var g = HudGame.Start();
        var slot = g.Main.m_PositionLists[2].Transform;
        // The panel opens in answer to the battle event, with no call to the HUD, and must hold
        // the slot's own transform.
        g.Main.Events.RaiseUpgradeOffered(new LastLine.Events.UpgradeOffer(3, 5, slot));
        var offer = g.Game.Scene.AdUpPanel!;
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Same(slot, offer.postras);
    }

    [Theory]
    [InlineData(false, 0f, "BatteryFly")]
    [InlineData(false, 2f, "BatteryFly EnergyFly")]
    [InlineData(true, 0f, "WinView")]
    public void A_kill_flies_its_coin_and_energy_up_and_the_last_boss_opens_the_win_screen(bool boss, float chance, string shown)
    {
        using var g = HudGame.Start(mainTutorialDone: true, bossTutorialDone: true);
        // Income, spawning, coroutines, pooled zombies and the list are all cleared, so the only
        // kills and effects are those made below.
        g.Main.CancelInvoke();
        var root = g.Main.m_ZombieRoot;
        root.CancelInvoke();
        root.StopAllCoroutines();
        root.m_ZombiePool.DespawnAll();
        root.m_ZombieAllList.Clear();
        g.User.Engry = 0f;
        if (boss)
        {
            root.ShowBoss();
        }
        else
        {
            root.getZombieType(1, 1);
            root.CreateZombie(0, 1);
        }
        var zombies = root.m_ZombieAllList.ToArray();
        foreach (var z in zombies)
            z.m_EnergyRadio = chance;
        var pool = g.Game.Scene.EffectPool;
        // Effects already out are counted so that only the newer ones are compared; this relies on
        // new ones being added at the end.
        var flying = pool.Spawned.Count;
        foreach (var z in zombies)
            z.DropBlood(1e9f);
        var names = pool.Spawned.Skip(flying).Select(t => t.Name.StartsWith(MainView.EnergyFlyEffect, StringComparison.Ordinal) ? "EnergyFly"
            : t.Name.StartsWith(MainView.BatteryFlyEffect, StringComparison.Ordinal) ? "BatteryFly" : t.Name).ToList();
        var win = g.Game.Scene.WinPanel!;
        if (win.GameObject.ActiveSelf)
            names.Add("WinView");
        // Names are sorted, so the expected text lists them alphabetically and the spawn order
        // does not matter.
        Assert.Equal(shown, string.Join(' ', names.Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// The flight ends between the checks at 1.7 and 1.85 seconds. The flash that follows lasts a
    /// second, so it is gone by 2.9.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fly_to_effect_flies_for_1_8_seconds_then_flashes_on_its_target_for_a_second(bool energy)
    {
        using var g = HudGame.Start();
        var pool = g.Game.Scene.EffectPool;
        var flyName = energy ? MainView.EnergyFlyEffect : MainView.BatteryFlyEffect;
        var flashName = energy ? MainView.EnergyArriveEffect : MainView.BatteryArriveEffect;
        var target = energy ? g.Hud.m_SkilBtnTra : g.Hud.m_BatteryTra;
        if (energy)
            g.Hud.ShowEnergyEffect(new Vector2(100f, -200f));
        else
            g.Hud.ShowBatteryEffect(new Vector2(100f, -200f));
        var fly = pool.Spawned.Single(t => t.Name.StartsWith(flyName, StringComparison.Ordinal));
        Assert.Equal(new Vector3(100f, -200f, 1.15f), fly.LocalPosition);
        Assert.Equal(energy ? 1f : 0.5f, fly.LocalScale.X);

        // A charge gained meanwhile shows on the bar only when the energy arrives.
        g.User.Engry = 150f;
        g.Game.RunFor(1.7f);
        Assert.True(pool.IsSpawned(fly));
        Assert.Equal("0-3", g.Hud.m_EngryText.Value);
        g.Game.RunFor(0.15f);
        Assert.False(pool.IsSpawned(fly));
        // Only the arriving energy refreshes the charge label, turning 150 into "1-3"; an arriving
        // coin leaves it as it was.
        Assert.Equal(energy ? "1-3" : "0-3", g.Hud.m_EngryText.Value);
        var flash = pool.Spawned.Single(t => t.Name.StartsWith(flashName, StringComparison.Ordinal));
        Assert.Equal(target.Position.X, flash.Position.X, 3);
        Assert.Equal(target.Position.Y, flash.Position.Y, 3);
        g.Game.RunFor(1.05f);
        Assert.False(pool.IsSpawned(flash));
    }

    /// <summary>
    /// The tick tests the waiting time before adding its own second: 119 becomes 120 in this call
    /// and still shows no hint.
    /// </summary>
    [Theory]
    [InlineData(120f, 5, true)]
    [InlineData(119f, 5, false)]
    [InlineData(120f, 4, false)]
    public void The_income_tick_shows_the_free_soldier_hint_after_two_minutes_from_soldier_level_5(
        float recruitAdTime, int highest, bool hint)
    {
        using var g = HudGame.Start();
        g.Main.m_RecruitAdTime = recruitAdTime;
        g.User.HighestPL = highest;
        g.Main.m_FreeTip.SetActive(false);
        g.Main.PaySecond();
        Assert.Equal(recruitAdTime + 1f, g.Main.m_RecruitAdTime);
        Assert.Equal(hint, g.Main.m_FreeTip.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_income_tick_stores_the_time_and_running_buffs_and_pays_nothing_on_the_win_screen(bool won)
    {
        using var g = HudGame.Start();
        // An older value is stored for the coin buff, which has no time left, so the test can tell
        // an untouched entry from one overwritten with 0.
        g.Store.SaveFloat(GameDefine.m_SaveDoubleCoinStr, 7f);
        g.Main.winStatu = won;
        g.Main.doubleDamageTime = 12.5f;
        g.Main.doubleCoinTime = 0f;
        var coins = g.User.Coin;
        var adupTime = g.Main.m_AdupTipTime;
        g.Main.PaySecond();
        // The time stamp and the waiting counter move on in both cases; only the pay and the buff
        // times stop on the win screen.
        Assert.Equal(TimeUtil.GetTimeStamp(true), g.Store.LoadLong(GameDefine.m_SaveOfflineStr, -1));
        Assert.Equal(adupTime + 1f, g.Main.m_AdupTipTime);
        Assert.Equal(won ? coins : coins + Calc.GetSecCoin(g.Main.m_DataInfo, g.User, g.Main.m_AddCoinTime), g.User.Coin, 3);
        // A buff that has run out keeps its last stored value; nothing is stored on the win screen.
        Assert.Equal(won ? -1f : 12.5f, g.Store.LoadFloat(GameDefine.m_SaveDoubleDamageStr, -1f));
        Assert.Equal(7f, g.Store.LoadFloat(GameDefine.m_SaveDoubleCoinStr, -1f));
    }

    [Theory]
    [InlineData(0f, 0, true)]
    [InlineData(-1f, 0, false)]
    [InlineData(0f, -1, false)]
    public void The_quick_upgrade_marker_shows_when_the_next_income_level_is_affordable_and_open(float coinDelta, int levelDelta, bool shown)
    {
        using var g = HudGame.Start();
        var rows = g.Main.m_DataInfo.m_CoinData;
        // A row with a level limit of at least 2 is needed so that one level less is still a real
        // level, at least 1. Exact coins and the exact level are enough to show the marker.
        var r = rows.FindIndex(row => row.m_lvlimit >= 2);
        Assert.True(r >= 0);
        g.User.Coinlevel = r;
        g.User.Coin = rows[r].m_price + coinDelta;
        g.User.Level = rows[r].m_lvlimit + levelDelta;
        g.Hud.RefreshBaseBtn();
        Assert.Equal(shown, g.Hud.m_UpQuickTip.m_NewGo.ActiveSelf);
    }

    /// <summary>
    /// The step moves on only from 9, with income running and a further income level left to buy;
    /// missing any one of these leaves it unchanged.
    /// </summary>
    [Theory]
    [InlineData(9, false, true, 10)]
    [InlineData(9, true, true, 9)]
    [InlineData(9, false, false, 9)]
    [InlineData(8, false, true, 8)]
    public void The_quick_upgrade_control_moves_the_tutorial_from_step_9_to_10(int step, bool incomeStopped, bool belowTop, int after)
    {
        using var g = HudGame.Start(mainTutorialDone: false, bossTutorialDone: false);
        g.EnsureGuideShown();
        g.Guide.m_Step = step;
        g.Main.stopAddCoin = incomeStopped;
        // The last row index stands for the top income level, beyond which there is nothing to
        // buy.
        g.User.Coinlevel = belowTop ? 0 : g.Main.m_DataInfo.m_CoinData.Count - 1;
        g.Hud.clickUpQuickTip();
        Assert.Equal(after, g.Guide.m_Step);
    }

    [Fact]
    public void A_bought_model_without_soldier_logic_still_takes_its_slot()
    {
        using var g = HudGame.Start();
        // The template that Buy(0) creates is replaced by a bare object with no Player component.
        g.Main.m_PlayerRoot.m_PlayerList[0] = new LastLine.Platform.Scene.Template("Prop", w => w.CreateObject("Prop"));
        g.User.Coin = 1e6f;
        g.Hud.Buy(0);
        var slot = g.Main.m_PositionLists[0];
        Assert.NotNull(slot.PlayerTransform);
        Assert.Same(slot.Transform, slot.PlayerTransform!.Parent);
        Assert.Equal(1, g.User.PlayerLevel[slot.positionID - 1]);
        // GetPosition looks for a free slot and must now pass over this one, or the next purchase
        // would land on the same place.
        Assert.NotSame(slot.Transform, g.Main.GetPosition());
    }
}
