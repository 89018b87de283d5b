namespace LastLine.Battle;

/// <summary>Supply plane: flies over the field; a tap opens the supply offer.</summary>
public partial class Plane : Behaviour
{
    public void airPlaneAnimation()
    {
        // pending: fly in, hover, leave
    }

    public void ClickPlane()
    {
        // pending: open the supply offer and hide the plane
    }
}
