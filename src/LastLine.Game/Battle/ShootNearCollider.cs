namespace LastLine.Battle;

/// <summary>Near range: moves an entering zombie to the front of the shooting list.</summary>
public class ShootNearCollider : GameBehaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var list = Game?.m_ZombieRoot?.m_ShootZombieList;
        if (list is null || TriggerZombie.Of(other) is not { } zombie)
            return;
        list.Remove(zombie);
        list.Insert(0, zombie);
    }
}
