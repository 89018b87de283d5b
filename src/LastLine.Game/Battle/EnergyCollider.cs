namespace LastLine.Battle;

/// <summary>Battery zone: lists entering zombies and pauses the income.</summary>
public partial class EnergyCollider : Behaviour
{
}
