namespace LastLine.Ui;

/// <summary>Short punch of scale.</summary>
public partial class CameraShark : Behaviour
{
    public Transform m_scaleTran = null!;
    public Vector3 m_initPos;

    public void doShark()
    {
        // pending: punch the scale
    }
}
