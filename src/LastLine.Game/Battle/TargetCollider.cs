namespace LastLine.Battle;

/// <summary>Stop line: ordinary zombies stop and attack; a boss fails the level.</summary>
public class TargetCollider : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (TriggerZombie.Of(other) is not { } zombie)
            return;
        if (zombie.isBoss)
            #pragma warning disable RS0030 // an existing use of a front door
            MainGame.m_this?.m_MainViews?.ShowFailTip();
            #pragma warning restore RS0030
        else
            zombie.MoveTarget();
    }
}
