namespace LastLine.Rewards;

/// <summary>Quick income-upgrade widget on the HUD.</summary>
public partial class UpQuickTip : Behaviour
{
    public Text m_levelText = null!;
    public Text m_UpCionText = null!;
    public GameObject m_goldGo = null!;
    public Text m_Tip = null!;
    public Button m_ThisBtn = null!;
    public Button m_headBtn = null!;
    public GameObject m_NewGo = null!;

    public void Refresh()
    {
        // pending: locked or price state
    }

    public void showView()
    {
        // pending: same as a refresh
    }

    public void UpBtn()
    {
        // pending: buy the next income level
    }

    public void hideView()
    {
        // pending: no effect
    }
}
