using System.Globalization;

namespace LastLine.Rewards;

/// <summary>Level-won screen: pays the level reward, tripled after a video, then starts the next level.</summary>
public class WinView : Behaviour
{
    /// <summary>Seconds between closing the screen and the start of the next level.</summary>
    public const float NextLevelDelay = 1f;

    public Text m_Num = null!;
    internal float m_award;

    /// <summary>Opens the screen for the level just won and fixes its reward.</summary>
    public void ShowView()
    {
        var game = MainGame.m_this;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        AndroidControl.Instance.CallAndroidOnEvent("UMOnEvent", "um_plus_game_finishlevel",
            user.Level.ToString(CultureInfo.InvariantCulture));
        game.winStatu = true;
        GameObject.SetActive(true);
        // The money columns are read at the level number itself, not the level number − 1.
        m_award = data.m_LevelData[Calc.CheckLevel(data, user.Level)].m_bossPrice;
        if (m_Num.IsAlive())
            m_Num.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", m_award.ToString("G7", CultureInfo.InvariantCulture));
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
        AdControl.Instance.ShowRwAd("level_win_video", OnTriple, null, null);
    }

    /// <summary>Closes the screen; the next level starts a second later.</summary>
    public void CloseBtn()
    {
        var game = MainGame.m_this;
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
            .AppendCallback(static () => MainGame.m_this?.NextLevel());
    }

    public void ShowAdScreen()
    {
        AdControl.Instance.ShowIntAd("level_win", null, null);
    }

    private void OnTriple()
    {
        Claim(m_award * 3f);
        CloseBtn();
    }

    // The reward and the level it wins are stored together, in one transaction.
    private static void Claim(float reward) => MainGame.m_this?.UserInfo?.ClaimLevel(reward);
}
