namespace LastLine.Ui;

/// <summary>Tutorial overlay: message box or spotlight, with the main and boss step counters.</summary>
public partial class GuildView : Behaviour
{
    public Text m_TipText = null!;
    public GameObject m_TextTip = null!;
    public GameObject m_Thumb = null!;
    public Transform m_BuyBtn = null!;
    public Transform m_UpSecBtn = null!;
    public Transform m_GuildBossTra = null!;
    public Transform m_SkllChooseBtnTra = null!;
    public Transform m_SkllBtnTra = null!;
    public NewGuidelinesCircleAnimation m_NewGuild = null!;
    public int m_Step = 1;
    public int m_BossStep = 1;

    public void ShowStep()
    {
        // pending: next main tutorial step
    }

    public void GuildBossStep()
    {
        // pending: next boss tutorial step
    }

    public void ClickSetp()
    {
        // pending: tap on the message
    }
}
