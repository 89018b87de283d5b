namespace LastLine.Battle;

/// <summary>Lets a pooled effect return itself to the "Bullet" pool.</summary>
public class PoolDespawn : GameBehaviour
{
    public float time = 2f;

    public void Despawn()
    {
        var pool = Game?.m_BulletPool;
        if (pool is not null && pool.IsSpawned(Transform))
            pool.Despawn(Transform);
    }
}
