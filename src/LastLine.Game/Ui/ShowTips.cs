namespace LastLine.Ui;

/// <summary>Rotating tip text: every 3 s shows "tips" while the tip list has entries.</summary>
public class ShowTips : Behaviour
{
    public Text? m_showText;
    public List<string> m_showInfos = new();

    protected override void Start()
    {
        m_showInfos = new List<string>();
        InvokeRepeating(nameof(ChangeTips), ChangeTips, 0f, 3f);
    }

    public void ChangeTips()
    {
        if (m_showInfos.Count > 0 && m_showText != null)
            m_showText.Value = "tips";
    }
}
