namespace LastLine.Platform.Pooling;

/// <summary>A component told when its pooled object is spawned (after activation) and despawned (before deactivation).</summary>
public interface IPoolable
{
    void OnSpawned(SpawnPool pool);
    void OnDespawned(SpawnPool pool);
}
