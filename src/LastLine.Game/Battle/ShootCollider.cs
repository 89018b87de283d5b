namespace LastLine.Battle;

/// <summary>Shooting range: appends entering zombies to the shooting list.</summary>
public partial class ShootCollider : Behaviour
{
}
