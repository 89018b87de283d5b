using System.Globalization;

namespace LastLine.Rewards;

/// <summary>Level-won screen: pays the level reward, tripled after a video, then starts the next level.</summary>
public class WinView : Behaviour
{
    /// <summary>Seconds between closing the screen and the start of the next level.</summary>
    public const float NextLevelDelay = 1f;

    public Text m_Num = null!;
    internal float m_award;

    /// <summary>Row of the string table on the banner ({0}: the level won).</summary>
    public const string BannerKey = "win.banner";

    /// <summary>Seconds the banner takes to pop in.</summary>
    public const float BannerSeconds = 0.45f;

    /// <summary>The banner over the screen naming the level won, and its text.</summary>
    public Transform? m_Banner;
    public Text? m_BannerText;

    /// <summary>Opens the screen for the level just won and fixes its reward.</summary>
    public void ShowView()
    {
        #pragma warning disable RS0030 // an existing use of a front door
        var game = MainGame.m_this;
        #pragma warning restore RS0030
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        #pragma warning disable RS0030 // an existing use of a front door
        AndroidControl.Instance.CallAndroidOnEvent("UMOnEvent", "um_plus_game_finishlevel",
        #pragma warning restore RS0030
            user.Level.ToString(CultureInfo.InvariantCulture));
        game.winStatu = true;
        GameObject.SetActive(true);
        // The money columns are read at the level number itself, not the level number − 1.
        m_award = data.m_LevelData[Calc.CheckLevel(data, user.Level)].m_bossPrice;
        if (m_Num.IsAlive())
            m_Num.Value = "+" + Calc.ToPriceString(m_award);
        ShowBanner(user.Level);
    }

    private void ShowBanner(int level)
    {
        if (m_BannerText.IsAlive())
            m_BannerText!.Value = GameText.Format(BannerKey, level.ToString(Calc.NumberCulture));
        if (m_Banner is null || !m_Banner.IsAlive())
            return;
        m_Banner.DoKill();
        m_Banner.LocalScale = new Vector3(0.2f);
        m_Banner.DoScale(1f, BannerSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Claims the reward once, closes, and shows an interstitial.</summary>
    public void ClickBtn()
    {
        Claim(m_award);
        CloseBtn();
        ShowAdScreen();
    }

    /// <summary>A video for three times the reward instead of the plain claim.</summary>
    public void AdBtn()
    {
        #pragma warning disable RS0030 // an existing use of a front door
        AdControl.Instance.ShowRwAd("level_win_video", OnTriple, null, null);
        #pragma warning restore RS0030
    }

    /// <summary>Closes the screen; the next level starts a second later.</summary>
    public void CloseBtn()
    {
        #pragma warning disable RS0030 // an existing use of a front door
        var game = MainGame.m_this;
        #pragma warning restore RS0030
        if (game is not null)
            game.winStatu = false;
        var wasOpen = GameObject.ActiveSelf;
        GameObject.SetActive(false);
        // The host may deliver a video's completion twice; only the close of an open screen starts a level,
        // so a repeated completion cannot skip one.
        if (!wasOpen)
            return;
        Tweens.Sequence(World)
            .AppendInterval(NextLevelDelay)
            #pragma warning disable RS0030 // an existing use of a front door
            .AppendCallback(static () => MainGame.m_this?.NextLevel());
            #pragma warning restore RS0030
    }

    public void ShowAdScreen()
    {
        #pragma warning disable RS0030 // an existing use of a front door
        AdControl.Instance.ShowIntAd("level_win", null, null);
        #pragma warning restore RS0030
    }

    private void OnTriple()
    {
        Claim(m_award * 3f);
        CloseBtn();
    }

    // The reward, the level it wins and that level's empty boss bar are stored together, in one transaction: a
    // crash before the next level starts must neither lose the reward nor bank a free boss call.
    private static void Claim(float reward)
    {
        #pragma warning disable RS0030 // an existing use of a front door
        if (MainGame.m_this is not { UserInfo: { } user } game)
        #pragma warning restore RS0030
            return;
        using (user.Transaction())
        {
            user.ClaimLevel(reward);
            game.SaveStore.SaveFloat(GameDefine.m_SaveBossProgressStr, 0f);
        }
    }
}
