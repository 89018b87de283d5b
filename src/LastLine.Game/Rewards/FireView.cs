namespace LastLine.Rewards;

/// <summary>Buff panel: doubled damage or doubled coins for a video.</summary>
public partial class FireView : Behaviour
{
    public Transform m_zhizhen = null!;
    public Image m_ProgressDamage = null!;
    public Image m_ProgressCoin = null!;
    public Text m_DamageTime = null!;
    public Text m_CoinText = null!;
    internal float m_Time = 180f;

    public void ShowView()
    {
        // pending: open
    }

    public void AdBtn(int type)
    {
        // pending: video for a buff: 1 damage, other coins
    }

    public void CloseBtn()
    {
        // pending: close
    }
}
