/*
 * Checks the two screens that pay coins: `WinView` after a won level and `OfflineView` after time
 * away. The win screen pays when it is left, by claiming or through a video, and the next level
 * starts about a second later; the offline screen pays on opening, and a video pays the same
 * amount again. By default a video completes at once. Tests that need control over its outcome
 * switch `AndroidControl` to a `SilentHost`, call its callbacks themselves and restore the default
 * in a `finally` block.
 */
using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

public sealed class RewardScreenTests
{
    /// <summary>
    /// The level is used as a zero-based index without subtracting one: level 9 reads row 9 and
    /// pays 1009. Level 10 would be past the end of the ten rows, so it reads row 9 as well.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    [InlineData(10, 9)]
    [InlineData(25, 9)]
    public void The_win_reward_is_read_at_the_level_number_itself_clamped_to_the_last_row(int level, int row)
    {
        using var game = ScreenGame.Start();
        // Cuts the table to ten rows and gives each a price that reveals its index. `ToList` runs
        // the projection once, right away, so the prices are in place before the screen opens.
        game.Main.m_DataInfo.m_LevelData = game.Main.m_DataInfo.m_LevelData.Take(10)
            .Select((r, i) => { r.m_bossPrice = 1000f + i; return r; }).ToList();
        game.Main.UserInfo.Level = level;
        var win = ScreenGame.Panel<WinView>(game);

        win.ShowView();

        Assert.True(win.GameObject.ActiveSelf);
        Assert.True(game.Main.winStatu);
        Assert.Equal(1000f + row, win.m_award);
        Assert.Equal("+" + (1000 + row).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), win.m_Num.Value);
        // The banner names the level won and pops in to its full size.
        Assert.Equal($"Level {level} won!", win.m_BannerText!.Value);
        // Checked before any time passes, when the banner is still small; the run below goes
        // slightly past the animation's length so that it has ended.
        Assert.True(win.m_Banner!.LocalScale.X < 0.5f);
        game.RunFor(WinView.BannerSeconds + 0.05f);
        Assert.Equal(1f, win.m_Banner.LocalScale.X, 3);
    }

    /// <summary>
    /// Millions start at 10,000,000. One coin less is still written in thousands, where 9,999.999
    /// rounds up to 10,000K, and small amounts are written in full and rounded to whole coins.
    /// </summary>
    [Theory]
    [InlineData(12345678f, "+12M")]
    [InlineData(10000000f, "+10M")]
    [InlineData(9999999f, "+10,000K")]
    [InlineData(1217.5f, "+1,218")]
    public void The_win_reward_is_written_by_the_number_display(float award, string text)
    {
        using var game = ScreenGame.Start();
        // Every row gets the same award, so the result does not depend on the current level.
        foreach (var row in game.Main.m_DataInfo.m_LevelData)
            row.m_bossPrice = award;
        var win = ScreenGame.Panel<WinView>(game);
        win.ShowView();
        Assert.Equal(text, win.m_Num.Value);
    }

    [Fact]
    public void Claiming_pays_the_reward_once_and_the_video_three_times_never_both()
    {
        using var game = ScreenGame.Start();
        var user = game.Main.UserInfo;
        var win = ScreenGame.Panel<WinView>(game);

        win.ShowView();
        var before = user.Coin;
        win.ClickBtn();
        Assert.Equal(before + win.m_award, user.Coin);
        Assert.False(win.GameObject.ActiveSelf);
        Assert.False(game.Main.winStatu);

        win.ShowView();
        // The balance is read again because the first claim has already been paid into it.
        before = user.Coin;
        win.AdBtn(); // off the phone the video completes at once
        Assert.Equal(before + win.m_award * 3f, user.Coin);
        Assert.False(win.GameObject.ActiveSelf);
        Assert.False(game.Main.winStatu);
        // The default of -1 makes a missing save fail the comparison.
        Assert.Equal(user.Coin, game.SaveStore.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
    }

    /// <summary>
    /// Each completion pays three rewards, so two of them pay six, but the level must still go up
    /// by only one.
    /// </summary>
    [Theory]
    // how the screen is left, how many completions the host delivers, coins paid in units of the reward
    [InlineData("claim", 0, 1f)]
    [InlineData("video", 1, 3f)]
    [InlineData("video", 2, 6f)]
    public void The_next_level_starts_once_a_second_after_the_screen_closes(string how, int completions, float paid)
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var user = main.UserInfo;
        var level = user.Level;
        var win = ScreenGame.Panel<WinView>(game);
        // With this host a video request gets no answer, so the loop below alone decides how many
        // completions arrive.
        AndroidControl.Configure(new SilentHost(), game.Log, isAndroid: true);
        try
        {
            win.ShowView();
            var before = user.Coin;
            if (how == "claim")
                win.ClickBtn();
            else
                win.AdBtn();
            for (var i = 0; i < completions; i++)
                AndroidControl.Instance.CompleteCallback();

            Assert.False(win.GameObject.ActiveSelf);
            Assert.Equal(before + win.m_award * paid, user.Coin);
            // Still the old level at 0.9 seconds and the next one at 1.2; the further two seconds
            // would reveal a second start queued by a repeated completion.
            game.RunFor(0.9f);
            Assert.Equal(level, user.Level);
            game.RunFor(0.3f);
            Assert.Equal(level + 1, user.Level);
            game.RunFor(2f);
            Assert.Equal(level + 1, user.Level);
            Assert.Equal(level + 1, SaveInfoDefine.FromJson(game.SaveStore.LoadText(GameDefine.m_SaveStr))!.Level);
        }
        finally
        {
            // The setting is reached through a shared instance and outlives this game, so it is
            // put back even when a check fails; otherwise videos in later tests would never
            // complete.
            AndroidControl.Configure(NoHostActivity.Instance, game.Log, isAndroid: false);
        }
    }

    [Fact]
    public void A_video_closed_or_failed_leaves_the_win_screen_open_and_claimable()
    {
        using var game = ScreenGame.Start();
        var user = game.Main.UserInfo;
        var win = ScreenGame.Panel<WinView>(game);
        AndroidControl.Configure(new SilentHost(), game.Log, isAndroid: true);
        try
        {
            win.ShowView();
            var before = user.Coin;
            win.AdBtn();
            // Neither callback may pay or close the screen, and after both the ordinary claim must
            // still work.
            AndroidControl.Instance.CloseCallback();
            AndroidControl.Instance.ErrorCallback();
            Assert.True(win.GameObject.ActiveSelf);
            Assert.True(game.Main.winStatu);
            Assert.Equal(before, user.Coin);
            win.ClickBtn();
            Assert.Equal(before + win.m_award, user.Coin);
        }
        finally
        {
            AndroidControl.Configure(NoHostActivity.Instance, game.Log, isAndroid: false);
        }
    }

    [Fact]
    public void Offline_earnings_are_paid_on_opening_once_more_after_a_video_and_not_on_close()
    {
        using var game = ScreenGame.Start();
        var user = game.Main.UserInfo;
        var data = game.Main.m_DataInfo;
        user.OfflineLevel = 2;
        var view = ScreenGame.Panel<OfflineView>(game);
        // Worked out before opening, from the same 3600 seconds and offline level that the view
        // will use.
        var earnings = Calc.GetOffPrice(data, user, 3600L);
        var before = user.Coin;

        view.ShowView(3600);

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(earnings, view.rewardNum);
        Assert.Equal("+" + Calc.ToPriceString(earnings, game.Main.Notation), view.m_RewardNum.Value);
        Assert.Equal(before + earnings, user.Coin);
        // The balance on the screen is the one with the earnings in.
        Assert.Equal(Calc.ToPriceString(user.Coin, game.Main.Notation), view.m_CoinText.Value);
        Assert.Equal(TimeUtil.GetTimeStamp(true), game.SaveStore.LoadLong(GameDefine.m_SaveOfflineStr, 0));

        view.AdBtn();
        // Added in two steps, like the two payments, because float sums can differ when the terms
        // are combined first.
        Assert.Equal(before + earnings + earnings, user.Coin);
        Assert.False(view.GameObject.ActiveSelf);
        // The view is already hidden here; closing it again must not pay a third time.
        view.CloseBtn();
        Assert.Equal(before + earnings + earnings, user.Coin);
    }

    /// <summary>
    /// The limit is 14400 seconds: ten hours and 14401 seconds both pay for 14400, while 181 is
    /// paid as it is. A negative time, as when the clock was set back, counts as zero.
    /// </summary>
    [Theory]
    [InlineData(36000L, 14400L)]
    [InlineData(14401L, 14400L)]
    [InlineData(14400L, 14400L)]
    [InlineData(181L, 181L)]
    [InlineData(-500L, 0L)]
    public void Offline_earnings_are_capped_at_four_hours(long away, long paid)
    {
        using var game = ScreenGame.Start();
        var user = game.Main.UserInfo;
        var view = ScreenGame.Panel<OfflineView>(game);
        var before = user.Coin;
        view.ShowView(away);
        Assert.Equal(Calc.GetOffPrice(game.Main.m_DataInfo, user, paid), view.rewardNum);
        Assert.Equal(before + view.rewardNum, user.Coin);
    }

    [Fact]
    public void The_offline_coin_label_follows_the_balance_every_second()
    {
        using var game = ScreenGame.Start();
        var view = ScreenGame.Panel<OfflineView>(game);
        view.ShowView(600);
        game.Step();
        // Added after the view has opened, so the label can match only if it refreshes while open;
        // 1.1 seconds leaves room for one refresh.
        game.Main.UserInfo.AddCoin(5000f);
        game.RunFor(1.1f);
        Assert.Equal(Calc.ToPriceString(game.Main.UserInfo.Coin, game.Main.Notation), view.m_CoinText.Value);
    }

    /// <summary>
    /// Accepts each call and does nothing, so no video completes, closes or fails until a test
    /// invokes the callback.
    /// </summary>
    private sealed class SilentHost : IHostActivity
    {
        public void Call(string methodName, params object[] args)
        {
        }
    }
}
