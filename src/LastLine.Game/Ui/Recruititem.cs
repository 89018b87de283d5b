namespace LastLine.Ui;

/// <summary>One row of the recruit shop.</summary>
public partial class Recruititem : Behaviour
{
    public Text m_name = null!;
    public Image m_Head = null!;
    public Text m_Lv = null!;
    public RecruitBtn m_RecruitBtn = null!;
    public Button m_AdBtn = null!;
    public Text m_RecruitBtnNum = null!;
    public Text m_parameter = null!;
    public Text m_GunName = null!;
    public GameObject m_LockGo = null!;
    public Image m_LockHead = null!;
    public Text m_LockLv = null!;
    public Text m_LockTipText = null!;
    public Image m_LockHeadBtn = null!;
    public Image m_LockHeadBtn2 = null!;
    public Text m_LockTipText2 = null!;
    internal int m_id;

    public void RefreshItem(int id)
    {
        // pending: fill the row for soldier index id
    }

    public void RefreshBuyBtn(int i)
    {
        // pending: button state of the row
    }

    public void Buy()
    {
        // pending: buy the row's soldier
    }

    public void AdBtn()
    {
        // pending: free soldier for a video
    }
}
