namespace LastLine.Battle;

/// <summary>Near range: moves an entering zombie to the front of the shooting list.</summary>
public partial class ShootNearCollider : Behaviour
{
}
