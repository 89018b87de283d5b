namespace LastLine.Ui;

/// <summary>Level badge of a soldier.</summary>
public class PlayerInfoUi : Behaviour
{
    public Text m_Level = null!;
}
