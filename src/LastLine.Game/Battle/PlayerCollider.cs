namespace LastLine.Battle;

/// <summary>Drop-target trigger of a soldier; records the slot touched during a drag.</summary>
public partial class PlayerCollider : Behaviour
{
    public int positionID;
}
