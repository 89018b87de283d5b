using LastLine.Platform.Scene;

namespace LastLine.Platform.Pooling;

/// <summary>The instances of one template inside a pool.</summary>
internal sealed class PrefabPool
{
    public PrefabPool(Template template) => Template = template;

    public Template Template { get; }
    public Stack<PooledInstance> Despawned { get; } = new();
    public int Built { get; set; }
    public int SpawnedCount { get; set; }
}
