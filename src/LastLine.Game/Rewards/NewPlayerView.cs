namespace LastLine.Rewards;

/// <summary>New-soldier award: the level's coins, tripled after a video.</summary>
public partial class NewPlayerView : Behaviour
{
    public PlayerInfoUi m_PlyerInfoUi = null!;
    public Text m_damageText = null!;
    public Text m_awardText = null!;
    internal GameObject? aGo;
    internal float m_wardNum;

    public void ShowView(int id)
    {
        // pending: open for the new highest level
    }

    public float CameraView(float aspect, float fov)
    {
        // pending: field of view keeping a portrait frame's width
        return 0f;
    }

    public void AdBtn()
    {
        // pending: video for the doubled award
    }

    public void CloseBtn()
    {
        // pending: pay the award and close
    }
}
