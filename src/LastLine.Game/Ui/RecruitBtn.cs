namespace LastLine.Ui;

/// <summary>State switcher of a recruit row's buy button: coins, free by video, locked.</summary>
public partial class RecruitBtn : Behaviour
{
    public int id;
    public List<GameObject> m_BtnStatus = new();

    public void BtnStatue(int type)
    {
        // pending: show the overlays of a state
    }
}
