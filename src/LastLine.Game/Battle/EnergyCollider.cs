namespace LastLine.Battle;

/// <summary>Battery zone: lists entering zombies and pauses the income.</summary>
public class EnergyCollider : GameBehaviour, ITriggerHandler
{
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
