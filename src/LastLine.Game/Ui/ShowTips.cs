namespace LastLine.Ui;

/// <summary>Rotating tip text.</summary>
public partial class ShowTips : Behaviour
{
    public Text m_showText = null!;
    public List<string> m_showInfos = new();

    public void ChangeTips()
    {
        // pending: timed tip change
    }
}
