using LastLine.Platform.Scene;

namespace LastLine.Platform.Pooling;

/// <summary>The named object pools of a world; runs delayed despawns on the frame loop.</summary>
public sealed class PoolManager : IFrameSystem
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);

    // Sorted latest first, so due entries come off the end.
    private readonly List<DelayedDespawn> _delayed = new();
    private long _sequence;

    public PoolManager(GameWorld world) => _world = world;

    public static PoolManager Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new PoolManager(w));
    }

    internal GameWorld World => _world;

    /// <summary>
    /// Creates the pool <paramref name="name"/>. Its despawned instances wait under <paramref name="host"/> (an
    /// object that carries the pool, e.g. a spawner) or under a new root object of that name.
    /// </summary>
    public SpawnPool Create(string name, GameObject? host = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_pools.TryGetValue(name, out var existing) && existing.IsAlive)
            throw new InvalidOperationException($"A pool named \"{name}\" already exists.");
        var group = host ?? _world.CreateObject(name);
        var pool = new SpawnPool(this, name, group.Transform);
        _pools[name] = pool;
        return pool;
    }

    /// <summary>The pool <paramref name="name"/>, or null when there is none (or its object was destroyed).</summary>
    public SpawnPool? Get(string name) =>
        _pools.TryGetValue(name, out var pool) && pool.IsAlive ? pool : null;

    /// <summary>The pool <paramref name="name"/>, created under a new root object when missing.</summary>
    public SpawnPool GetOrCreate(string name) => Get(name) ?? Create(name);

    public bool Contains(string name) => Get(name) is not null;

    /// <summary>
    /// <see cref="SpawnPool.ReserveForPeak"/> for every pool, and room for a delayed despawn of each instance; returns
    /// the instances the pools hold.
    /// </summary>
    public int ReserveForPeak()
    {
        var total = 0;
        foreach (var pool in _pools.Values)
        {
            if (pool.IsAlive)
                total += pool.ReserveForPeak();
        }
        _delayed.EnsureCapacity(total);
        return total;
    }

    /// <summary>Despawns due instances; entries for an instance despawned and spawned again meanwhile are dropped.</summary>
    public void FrameUpdate(float deltaTime)
    {
        var now = _world.Clock.Time + 1e-6;
        while (_delayed.Count > 0)
        {
            var last = _delayed[^1];
            if (last.Due > now)
                break;
            _delayed.RemoveAt(_delayed.Count - 1);
            var inst = last.Instance;
            if (inst.Spawned && inst.Life == last.Life && !inst.Transform.GameObject.IsDestroyed)
                last.Pool.Despawn(inst.Transform);
        }
    }

    internal void Schedule(SpawnPool pool, PooledInstance instance, float delay)
    {
        var entry = new DelayedDespawn(pool, instance, instance.Life, _world.Clock.Time + delay, _sequence++);
        // Binary search for the slot that keeps the list latest-first (ties: later scheduled first, so earlier pops first).
        int lo = 0, hi = _delayed.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_delayed[mid].Due > entry.Due || (_delayed[mid].Due == entry.Due && _delayed[mid].Sequence > entry.Sequence))
                lo = mid + 1;
            else
                hi = mid;
        }
        _delayed.Insert(lo, entry);
    }

    private readonly record struct DelayedDespawn(SpawnPool Pool, PooledInstance Instance, int Life, double Due, long Sequence);
}
