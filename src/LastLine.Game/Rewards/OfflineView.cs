namespace LastLine.Rewards;

/// <summary>Offline earnings screen: pays on opening, once more after a video.</summary>
public partial class OfflineView : Behaviour
{
    public Text m_CoinText = null!;
    public Text m_RewardNum = null!;
    internal float rewardNum;

    public void ShowView(long timeSec)
    {
        // pending: open and pay the offline earnings
    }

    public void RefreshCoin()
    {
        // pending: coin balance
    }

    public void AdBtn()
    {
        // pending: video for the earnings once more
    }

    public void CloseBtn()
    {
        // pending: close
    }
}
