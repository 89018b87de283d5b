namespace LastLine.Battle;

/// <summary>Stop line: ordinary zombies stop and attack; a boss fails the level.</summary>
public class TargetCollider : GameBehaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (TriggerZombie.Of(other) is not { } zombie)
            return;
        if (zombie.isBoss)
            Game?.m_MainViews?.ShowFailTip();
        else
            zombie.MoveTarget();
    }
}
