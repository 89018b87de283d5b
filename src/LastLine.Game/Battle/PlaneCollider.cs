namespace LastLine.Battle;

/// <summary>Collider of the supply plane; logs collisions.</summary>
public partial class PlaneCollider : Behaviour
{
}
