namespace LastLine.Ui;

/// <summary>Recruit shop: one row per soldier level, bought with coins or free for a video.</summary>
public partial class RecruitView : Behaviour
{
    public List<Text> m_NameText = new();
    public Text m_CoinText = null!;
    public List<Text> m_BuyCoinText = new();
    public List<Text> m_DamageText = new();
    public List<Text> m_IntroduceText = new();
    public List<RecruitBtn> recruitBtns = new();
    public List<GameObject> m_LockObjects = new();
    public Transform contentTra = null!;
    public List<Recruititem> m_ItemList = new();
    public List<string> m_HeadList = new();

    public void showView()
    {
        // pending: open, scroll and fill
    }

    public void hideView()
    {
        // pending: close
    }

    public void NewRefresh()
    {
        // pending: refresh every row
    }

    public void RefreshCoin()
    {
        // pending: coin balance
    }

    public void RefreshView()
    {
        // pending: refresh the list layout
    }

    public void RefreshLock()
    {
        // pending: uncover reached levels of the list layout
    }

    public void RefreshBtn()
    {
        // pending: button states of the list layout
    }

    public void RefreshBuyText(int buyid, int num)
    {
        // pending: no effect
    }

    public void Buy(int id)
    {
        // pending: buy through the HUD
    }

    public void AdBtn()
    {
        // pending: free soldier, panel variant
    }
}
