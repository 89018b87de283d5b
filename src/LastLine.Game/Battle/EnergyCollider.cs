namespace LastLine.Battle;

/// <summary>Battery zone: lists entering zombies and pauses the income.</summary>
public class EnergyCollider : GameBehaviour, ITriggerHandler
{
    // The game this object plays in, read once: it never changes for an object of its world.

    public void OnTriggerEnter(Collider other)
    {
        var main = Game;
        var list = main?.m_ZombieRoot?.m_EnergyZombieList;
        if (list is null || TriggerZombie.Of(other) is not { } zombie || list.Contains(zombie))
            return;
        list.Add(zombie);
        main!.CheckEnergy(list.Count);
    }
}
