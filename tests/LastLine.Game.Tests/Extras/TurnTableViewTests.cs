/*
 * Checks the prize wheel from the spin button to the payout. A press asks for a video on the phone
 * and spins at once elsewhere; Spin turns the wheel six full turns plus 60 degrees for each step
 * of the draw, and Award then reads the slot from the angle where the wheel stands. The prize
 * therefore depends on the final angle, not on the number drawn. Many tests use this by setting
 * the angle and calling Award directly, and most pause the income so that only the prize moves the
 * balance.
 */
using System.Numerics;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Economy;
using LastLine.Platform.Hosting;
using LastLine.Rewards;

namespace LastLine.Game.Tests.Extras;

public sealed class TurnTableViewTests
{
    /// <summary>
    /// The angle is divided by 60 and rounded, and a result of 6 wraps to 0: 359.9999 gives 6, so
    /// slot 0, while 329.9 gives about 5.498, so slot 5. Of the halves, 90 is 1.5 and goes up to 2,
    /// while 150 is 2.5 and goes down to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(240f, 4)]
    [InlineData(60f, 1)]
    [InlineData(359.9999f, 0)]
    [InlineData(329.9f, 5)]
    [InlineData(30f, 0)] // halves go to the even slot
    [InlineData(90f, 2)]
    [InlineData(150f, 2)]
    [InlineData(270f, 4)]
    public void The_slot_is_read_from_the_angle_to_the_nearest_slot_halves_to_even(float angle, int slot) =>
        Assert.Equal(slot, TurnTableView.SlotAt(angle));

    [Fact]
    public void Spins_travel_six_turns_plus_the_draw_and_the_prize_follows_the_final_angle()
    {
        using var g = new ExtrasGame();
        var view = g.Game.Scene.WheelPanel;
        var wheel = view.m_TurnTable!;
        view.ShowView();
        // Income paused, as while a zombie stands in the battery zone, so only the prize moves the balance.
        g.Main.stopAddCoin = true;
        g.User.Coin = 0f;

        view.Spin(4);
        // A draw of 4 takes 3 + 4/6 seconds. Stopping 0.05 seconds early shows the wheel still
        // turning and no boost granted yet; the next 0.15 seconds finish the spin.
        var travelled = Track(g, wheel, 3f + 4f / 6f - 0.05f);
        Assert.True(view.IsSpinning);
        Assert.Equal(1f, g.Main.m_AddCoinTime);
        travelled += Track(g, wheel, 0.15f);
        Assert.False(view.IsSpinning);
        // Six turns and four slots: 6 * 360 + 4 * 60 = 2400 degrees, which leaves the wheel at
        // 240.
        Assert.Equal(2400f, travelled, 0);
        Assert.Equal(240f, wheel.LocalEulerAngles.Z, 2);
        // Slot 4: the income boost.
        Assert.Equal(5f, g.Main.m_AddCoinTime);
        Assert.Equal(view.m_SpriteList[4], view.m_AwardImage!.Sprite);
        Assert.True(view.m_AwardTip!.ActiveSelf);

        view.CloseAward();
        // The second spin starts from where the first one ended: 240 + 2160 + 180 = 2580, which is
        // seven turns and 60 degrees. A draw of 3 thus lands on slot 1.
        view.Spin(3);
        g.Run(3.6f);
        Assert.Equal(60f, wheel.LocalEulerAngles.Z, 2);
        // Slot 1, not slot 3: half an hour of base income.
        var halfHour = Calc.GetBaseSecCoin(g.Main.m_DataInfo, g.User) * 30f * 60f;
        Assert.Equal(halfHour, g.User.Coin);
        Assert.Equal(view.m_SpriteList[1], view.m_AwardImage.Sprite);
    }

    // "You won!" says what: the coins paid, or the boost and its length; in every language of the table.
    [Theory]
    [InlineData(0, "English", "+{0} coins")]
    [InlineData(1, "English", "+{0} coins")]
    [InlineData(5, "German", "+{0} Münzen")]
    [InlineData(2, "English", "Income x4 for 30 s")]
    [InlineData(4, "French", "Revenu x4 pendant 30 s")]
    [InlineData(3, "Estonian", "Raev 30 s jooksul")]
    [InlineData(3, "Chinese", "狂暴30秒")]
    public void The_prize_tip_names_the_amount_won(int slot, string language, string expected)
    {
        using var g = new ExtrasGame();
        var view = g.Game.Scene.WheelPanel;
        view.ShowView();
        g.Main.stopAddCoin = true;
        var before = g.User.Coin;
        // Worked out before the award, because a boost raises the income multiplier that coin
        // prizes can depend on.
        var coins = TurnTableView.CoinPrize(g.Main, slot);
        var previous = DeviceLanguage.Current;
        // The language is static and would leak into other tests, so the finally block puts the
        // old one back even when the award throws.
        DeviceLanguage.Current = language;
        try
        {
            // Places the wheel on the wanted slot, so Award can be called without a spin.
            view.m_TurnTable!.LocalEulerAngles = new Vector3(0f, 0f, slot * TurnTableView.SlotAngle);
            view.Award();
            // The amount in that language's digit groups.
            expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, Calc.ToPriceString(coins, g.Main.Notation));
        }
        finally
        {
            DeviceLanguage.Current = previous;
        }

        var text = view.m_AwardText!.Value;
        Assert.True(view.m_AwardText.GameObject.ActiveInHierarchy);
        Assert.Equal(expected, text);
        // Boost prizes carry no coins, so the balance is compared only for the slots that pay.
        if (coins > 0f)
            Assert.Equal(before + coins, g.User.Coin, 0);
    }

    [Fact]
    public void Slot_5_pays_three_hours_of_the_current_income_with_its_multiplier()
    {
        using var g = new ExtrasGame();
        var view = g.Game.Scene.WheelPanel;
        var plain = TurnTableView.CoinPrize(g.Main, 5);
        // The prize is asked for again at three times the income, so it must come out at three
        // times the plain amount.
        g.Main.m_AddCoinTime = 3f;
        var tripled = TurnTableView.CoinPrize(g.Main, 5);
        Assert.Equal(Calc.GetBaseSecCoin(g.Main.m_DataInfo, g.User) * 3f * 60f * 60f, plain);
        Assert.Equal(plain * 3f, tripled, 0.001f);

        g.Main.stopAddCoin = true;
        g.User.Coin = 0f;
        // 300 / 60 = 5, the three-hour slot.
        view.m_TurnTable!.LocalEulerAngles = new Vector3(0f, 0f, 300f);
        view.Award();
        Assert.Equal(tripled, g.User.Coin);
    }

    [Fact]
    public void Rage_with_no_soldier_grants_nothing_but_shows_the_rage_picture()
    {
        using var g = new ExtrasGame();
        var view = g.Game.Scene.WheelPanel;
        var coins = g.User.Coin;
        view.m_TurnTable!.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        view.Award();
        Assert.Equal(coins, g.User.Coin);
        Assert.Equal(1f, g.Main.m_AddCoinTime);
        Assert.Equal("Texture/UI/turntable/prize_rage", view.m_AwardImage!.Sprite);

        // With soldiers standing, rage gives each 30 s.
        var soldier = g.PlaceSoldier(2, furyLeft: 5f);
        // The wheel still stands at 180 degrees, slot 3, so this second award is rage again. The
        // 30 seconds are added to the 5 the soldier had left, not put in their place.
        view.Award();
        Assert.Equal(35f, soldier.m_FuryTime);
    }

    [Fact]
    public void The_spin_button_starts_one_spin_per_video_and_none_while_the_wheel_turns()
    {
        using var g = new ExtrasGame();
        var view = g.Game.Scene.WheelPanel;
        view.AdBtn();
        Assert.True(view.IsSpinning);
        var draw = view.m_id;
        // A press during the spin must change nothing. A new draw would show in m_id, and a second
        // spin would add at least six turns to the distance.
        view.AdBtn();
        // Four seconds is enough even for a draw of 5, which takes 3 + 5/6 seconds.
        var travelled = Track(g, view.m_TurnTable!, 4f);
        Assert.False(view.IsSpinning);
        Assert.Equal(draw, view.m_id);
        Assert.Equal(2160f + 60f * draw, travelled, 0);
    }

    [Theory]
    [InlineData("AdCloseCallback", false)]
    [InlineData("AdSkipCallback", false)]
    [InlineData("AdErrorCallback", false)]
    [InlineData("AdCompleteCallback", true)]
    public void On_the_phone_only_a_completed_video_spins_the_wheel(string reply, bool spins)
    {
        using var g = new ExtrasGame(android: true);
        var view = g.Game.Scene.WheelPanel;
        view.ShowView();

        view.AdBtn();
        // The press has only sent the request; the spin waits for the host's reply.
        Assert.False(view.IsSpinning);
        var request = Assert.Single(g.Host.Calls, c => c.Method == "showRwAd");
        Assert.Contains(TurnTableView.VideoPlacement, request.Args.Select(a => a?.ToString()));

        // Plays the part of the phone, which answers by naming a method on the AndroidHelper
        // object. The spin is checked right after it, without running a frame.
        HostMessageRouter.ForWorld(g.Game.World).SendMessage("AndroidHelper", reply, "");
        Assert.Equal(spins, view.IsSpinning);
    }

    [Fact]
    public void A_panel_without_its_wheel_asks_for_no_video_and_grants_nothing()
    {
        using var g = new ExtrasGame(android: true);
        var view = g.Game.Scene.WheelPanel;
        view.m_TurnTable = null;
        g.Main.stopAddCoin = true;
        var coins = g.User.Coin;

        // Calls each entry point in turn, since the button, the spin and the award must all cope
        // with a missing wheel. The four seconds that follow would let any spin finish and pay
        // out.
        view.AdBtn();
        view.Spin(0);
        view.Award();
        g.Run(4f);

        Assert.DoesNotContain(g.Host.Calls, c => c.Method == "showRwAd");
        Assert.False(view.IsSpinning);
        Assert.Equal(coins, g.User.Coin);
        Assert.False(view.m_AwardTip!.ActiveSelf);
    }

    [Fact]
    public void A_wheel_boost_and_a_skill_boost_add_up_and_each_takes_back_its_own()
    {
        using var g = new ExtrasGame();
        g.Main.isBossGuild = true;
        g.User.Engry = 100f;
        var view = g.Game.Scene.WheelPanel;
        // Slot 2: the wheel's income boost for 30 s.
        view.m_TurnTable!.LocalEulerAngles = new Vector3(0f, 0f, 120f);
        // Slot 2 adds 4 to the multiplier of 1. The skill adds another 4 at 10 seconds, making 9;
        // the wheel's share ends at 30 seconds, leaving 5, and the skill's at 40, leaving 1.
        // Resetting to 1 when the first boost ends would cut the second one short.
        view.Award();
        Assert.Equal(5f, g.Main.m_AddCoinTime);
        g.Run(10f);
        g.Game.Scene.SkillPanel.clickSupport();
        Assert.Equal(9f, g.Main.m_AddCoinTime);
        g.Run(20.5f);
        Assert.Equal(5f, g.Main.m_AddCoinTime);
        g.Run(10f);
        Assert.Equal(1f, g.Main.m_AddCoinTime);
    }

    /// <summary>Runs frames and adds up how far the wheel turned, unwrapping each frame's step.</summary>
    private static float Track(ExtrasGame g, Transform wheel, float seconds)
    {
        var total = 0f;
        var last = wheel.LocalEulerAngles.Z;
        // Rounded to whole frames at 60 a second, so 0.15 seconds is 9 frames.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            g.Game.Step();
            var now = wheel.LocalEulerAngles.Z;
            // Takes the short way round, so a step from 355 to 6 counts as +11 and not -349. The
            // sum is right only while the wheel turns less than 180 degrees in a frame.
            var d = (now - last) % 360f;
            if (d > 180f) d -= 360f;
            if (d < -180f) d += 360f;
            total += d;
            last = now;
        }
        return total;
    }
}
