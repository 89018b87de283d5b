namespace LastLine.Battle;

/// <summary>A deployment slot (or the discard zone, id 100) with its effects; isLock true means open.</summary>
public partial class PositionCollider : Behaviour
{
    public int positionID;
    public Transform? PlayerTransform;
    public GameObject? m_effectZhanTai;
    public GameObject? m_effectJiasu;
    public GameObject? m_effectDouble;
    public GameObject? m_Material;
    public bool isLock;

    public void setEffectActive(bool active)
    {
        // pending: switch the merge-partner highlight
    }

    public void setEffectJiasuActive(bool active)
    {
        // pending: switch the fury effect
    }

    public void setEffectDoubleActive(bool active)
    {
        // pending: switch the doubled-damage effect
    }

    public void UnlockPos()
    {
        // pending: slot texture by open or locked
    }
}
