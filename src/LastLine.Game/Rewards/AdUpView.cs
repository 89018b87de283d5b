namespace LastLine.Rewards;

/// <summary>Soldier power-up offer after a merge: a stronger soldier for a video.</summary>
public partial class AdUpView : Behaviour
{
    public Text m_secDamage = null!;
    internal GameObject? aGo;
    internal GameObject? bGo;
    internal Transform? postras;
    internal int m_id;
    public PlayerInfoUi m_aPlayer = null!;
    public PlayerInfoUi m_bPlayer = null!;

    public void ShowView(int id, int upid, Transform tra)
    {
        // pending: open the offer for the merged soldier
    }

    public void ViewAnimation(int id, int upid)
    {
        // pending: show the two display models
    }

    public float CameraView(float aspect, float fov)
    {
        // pending: field of view keeping a portrait frame's width
        return 0f;
    }

    public void AdBtn()
    {
        // pending: video for the stronger soldier
    }

    public void CloseBtn()
    {
        // pending: close and restore the camera
    }
}
