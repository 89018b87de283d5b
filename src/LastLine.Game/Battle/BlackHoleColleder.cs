namespace LastLine.Battle;

/// <summary>Black-hole trigger: sinks every zombie it touches.</summary>
public class BlackHoleColleder : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (other is null || other.IsDestroyed)
            return;
        TriggerZombie.Of(other)?.BlackHole();
    }
}
