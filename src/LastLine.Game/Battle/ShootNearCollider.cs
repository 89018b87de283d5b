namespace LastLine.Battle;

/// <summary>Near range: moves an entering zombie to the front of the shooting list.</summary>
public class ShootNearCollider : Behaviour, ITriggerHandler
{
    // The game this object plays in, read once: it never changes for an object of its world.
    private MainGame? _game;
    private MainGame? Game => _game ??= MainGame.Of(World);

    public void OnTriggerEnter(Collider other)
    {
        var list = Game?.m_ZombieRoot?.m_ShootZombieList;
        if (list is null || TriggerZombie.Of(other) is not { } zombie)
            return;
        list.Remove(zombie);
        list.Insert(0, zombie);
    }
}
