namespace LastLine.Ui;

/// <summary>Short punch of scale: up to 1.05 and back in a tenth of a second each way.</summary>
public class CameraShark : Behaviour
{
    public Transform? m_scaleTran;
    public Vector3 m_initPos;

    protected override void Start()
    {
        if (m_scaleTran != null)
            m_initPos = m_scaleTran.LocalPosition;
    }

    public void doShark()
    {
        if (m_scaleTran == null)
            return;
        Tweens.Sequence(World)
            .Append(m_scaleTran.DoScale(1.05f, 0.1f))
            .Append(m_scaleTran.DoScale(1f, 0.1f))
            .SetTarget(m_scaleTran);
    }
}
