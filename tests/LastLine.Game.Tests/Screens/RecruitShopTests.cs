/*
 * Checks the recruit shop: which rows sell for coins, come free or stay locked, what each row
 * displays, how the list scrolls and what a purchase or free soldier changes. Each test starts its
 * own headless game, sets the player's progress or the free-soldier timer on `Main`, gets the
 * `RecruitView` panel and usually opens it with `showView`, which fills the rows and sets the
 * scroll. Anything the opening depends on is therefore set before that call, and a scroll position
 * a test wants for itself is set after it. Row states are read back from the overlays through
 * `StateOf`.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Rewards;
using LastLine.Ui;
using LastLine.Hosting;
using LastLine.Platform.Input;

namespace LastLine.Game.Tests.Screens;

public sealed class RecruitShopTests
{
    /// <summary>
    /// Kept as constants because attribute arguments such as the state arrays below must be
    /// compile-time values.
    /// </summary>
    private const int Coins = RecruitBtn.StateCoins;
    private const int Free = RecruitBtn.StateFree;
    private const int Locked = RecruitBtn.StateLocked;

    /// <summary>
    /// Row i holds the soldier of level i + 1 and is for sale once the highest level reaches i + 5.
    /// With highest 7 that opens rows 0 to 2, and row 2, the dearest, turns free at timer 120 but
    /// costs coins at 90. Row 0 is the exception: it sells from level 1 on, yet is free only from
    /// level 5, so (4, 200) still gives Coins.
    /// </summary>
    [Theory]
    // highest level, free-soldier timer, states of rows 0..3
    [InlineData(1, 200f, new[] { Coins, Locked, Locked, Locked })]
    [InlineData(4, 200f, new[] { Coins, Locked, Locked, Locked })]
    [InlineData(5, 120f, new[] { Free, Locked, Locked, Locked })]
    [InlineData(5, 119f, new[] { Coins, Locked, Locked, Locked })]
    [InlineData(7, 120f, new[] { Coins, Coins, Free, Locked })]
    [InlineData(7, 90f, new[] { Coins, Coins, Coins, Locked })]
    public void Rows_are_bought_once_four_levels_above_and_the_dearest_is_free_when_the_timer_allows(int highest, float adTime, int[] states)
    {
        using var game = ScreenGame.Start();
        game.Main.UserInfo.HighestPL = highest;
        game.Main.m_RecruitAdTime = adTime;
        var shop = ScreenGame.Panel<RecruitView>(game);
        shop.showView();

        for (var i = 0; i < states.Length; i++)
            Assert.Equal(states[i], StateOf(shop.m_ItemList[i]));
        // The highest level used here is 7, which opens nothing beyond row 2, so the rows after
        // the listed four must be locked whatever the timer says.
        Assert.All(shop.m_ItemList.Skip(4), row => Assert.Equal(Locked, StateOf(row)));
        // The lock object follows a different rule from the buy state: it goes away as soon as the
        // soldier has been reached. With highest 7, row 3 (level 4) has no lock object but still
        // cannot be bought.
        for (var i = 0; i < shop.m_ItemList.Count; i++)
            Assert.Equal(i >= highest, shop.m_ItemList[i].m_LockGo.ActiveSelf);
    }

    /// <summary>
    /// Row 3 stands for the ordinary case: its soldier is level 4, and it goes on sale four levels
    /// later, at level 8, so the lock texts and lock portraits refer to 8 and not to 4.
    /// </summary>
    [Fact]
    public void A_row_shows_its_soldier_and_the_level_that_unlocks_it()
    {
        using var game = ScreenGame.Start();
        var shop = ScreenGame.Panel<RecruitView>(game);
        shop.showView();
        var data = game.Main.m_DataInfo;

        var top = SaveInfoDefine.SoldierLevelCount;
        Assert.Equal(top, shop.m_ItemList.Count);
        var row3 = shop.m_ItemList[3];
        Assert.Equal(data.m_PlayerData[3].m_name, row3.m_name.Value);
        Assert.Equal(data.m_PlayerData[3].m_GunName, row3.m_GunName.Value);
        Assert.Equal("4", row3.m_Lv.Value);
        Assert.Equal("4", row3.m_LockLv.Value);
        Assert.Equal("From level 8", row3.m_LockTipText.Value);
        Assert.Equal("From level 8", row3.m_LockTipText2.Value);
        Assert.Equal("Portrait_4", row3.m_Head.Sprite);
        Assert.Equal("Portrait_8", row3.m_LockHeadBtn.Sprite);
        Assert.Equal("Portrait_8", row3.m_LockHeadBtn2.Sprite);
        Assert.Equal(Calc.GetPlayerDamager(data, 3, game.Main.Notation), row3.m_parameter.Value);
        // The last argument is the number of purchases already made at that level, zero in a new
        // game.
        Assert.Equal(Calc.GetPlayerPrice(data, game.Main.UserInfo, 3, 0), row3.m_RecruitBtnNum.Value);
        // The top rows would need a soldier past the table's end: they say they come by merging the one below.
        foreach (var (row, tip, head) in new[]
        {
            (top - 5, $"From level {top}", top),
            (top - 4, "Merge only", top - 4),
            (top - 1, "Merge only", top - 1),
        })
        {
            // Row top - 5 holds level top - 4 and unlocks at exactly the last level. One row
            // further the sum would be top + 1, so the text changes to merging and the portrait
            // becomes number `row`, the soldier one level below the row's own.
            var item = shop.m_ItemList[row];
            Assert.Equal((tip, tip), (item.m_LockTipText.Value, item.m_LockTipText2.Value));
            Assert.Equal($"Portrait_{head}", item.m_LockHeadBtn.Sprite);
        }
    }

    [Fact]
    public void Prices_follow_the_purchases_of_each_level()
    {
        using var game = ScreenGame.Start();
        game.Main.UserInfo.PlayerBuyLevel[0] = 6;
        var shop = ScreenGame.Panel<RecruitView>(game);
        shop.showView();
        Assert.Equal(Calc.GetPlayerPrice(game.Main.m_DataInfo, game.Main.UserInfo, 0, 6), shop.m_ItemList[0].m_RecruitBtnNum.Value);
        // Guards against a price that ignores the purchase count, which the equality alone would
        // miss if both counts gave the same text.
        Assert.NotEqual(Calc.GetPlayerPrice(game.Main.m_DataInfo, game.Main.UserInfo, 0, 0), shop.m_ItemList[0].m_RecruitBtnNum.Value);
    }

    /// <summary>
    /// The offset is (highest - 5) × 189, never below zero: highest 8 gives 3 × 189 = 567 and
    /// highest 40 gives 35 × 189 = 6615. Levels 1 and 5 both leave the list at its start.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, 189f)]
    [InlineData(8, 567f)]
    [InlineData(40, 6615f)]
    public void Opening_scrolls_the_dearest_buyable_row_to_the_top(int highest, float y)
    {
        using var game = ScreenGame.Start();
        game.Main.UserInfo.HighestPL = highest;
        var shop = ScreenGame.Panel<RecruitView>(game);
        // A leftover offset that matches no expected value, so the test passes only if opening
        // sets the position itself.
        shop.contentTra.LocalPosition = new Vector3(0f, 1234f, 0f);
        shop.showView();
        Assert.Equal(new Vector3(0f, y, 0f), shop.contentTra.LocalPosition);
        // Rows are 189 apart, so row h − 5 fills the top of the viewport: its centre half a row below the top.
        var top = shop.m_ItemList[Math.Max(highest - 5, 0)].GetComponent<RectTransform>()!;
        Assert.Equal(-94.5f, top.AnchoredPosition.Y + shop.contentTra.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Full height of the list, a constant so that the case for the bottom limit can be computed
    /// from it inside an attribute.
    /// </summary>
    private const float Rows = RecruitView.RowHeight * SaveInfoDefine.SoldierLevelCount;

    [Theory]
    // scroll offset before, drag distance up the screen in canvas units, offset after (kept within the rows)
    [InlineData(0f, 300f, 300f)]
    [InlineData(300f, -200f, 100f)]
    [InlineData(100f, -500f, 0f)]
    // Past the last row's bottom: the rows' height less the viewport's.
    [InlineData(Rows - 1000f, 400f, Rows - LastLine.Scene.PanelsArea.ShopViewportHeight)]
    public void Dragging_the_rows_scrolls_them_within_the_list(float start, float drag, float end)
    {
        using var game = ScreenGame.Start();
        // The tutorial's overlay would take the presses.
        game.Main.isGuild = true;
        game.Main.m_MainViews.m_GuildView.GameObject.SetActive(false);
        var shop = ScreenGame.Panel<RecruitView>(game);
        shop.showView();
        game.Step();
        // Set after `showView`, which would overwrite it with its own scroll position.
        shop.contentTra.LocalPosition = new Vector3(0f, start, 0f);
        var ui = game.Host.Pointer().Ui;
        // The pointer works in screen coordinates while the cases are in canvas units, so both
        // ends are converted; the offset can then be compared with the drag directly.
        var from = ui.CanvasToScreen(new Vector2(-250f, -100f));
        var to = ui.CanvasToScreen(new Vector2(-250f, -100f + drag));

        game.Host.Drag(from, to);

        Assert.Equal(end, shop.contentTra.LocalPosition.Y, 2);
        Assert.Equal(0f, shop.contentTra.LocalPosition.X);
    }

    /// <summary>
    /// A small movement still counts as a tap: 8 units buys, 60 units scrolls. The cases fix only
    /// that the limit lies somewhere between the two.
    /// </summary>
    [Theory]
    // drag distance in canvas units from the row's buy button; whether the release buys
    [InlineData(0f, true)]
    [InlineData(8f, true)]
    [InlineData(60f, false)]
    public void A_scroll_that_starts_on_a_buy_button_buys_nothing_and_a_tap_afterwards_does(float drag, bool buys)
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        main.isGuild = true;
        main.m_MainViews.m_GuildView.GameObject.SetActive(false);
        // Enough coins for the purchases, so that only the gesture decides whether something is
        // bought.
        main.UserInfo.AddCoin(1e6f);
        var shop = ScreenGame.Panel<RecruitView>(game);
        shop.showView();
        game.Step();
        // Row 0 sells for coins and stays in view after the scroll.
        var button = RectTransform.Of(shop.m_ItemList[0].m_RecruitBtn.GameObject);
        var ui = game.Host.Pointer().Ui;
        var from = game.Host.ScreenPointOf(button);

        // The distance is multiplied by the canvas scale because `from` is already a screen point.
        game.Host.Drag(from, from + new Vector2(0f, drag * ui.ScaleFactor));
        game.Step();

        Assert.Equal(buys ? 1 : 0, main.UserInfo.PlayerBuyLevel[0]);
        // The button's screen point is asked for again, since the scroll has moved the row away
        // from `from`. This tap must buy in every case, which shows that a scroll does not leave
        // the button blocked.
        game.Host.Tap(game.Host.ScreenPointOf(button));
        Assert.Equal(buys ? 2 : 1, main.UserInfo.PlayerBuyLevel[0]);
    }

    [Fact]
    public void A_free_soldier_with_every_slot_taken_stays_queued_and_restarts_the_timer()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        main.UserInfo.HighestPL = 7;
        // Above the 120 needed for a free soldier; with highest 7 the free row is row 2, whose
        // soldier is level 3.
        main.m_RecruitAdTime = 150f;
        var hint = game.World.CreateObject("FreeTip");
        main.m_FreeTip = hint;
        // With no slot open the soldier cannot be placed during the following step, so it can
        // still be counted in `m_AddSoldiers`.
        ScreenGame.FillAllSlots(game);
        var shop = ScreenGame.Panel<RecruitView>(game);
        shop.showView();
        game.Step();
        var row = shop.m_ItemList[2];
        Assert.Equal(Free, StateOf(row));
        var queued = main.m_AddSoldiers.Count;
        var coins = main.UserInfo.Coin;

        row.m_AdBtn.OnClick.Invoke(); // off the phone the video completes at once
        game.Step();

        // Compared to one decimal because the step after the click lets the timer run on a little
        // from zero.
        Assert.Equal(0f, main.m_RecruitAdTime, 1);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(queued + 1, main.m_AddSoldiers.Count);
        Assert.Equal(3, main.m_AddSoldiers[^1]);
        // A free soldier costs no coins and does not count as a purchase, so it does not raise the
        // row's price.
        Assert.Equal(coins, main.UserInfo.Coin);
        Assert.Equal(0, main.UserInfo.PlayerBuyLevel[2]);
        Assert.Equal(Coins, StateOf(row));
    }

    [Fact]
    public void The_panel_variant_queues_the_soldier_without_touching_the_hint()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        main.UserInfo.HighestPL = 9;
        main.m_RecruitAdTime = 130f;
        var hint = game.World.CreateObject("FreeTip");
        main.m_FreeTip = hint;
        var shop = ScreenGame.Panel<RecruitView>(game);
        var queued = main.m_AddSoldiers.Count;

        // Calls the panel's own handler and not a row's button. It picks the level itself: highest
        // 9 less 4 gives the level 5 soldier expected below. No step follows, so the timer is
        // exactly zero and the queue is untouched by placement.
        shop.AdBtn();

        Assert.Equal(0f, main.m_RecruitAdTime);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(queued + 1, main.m_AddSoldiers.Count);
        Assert.Equal(5, main.m_AddSoldiers[^1]);
    }

    [Fact]
    public void State_switcher_shows_one_overlay_per_state_and_logs_a_missing_lock()
    {
        using var game = ScreenGame.Start();
        var free = game.World.CreateObject("free");
        var locked = game.World.CreateObject("locked");
        var btn = game.World.CreateObject("btn").AddComponent<RecruitBtn>();
        // Order matters: index 0 is the overlay for the free state and index 1 the one for the
        // locked state. The coin state has no overlay and is shown by hiding both.
        btn.m_BtnStatus.AddRange(new[] { free, locked });

        btn.BtnStatue(Free);
        Assert.Equal((true, false), (free.ActiveSelf, locked.ActiveSelf));
        btn.BtnStatue(Locked);
        Assert.Equal((false, true), (free.ActiveSelf, locked.ActiveSelf));
        // An unknown state must leave the overlays as the previous call set them, here with the
        // locked one showing.
        btn.BtnStatue(7);
        Assert.Equal((false, true), (free.ActiveSelf, locked.ActiveSelf));
        btn.BtnStatue(Coins);
        Assert.Equal((false, false), (free.ActiveSelf, locked.ActiveSelf));

        var bare = game.World.CreateObject("bare").AddComponent<RecruitBtn>();
        bare.id = 31;
        // Only one overlay, so the locked state has no object at index 1. The switcher must log
        // the button's id and not throw.
        bare.m_BtnStatus.Add(game.World.CreateObject("only"));
        game.Log.StartCapture();
        bare.BtnStatue(Locked);
        Assert.Contains("31", game.Log.Captured!);
    }

    [Fact]
    public void The_shop_is_a_hidden_canvas_panel_whose_coin_label_follows_the_balance()
    {
        using var game = ScreenGame.Start();
        var shop = ScreenGame.Panel<RecruitView>(game);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Same(game.Scene.CanvasRoot.Transform, shop.Transform.Parent);
        shop.showView();
        game.Step();
        // Adds the difference to bring the balance to about 123456; the expected label is computed
        // from the actual balance, so float rounding does not matter.
        game.Main.UserInfo.AddCoin(123456f - game.Main.UserInfo.Coin);
        game.RunFor(1.1f);
        Assert.Equal(Calc.ToPriceString(game.Main.UserInfo.Coin, game.Main.Notation), shop.m_CoinText.Value);
        shop.hideView();
        Assert.False(shop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Turns the overlays back into a state number. The coin state is the fallback when neither
    /// overlay is active, and the free overlay wins if both are.
    /// </summary>
    private static int StateOf(Recruititem row)
    {
        var overlays = row.m_RecruitBtn.m_BtnStatus;
        return overlays[0].ActiveSelf ? Free : overlays[1].ActiveSelf ? Locked : Coins;
    }
}
