using System.Globalization;

namespace LastLine.Rewards;

/// <summary>Level-won screen: pays the level reward, tripled after a video, then starts the next level.</summary>
public class WinView : GameBehaviour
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
        var game = Game;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        AndroidControl.Of(World).CallAndroidOnEvent("UMOnEvent", "um_plus_game_finishlevel",
            user.Level.ToString(CultureInfo.InvariantCulture));
        game.winStatu = true;
        GameObject.SetActive(true);
        // The money columns are read at the level number itself, not the level number − 1.
        m_award = data.m_LevelData[Calc.CheckLevel(data, user.Level)].m_bossPrice;
        if (m_Num.IsAlive())
            m_Num.Value = "+" + Calc.ToPriceString(m_award, Notation);
        ShowBanner(user.Level);
    }

    private void ShowBanner(int level)
    {
        if (m_BannerText.IsAlive())
            m_BannerText!.Value = GameText.Format(BannerKey, Language, level.ToString(Calc.NumberCulture));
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
        AdControl.Of(World).ShowRwAd("level_win_video", OnTriple, null, null);
    }

    /// <summary>Closes the screen; the next level starts a second later.</summary>
    public void CloseBtn()
    {
        var game = Game;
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
            .AppendCallback(() => Game?.NextLevel());
    }

    public void ShowAdScreen()
    {
        AdControl.Of(World).ShowIntAd("level_win", null, null);
    }

    private void OnTriple()
    {
        Claim(m_award * 3f);
        CloseBtn();
    }

    // The reward, the level it wins and that level's empty boss bar are stored together, in one transaction: a
    // crash before the next level starts must neither lose the reward nor bank a free boss call.
    private void Claim(float reward)
    {
        if (Game is not { UserInfo: { } user } game)
            return;
        using (user.Transaction())
        {
            user.ClaimLevel(reward);
            game.SaveStore.SaveFloat(GameDefine.m_SaveBossProgressStr, 0f);
        }
    }
}
