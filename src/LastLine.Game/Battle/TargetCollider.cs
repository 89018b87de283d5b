namespace LastLine.Battle;

/// <summary>Stop line: ordinary zombies stop and attack; a boss fails the level.</summary>
public partial class TargetCollider : Behaviour
{
}
