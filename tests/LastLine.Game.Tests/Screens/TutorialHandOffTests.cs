/*
 * Checks two points where another panel moves the tutorial on: closing the award at step 7, and
 * the quick upgrade at step 9. Each test sets isGuild, the guide's visibility and m_Step by hand,
 * works the other panel, and then reads the same state back.
 */
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Screens;

public sealed class TutorialHandOffTests
{
    /// <summary>
    /// Both conditions are needed: step 7 and a tutorial not yet finished. The other two rows each
    /// break one of them.
    /// </summary>
    [Theory]
    [InlineData(7, false, true)]
    [InlineData(6, false, false)]
    [InlineData(7, true, false)]
    public void Closing_the_award_at_step_7_shows_the_next_tutorial_message(int step, bool finished, bool handedOver)
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var guild = main.m_MainViews.m_GuildView;
        main.isGuild = finished;
        // Hidden beforehand, so an active guide afterwards can only come from closing the award.
        guild.GameObject.SetActive(false);
        guild.m_Step = step;
        var award = ScreenGame.Panel<NewPlayerView>(game);

        award.ShowView(2);
        award.CloseBtn();

        Assert.Equal(handedOver, guild.GameObject.ActiveSelf);
        Assert.Equal(handedOver ? step + 1 : step, guild.m_Step);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_quick_upgrade_at_step_9_ends_the_tutorial_only_when_it_buys(bool affordable)
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var user = main.UserInfo;
        var guild = main.m_MainViews.m_GuildView;
        main.isGuild = false;
        guild.GameObject.SetActive(true);
        guild.m_Step = 9;
        var price = main.m_DataInfo.m_CoinData[0].m_price;
        // AddCoin takes a difference, so the current balance is subtracted: with 30 coins and a
        // price of 100 it adds 70, or 69 to end one short.
        user.AddCoin((affordable ? price : price - 1f) - user.Coin);
        var tip = ScreenGame.Panel<UpQuickTip>(game);

        tip.m_ThisBtn.OnClick.Invoke();

        Assert.Equal(affordable ? 1 : 0, user.Coinlevel);
        Assert.Equal(affordable, main.isGuild);
        Assert.Equal(!affordable, guild.GameObject.ActiveSelf);
        // The finished flag must be in the store as well, or a restart would bring the tutorial
        // back.
        Assert.Equal(affordable, game.SaveStore.LoadBool(GameDefine.m_SaveGuildStr));
    }

    [Fact]
    public void The_quick_upgrade_at_the_last_row_leaves_the_tutorial_alone()
    {
        using var game = ScreenGame.Start();
        var main = game.Main;
        var guild = main.m_MainViews.m_GuildView;
        main.isGuild = false;
        guild.GameObject.SetActive(true);
        guild.m_Step = 9;
        // The last row has no next level to buy, so the click must neither end the tutorial nor
        // store its flag.
        main.UserInfo.Coinlevel = main.m_DataInfo.m_CoinData.Count - 1;
        var tip = ScreenGame.Panel<UpQuickTip>(game);

        tip.UpBtn();

        Assert.False(main.isGuild);
        Assert.True(guild.GameObject.ActiveSelf);
        Assert.Equal(9, guild.m_Step);
        Assert.False(game.SaveStore.LoadBool(GameDefine.m_SaveGuildStr));
    }
}
