namespace LastLine.Ui;

/// <summary>Upgrade panel: income, discount and offline upgrades bought with coins.</summary>
public partial class BaseView : Behaviour
{
    public Text m_CoinText = null!;
    public Text m_InvBtnText = null!;
    public Text m_InvLvText = null!;
    public Text m_InvNowUpText = null!;
    public Text m_InvNextUpText = null!;
    public Text m_SolBtnText = null!;
    public Text m_SolLVText = null!;
    public Text m_SolNowUpText = null!;
    public Text m_SolNextUpText = null!;
    public Text m_OffBtnText = null!;
    public Text m_OffLvText = null!;
    public Text m_OffNowUpText = null!;
    public Text m_OffNextUpText = null!;

    public void showView()
    {
        // pending: open and refresh
    }

    public void hideView()
    {
        // pending: close
    }

    public void RefreshCoin()
    {
        // pending: coin balance
    }

    public void RefreshInv()
    {
        // pending: income texts
    }

    public void RefreshSol()
    {
        // pending: discount texts
    }

    public void RefreshOff()
    {
        // pending: offline texts
    }

    public void InvBtn()
    {
        // pending: buy one income step
    }

    public void SolBtn()
    {
        // pending: buy one discount step
    }

    public void OffBtn()
    {
        // pending: buy one offline step
    }
}
