namespace LastLine.Battle;

/// <summary>Shooting range: appends entering zombies to the shooting list.</summary>
public class ShootCollider : GameBehaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var list = Game?.m_ZombieRoot?.m_ShootZombieList;
        if (list is null || TriggerZombie.Of(other) is not { } zombie)
            return;
        if (!list.Contains(zombie))
            list.Add(zombie);
    }
}
