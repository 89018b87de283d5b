/*
 * Checks the reward and upgrade screens: supply drops, timed damage and coin boosts, the new
 * soldier award, the merged soldier's power-up and the quick income upgrade. The tests start a
 * ScreenGame, fetch a view with Panel, open it, call its button handlers directly and compare the
 * shown texts with the game state and the saved record. Off the phone a video completes at once,
 * so AdBtn grants its reward before it returns. Data rows count from 0 while the levels shown
 * count from 1, which is why many expected values use the level less one.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

public sealed class PowerUpOfferTests
{
    /// <summary>
    /// The offered level is the highest less four, but at least 1: 12 gives 8 and 6 gives 2, while
    /// 3 would give -1 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(12, 8)]
    public void The_soldier_supply_offer_queues_four_soldiers_four_levels_below_the_highest(int highest, int level)
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        main.UserInfo.HighestPL = highest;
        ScreenGame.FillAllSlots(game);
        var view = ScreenGame.Panel<AirPlaneView>(game);
        view.ShowView();
        // ShowView picks the kind of offer itself, so the soldier kind is set afterwards and
        // GetText rewrites the text to match.
        view.m_Type = 1;
        view.GetText(1);
        Assert.Equal($"Get 4 level {level} soldiers", view.m_TipText.Value);
        // The queue may already hold soldiers; only the entries past this count belong to the
        // offer.
        var queued = main.m_AddSoldiers.Count;

        view.AdBtn();

        Assert.Equal(queued + 4, main.m_AddSoldiers.Count);
        Assert.All(main.m_AddSoldiers.Skip(queued), l => Assert.Equal(level, l));
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_coin_supply_offer_pays_half_an_hour_of_base_income_and_says_so()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        main.UserInfo.Coinlevel = 4;
        main.m_AddCoinTime = 3f; // a boost running: the offer still names and pays the base income
        var view = ScreenGame.Panel<AirPlaneView>(game);
        view.ShowView();
        // Half an hour is 1800 seconds of base income, worked out here without the boost
        // multiplier.
        var award = Calc.GetBaseSecCoin(main.m_DataInfo, main.UserInfo) * 1800f;
        // When ShowView drew the soldier kind, the coin offer is set up by hand so the rest of the
        // test runs either way.
        if (view.m_Type != 0)
        {
            view.m_Type = 0;
            view.m_award = award;
            view.GetText(0);
        }
        Assert.Equal(award, view.m_award);
        Assert.Equal("Get " + Calc.ToPriceString(award, game.Main.Notation) + " coins", view.m_TipText.Value);
        var before = main.UserInfo.Coin;
        view.AdBtn();
        Assert.Equal(before + award, main.UserInfo.Coin);
    }

    [Fact]
    public void The_supply_offer_draws_both_kinds()
    {
        using var game = ScreenGame.Start();
        var view = ScreenGame.Panel<AirPlaneView>(game);
        var seen = new HashSet<int>();
        // Forty openings give both kinds ample chance to turn up; the set keeps each kind once,
        // and sorting makes the order of the draws irrelevant.
        for (var i = 0; i < 40; i++)
        {
            view.ShowView();
            seen.Add(view.m_Type);
        }
        Assert.Equal(new[] { 0, 1 }, seen.Order());
    }

    [Fact]
    public void Three_damage_videos_give_540_seconds_and_a_bar_at_three_fifths()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var view = ScreenGame.Panel<FireView>(game);
        view.ShowView();
        Assert.Equal(("00 : 00", 0f), (view.m_DamageTime.Value, view.m_ProgressDamage.FillAmount));

        // Three videos add 180 seconds each, 540 in all. The bar is full at 900 seconds, so it
        // stands at 540 / 900 = 0.6.
        for (var i = 0; i < 3; i++)
            view.AdBtn(FireView.DamageType);

        Assert.True(main.doubleDameageStatu);
        // The damage factor is 1.5 after three videos: further ones lengthen the boost and do not
        // stack its strength.
        Assert.Equal(1.5f, main.m_DamagerBuf);
        Assert.Equal(540f, main.doubleDamageTime);
        game.RunFor(0.5f);
        // After half a second about 539.5 of 900 seconds remain, a fill just under 0.6, and the
        // clock shows 09 : 00 or 08 : 59 depending on rounding.
        Assert.InRange(view.m_ProgressDamage.FillAmount, 0.595f, 0.6f);
        Assert.Contains(view.m_DamageTime.Value, new[] { "09 : 00", "08 : 59" });
        // The coin bar is left alone while its buff is off.
        Assert.Equal(0f, view.m_ProgressCoin.FillAmount);
    }

    [Fact]
    public void Doubled_coins_twice_raise_the_multiplier_by_two_only()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var view = ScreenGame.Panel<FireView>(game);
        // Taken before any video, so the checks hold whatever multiplier the game starts with.
        var multiplier = main.m_AddCoinTime;
        view.ShowView();

        view.AdBtn(2);
        // Both 2 and 0 count as coin videos: the time adds up to 2 x 180 = 360 seconds, but the
        // multiplier rises by 2 just once.
        view.AdBtn(0);

        Assert.True(main.doubleCoinStatu);
        Assert.Equal(multiplier + 2f, main.m_AddCoinTime);
        Assert.Equal(360f, main.doubleCoinTime);
        Assert.Equal(1f, main.m_DamagerBuf);
        game.RunFor(0.5f);
        // 360 of 900 seconds is 0.4, less the half second already run.
        Assert.InRange(view.m_ProgressCoin.FillAmount, 0.395f, 0.4f);

        // The controller counts the buff down; when it ends the multiplier is back where it was.
        game.RunFor(360f, 0.05f);
        // The half second before and the 360 seconds here together outlast the boost.
        Assert.False(main.doubleCoinStatu);
        Assert.Equal(multiplier, main.m_AddCoinTime);
    }

    [Fact]
    public void The_needle_swings_from_zero_to_minus_180_and_settles()
    {
        using var game = ScreenGame.Start();
        var view = ScreenGame.Panel<FireView>(game);
        // A start angle other than zero makes the reset in ShowView visible.
        view.m_zhizhen.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        view.ShowView();
        Assert.Equal(0f, view.m_zhizhen.LocalEulerAngles.Z, 3);
        game.RunFor(2.2f);
        var z = view.m_zhizhen.LocalEulerAngles.Z;
        // 180 and -180 degrees are the same direction, and the angle may be read back as either.
        Assert.True(Math.Abs(z - 180f) < 0.5f || Math.Abs(z + 180f) < 0.5f, $"needle at {z}");
        view.CloseBtn();
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_award_of_100_pays_100_on_close_and_300_with_the_video()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        // Row 5 describes level 6, the level passed to ShowView below; a round award makes the
        // sums easy to check.
        main.m_DataInfo.m_PlayerData[5].m_Award = 100f;
        var user = main.UserInfo;
        var view = ScreenGame.Panel<NewPlayerView>(game);

        view.ShowView(6);
        Assert.Equal("+100", view.m_awardText.Value);
        Assert.Equal("6", view.m_PlyerInfoUi.m_Level.Value);
        Assert.Equal("Attack " + Calc.GetPlayerDamager(main.m_DataInfo, 5, game.Main.Notation), view.m_damageText.Value);
        var before = user.Coin;
        view.CloseBtn();
        Assert.Equal(before + 100f, user.Coin);
        Assert.False(view.GameObject.ActiveSelf);

        view.ShowView(6);
        // The first closing has already paid 100, so the balance is read again before the second
        // opening is paid.
        before = user.Coin;
        view.AdBtn();
        // The video pays three times the award, 3 x 100, in place of the plain 100 and not on top
        // of it.
        Assert.Equal(before + 300f, user.Coin);
        Assert.False(view.GameObject.ActiveSelf);

        // The HUD closes every panel at once; an award already paid is not paid again.
        before = user.Coin;
        view.CloseBtn();
        Assert.Equal(before, user.Coin);
    }

    [Fact]
    public void The_power_up_offer_describes_and_grants_the_level_it_shows()
    {
        using var game = ScreenGame.Start();
        var data = game.Main.m_DataInfo;
        var view = ScreenGame.Panel<AdUpView>(game);
        var slot = game.Main.m_PositionLists[0].Transform;

        // Levels 3 and 5 are shown as they are, while their attack values come from rows 2 and 4.
        view.ShowView(3, 5, slot);

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal("Attack " + Calc.GetPlayerDamager(data, 2, game.Main.Notation) + "<color=#84FF00>  +" + Calc.GetPlayerDamager(data, 4, game.Main.Notation) + "</color>",
            view.m_secDamage.Value);
        Assert.Equal(("3", "5"), (view.m_aPlayer.m_Level.Value, view.m_bPlayer.m_Level.Value));
        // The view keeps the slot and the current level, which the video needs to know which
        // soldier to replace.
        Assert.Same(slot, view.postras);
        Assert.Equal(3, view.m_id);
        view.CloseBtn();
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_power_up_video_replaces_the_merged_soldier_with_the_offered_level_and_saves_it()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var slot = main.m_PositionLists[0];
        main.CreatePlayer(3, slot.Transform);
        game.Step();
        // The old soldier's object is held on to, because the slot will point to the new one after
        // the video.
        var merged = slot.PlayerTransform!.GameObject;
        var view = ScreenGame.Panel<AdUpView>(game);

        view.ShowView(3, 5, slot.Transform);
        view.AdBtn(); // off the phone the video completes at once
        // The step lets the removal of the old soldier finish before it is checked.
        game.Step();

        Assert.True(merged.IsDestroyed);
        var soldier = slot.PlayerTransform!.GameObject.GetComponent<Player>()!;
        // PlayerInfoId is the data row, so level 5 reads as 4.
        Assert.Equal(4, soldier.PlayerInfoId);
        // Position numbers start at 1 and PlayerLevel at 0, hence the slot's number less one.
        Assert.Equal(5, main.UserInfo.PlayerLevel[slot.positionID - 1]);
        // Parsed from the stored text, so this proves the save and not just the record in memory.
        Assert.Equal(5, SaveInfoDefine.FromJson(game.SaveStore.LoadText(GameDefine.m_SaveStr))!.PlayerLevel[slot.positionID - 1]);
        // Exactly one soldier stands in the slot: the old one has also left the player list.
        Assert.Single(main.m_PlayerRoot.m_Players, p => p.Transform.Parent == slot.Transform);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Offer_screens_widen_a_narrow_camera_and_give_the_battle_view_back()
    {
        using var game = ScreenGame.Start();
        var camera = Camera.GetMain(game.World)!;
        var battle = camera.FieldOfView;
        // Narrower than the 0.5625 frame at which the view needs no widening, so opening the
        // screen has to change the camera.
        camera.Aspect = 0.45f;
        var view = ScreenGame.Panel<NewPlayerView>(game);
        view.ShowView(2);
        Assert.Equal(view.CameraView(0.45f, battle), camera.FieldOfView);
        Assert.True(camera.FieldOfView > battle);
        view.CloseBtn();
        // Closing must restore the exact earlier value, or the battle would go on with the wide
        // view.
        Assert.Equal(battle, camera.FieldOfView);
    }

    /// <summary>
    /// The expected angles keep the width seen at aspect 0.5625 and 60 degrees: 2 x atan(tan 30 x
    /// 0.5625 / aspect). At 0.5 that is about 66.0 and at 0.45 about 71.6; at 0.75 it would fall
    /// below 60, so 60 stays.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 66.0f, 0.1f)]
    [InlineData(0.45f, 71.6f, 0.1f)]
    [InlineData(0.75f, 60f, 0f)]
    [InlineData(0.5625f, 60f, 1e-5f)]
    public void Camera_widening_keeps_a_portrait_frame_wide_and_never_narrows(float aspect, float fov, float tolerance)
    {
        using var game = ScreenGame.Start();
        // Both views have a CameraView of their own, and the two are held to the same figures.
        foreach (var g in new Func<float, float, float>[]
                 { ScreenGame.Panel<AdUpView>(game).CameraView, ScreenGame.Panel<NewPlayerView>(game).CameraView })
        {
            var result = g(aspect, 60f);
            Assert.InRange(result, fov - tolerance, fov + tolerance);
            Assert.True(result >= 60f);
        }
    }

    [Fact]
    public void The_quick_upgrade_is_locked_until_the_level_limit_and_then_shows_the_price()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        // The first row's limit is set by hand, so level 4 lies just below it and level 5 just
        // meets it.
        main.m_DataInfo.m_CoinData[0].m_lvlimit = 5;
        main.UserInfo.Level = 4;
        var tip = ScreenGame.Panel<UpQuickTip>(game);

        tip.Refresh();
        Assert.Equal("Beat boss 5", tip.m_Tip.Value);
        Assert.True(tip.m_Tip.GameObject.ActiveSelf);
        Assert.False(tip.m_goldGo.ActiveSelf);
        Assert.False(tip.m_NewGo.ActiveSelf);
        Assert.False(tip.m_ThisBtn.Interactable);
        Assert.False(tip.m_headBtn.Interactable);
        // An income level of 0 is displayed as 1.
        Assert.Equal("1", tip.m_levelText.Value);

        main.UserInfo.Level = 5;
        // The view does not need a new game: showing it again reads the raised level and swaps the
        // tip for the price and the enabled buttons.
        tip.showView();
        Assert.False(tip.m_Tip.GameObject.ActiveSelf);
        Assert.True(tip.m_goldGo.ActiveSelf);
        Assert.True(tip.m_NewGo.ActiveSelf);
        Assert.True(tip.m_ThisBtn.Interactable && tip.m_headBtn.Interactable);
        Assert.Equal(Calc.GetInvPrice(main.m_DataInfo, 0, game.Main.Notation), tip.m_UpCionText.Value);
    }

    [Fact]
    public void The_quick_upgrade_buys_the_next_income_level_saves_and_reports_it()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var user = main.UserInfo;
        var host = new CallLog();
        // Posing as the phone sends bridge calls to the log, where the reported event can be read.
        AndroidControl.Configure(host, game.Log, isAndroid: true);
        try
        {
            var price = main.m_DataInfo.m_CoinData[0].m_price;
            // Adding the difference leaves exactly the price, so a purchase must end at zero
            // coins.
            user.AddCoin(price - user.Coin);
            var tip = ScreenGame.Panel<UpQuickTip>(game);

            tip.UpBtn();

            Assert.Equal((0f, 1), (user.Coin, user.Coinlevel));
            Assert.Equal(1, SaveInfoDefine.FromJson(game.SaveStore.LoadText(GameDefine.m_SaveStr))!.Coinlevel);
            Assert.Equal("2", tip.m_levelText.Value);
            Assert.Contains("UMOnEvent(um_plus_game_nldj, 1)", host.Calls);

            // The second call finds 0 coins, and both the balance and the level have to stay put.
            tip.UpBtn(); // no coins left: nothing bought
            Assert.Equal((0f, 1), (user.Coin, user.Coinlevel));
        }
        finally
        {
            // Runs even after a failed assertion, so the logging host does not stay configured.
            AndroidControl.Configure(NoHostActivity.Instance, game.Log, isAndroid: false);
        }
    }

    [Fact]
    public void The_quick_upgrade_at_the_last_income_row_does_nothing()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var user = main.UserInfo;
        user.Coinlevel = main.m_DataInfo.m_CoinData.Count - 1;
        // With this many coins the price cannot be what stops the purchase; only the missing next
        // row can.
        user.AddCoin(1e30f);
        var coins = user.Coin;
        // The stored text is compared before and after, which shows that the refused upgrade did
        // not alter the save either.
        var record = game.SaveStore.LoadText(GameDefine.m_SaveStr);
        var tip = ScreenGame.Panel<UpQuickTip>(game);
        tip.UpBtn();
        Assert.Equal((coins, main.m_DataInfo.m_CoinData.Count - 1), (user.Coin, user.Coinlevel));
        Assert.Equal(record, game.SaveStore.LoadText(GameDefine.m_SaveStr));
    }

    [Fact]
    public void Every_panel_is_a_hidden_child_of_the_canvas_and_the_quick_upgrade_stays_shown()
    {
        using var game = ScreenGame.Start();
        var canvas = game.Scene.CanvasRoot.Transform;
        // The recruit panel has to stay first, as the HUD check below takes it by index.
        Behaviour[] panels =
        {
            ScreenGame.Panel<RecruitView>(game), ScreenGame.Panel<BaseView>(game), ScreenGame.Panel<WinView>(game),
            ScreenGame.Panel<OfflineView>(game), ScreenGame.Panel<AdUpView>(game), ScreenGame.Panel<AirPlaneView>(game),
            ScreenGame.Panel<FireView>(game), ScreenGame.Panel<NewPlayerView>(game),
        };
        Assert.All(panels, p =>
        {
            Assert.Same(canvas, p.Transform.Parent);
            Assert.False(p.GameObject.ActiveSelf);
        });
        var tip = ScreenGame.Panel<UpQuickTip>(game);
        Assert.Same(canvas, tip.Transform.Parent);
        Assert.True(tip.GameObject.ActiveSelf);
        // When the game has a HUD, its references must be the very objects found on the canvas and
        // not second copies.
        if (game.Main.m_MainViews is { } hud)
        {
            Assert.Same(panels[0], hud.m_RecruitView);
            Assert.Same(tip, hud.m_UpQuickTip);
        }
    }

    /// <summary>
    /// Writes a call down as its name with the arguments joined by commas, so text and numbers look
    /// alike: a string and the number 1 come out as name(text, 1).
    /// </summary>
    private sealed class CallLog : IHostActivity
    {
        public List<string> Calls { get; } = new();

        public void Call(string methodName, params object[] args) =>
            Calls.Add(methodName + "(" + string.Join(", ", args) + ")");
    }
}
