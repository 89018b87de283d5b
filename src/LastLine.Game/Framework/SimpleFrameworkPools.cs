/*
 * Spawn and Despawn recycle scene objects through named pools that PoolFor finds or creates in the
 * current world, which must be set first. Spawn instantiates only when no live free instance of
 * the template is left, and records the template in Origin. Despawn reads it there to file the
 * instance under the right stack.
 */
using LastLine.Platform.Scene;

namespace Engine;

/// <summary>Pools in <see cref="FrameworkEnvironment.World"/>: one root object per pool, free instances kept inactive under it by template.</summary>
public sealed class SimpleFrameworkPools : IFrameworkPools
{
    private readonly Dictionary<string, Pool> _pools = new();

    private sealed class Pool(GameObject root)
    {
        public GameObject Root { get; } = root;
        public Dictionary<Template, Stack<GameObject>> Free { get; } = new();
        public Dictionary<GameObject, Template> Origin { get; } = new();
    }

    public GameObject GetPoolObject(string pool) => PoolFor(pool).Root;

    public GameObject Spawn(string pool, Template template)
    {
        var p = PoolFor(pool);
        if (p.Free.TryGetValue(template, out var free))
        {
            // Instances destroyed while free are popped and dropped until a live one turns up.
            while (free.Count > 0)
            {
                var reused = free.Pop();
                if (reused.IsAlive())
                {
                    reused.SetActive(true);
                    return reused;
                }
            }
        }
        var instance = p.Root.World.Instantiate(template, p.Root.Transform);
        p.Origin[instance] = template;
        return instance;
    }

    public void Despawn(string pool, GameObject instance)
    {
        var p = PoolFor(pool);
        // ActiveSelf marks an instance as in use, so a second return cannot push it twice and give
        // it to two callers.
        if (!p.Origin.TryGetValue(instance, out var template) || !instance.ActiveSelf)
            return;
        instance.SetActive(false);
        if (!p.Free.TryGetValue(template, out var free))
            p.Free[template] = free = new Stack<GameObject>();
        free.Push(instance);
    }

    private Pool PoolFor(string name)
    {
        var world = FrameworkEnvironment.World
            ?? throw new InvalidOperationException("The asset framework has no scene: set FrameworkEnvironment.World first.");
        // A destroyed root or a changed world gets a new pool with empty tables, so Despawn
        // ignores instances of the old one.
        if (_pools.TryGetValue(name, out var pool) && pool.Root.IsAlive() && ReferenceEquals(pool.Root.World, world))
            return pool;
        pool = new Pool(world.CreateObject(name));
        _pools[name] = pool;
        return pool;
    }
}
