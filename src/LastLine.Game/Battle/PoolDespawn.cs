namespace LastLine.Battle;

/// <summary>Lets a pooled effect return itself to the "Bullet" pool.</summary>
public partial class PoolDespawn : Behaviour
{
    public float time = 2f;

    public void Despawn()
    {
        // pending: return to the pool if spawned from it
    }
}
