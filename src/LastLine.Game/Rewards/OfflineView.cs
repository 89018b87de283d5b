namespace LastLine.Rewards;

/// <summary>Offline earnings screen: pays on opening, once more after a video.</summary>
public class OfflineView : GameBehaviour, ILanguageListener
{
    /// <summary>Longest absence paid for: four hours.</summary>
    public const long MaxOfflineSeconds = 14400;

    public Text m_CoinText = null!;
    public Text m_RewardNum = null!;
    /// <summary>What the time away added to the boss bar; hidden when it added nothing.</summary>
    public Text? m_BossText;
    internal float rewardNum;
    // Boss progress the absence added, as a share of the level's threshold, and whether it made the call ready.
    internal float bossShare;
    internal bool bossReady;

    protected override void Start()
    {
        RefreshCoin();
        InvokeRepeating(nameof(RefreshCoin), 1f, 1f);
    }

    /// <summary>Opens the screen and pays the earnings of <paramref name="timeSec"/> seconds away at once.</summary>
    public void ShowView(long timeSec)
    {
        var game = Game;
        if (game?.UserInfo is not { } user || game.m_DataInfo is not { } data)
            return;
        GameObject.SetActive(true);
        // Never more than four hours, and a clock that went backwards pays nothing rather than taking coins.
        var seconds = Math.Clamp(timeSec, 0, MaxOfflineSeconds);
        var price = Calc.GetOffPrice(data, user, seconds);
        rewardNum = price;
        if (m_RewardNum.IsAlive())
            m_RewardNum.Value = "+" + Calc.ToPriceString(price, Notation);
        // The same absence must not be paid twice: the coins and the new time stamp are saved together.
        using (user.Transaction())
        {
            user.AddCoin(rewardNum);
            var statistics = Statistics.GameStatistics.Of(World);
            statistics?.CountOfflineCoins(rewardNum);
            statistics?.CountOfflineSeconds(seconds);
            var added = game.AddOfflineBossProgress(seconds);
            var threshold = game.BossThreshold();
            bossShare = threshold > 0f ? added / threshold : 0f;
            bossReady = added > 0f && game.m_ShowBossNum >= threshold;
            game.SaveStore.SaveLong(GameDefine.m_SaveOfflineStr, TimeUtil.GetTimeStamp(true));
        }
        WriteBoss();
        // The balance shown is the one with the earnings in, not the one of the last second's look.
        RefreshCoin();
        game.m_MainViews?.RefreshCoin();
    }

    public void OnLanguageChanged() => WriteBoss();

    // "Boss progress +35%": a whole percentage, at least 1 when anything was added.
    private void WriteBoss()
    {
        if (!m_BossText.IsAlive())
            return;
        var shown = bossShare > 0f;
        m_BossText!.GameObject.SetActive(shown);
        if (!shown)
            return;
        var percent = Math.Max(1, (int)Math.Round(bossShare * 100f, MidpointRounding.AwayFromZero));
        m_BossText.Value = GameText.Format(bossReady ? "offline.bossReady" : "offline.boss", Language, percent.ToString(Calc.NumberCulture));
    }

    public void RefreshCoin()
    {
        if (Game?.UserInfo is { } user && m_CoinText.IsAlive())
            m_CoinText.SetPrice(user.Coin, Notation);
    }

    /// <summary>A video for the same earnings once more.</summary>
    public void AdBtn()
    {
        AdControl.Of(World).ShowRwAd("offline_video", OnDouble, null, null);
    }

    /// <summary>Hides the screen; the earnings were paid on opening.</summary>
    public void CloseBtn() => GameObject.SetActive(false);

    private void OnDouble()
    {
        var game = Game;
        game?.UserInfo?.AddCoin(rewardNum);
        Statistics.GameStatistics.Of(World)?.CountOfflineCoins(rewardNum);
        game?.m_MainViews?.RefreshCoin();
        GameObject.SetActive(false);
    }
}
