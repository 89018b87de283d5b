using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Pooling;

/// <summary>
/// A named pool of objects built from templates registered by name. Spawning reuses a despawned instance when
/// there is one (reactivated and placed afresh) and builds a new one otherwise; despawned instances are
/// deactivated and wait under the pool's own object. After warm-up, spawn and despawn allocate nothing.
/// </summary>
public sealed class SpawnPool
{
    private readonly PoolManager _manager;
    private readonly Dictionary<string, PrefabPool> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, PooledInstance> _instances = new();
    private readonly List<Transform> _spawned = new();
    private readonly List<PooledInstance> _spawnedRecords = new();
    private readonly List<IPoolable> _notify = new();

    internal SpawnPool(PoolManager manager, string name, Transform group)
    {
        _manager = manager;
        Name = name;
        Group = group;
    }

    public string Name { get; }

    /// <summary>The pool's own object: despawned instances wait under it, and spawns without a parent go under it.</summary>
    public Transform Group { get; }

    /// <summary>The instances spawned now, in no particular order.</summary>
    public IReadOnlyList<Transform> Spawned => _spawned;

    public int SpawnedCount => _spawned.Count;

    /// <summary>Every instance this pool has built so far.</summary>
    public int BuiltCount { get; private set; }

    internal bool IsAlive => !Group.GameObject.IsDestroyed;

    private GameWorld World => _manager.World;

    /// <summary>Registers <paramref name="template"/> under its name.</summary>
    public void AddTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_prefabs.TryGetValue(template.Name, out var known))
        {
            if (!ReferenceEquals(known.Template, template))
                throw new InvalidOperationException($"Pool \"{Name}\" already holds a different template named \"{template.Name}\".");
            return;
        }
        _prefabs.Add(template.Name, new PrefabPool(template));
    }

    public bool HasTemplate(string name) => _prefabs.ContainsKey(name);

    /// <summary>The names of every registered template.</summary>
    public IReadOnlyCollection<string> TemplateNames => _prefabs.Keys;

    /// <summary>Number of despawned instances of <paramref name="name"/> ready for reuse.</summary>
    public int AvailableCount(string name) => _prefabs.TryGetValue(name, out var p) ? p.Despawned.Count : 0;

    /// <summary>Builds despawned instances of <paramref name="name"/> until it has at least <paramref name="count"/> in all.</summary>
    public void Preload(string name, int count)
    {
        if (!_prefabs.TryGetValue(name, out var prefab))
        {
            World.Log.Error($"Pool \"{Name}\": cannot preload \"{name}\", no template of that name.");
            return;
        }
        while (prefab.Built < count)
        {
            var inst = Build(prefab, Vector3.Zero, Quaternion.Identity, Group, active: false);
            prefab.Despawned.Push(inst);
        }
    }

    /// <summary>
    /// Builds despawned instances of every template in use up to twice its busiest moment so far (the instances it
    /// needed at once) and eight more, with room in the pool's lists for all of them: play up to that load then
    /// spawns and despawns without building or growing anything. Returns the instances the pool holds.
    /// </summary>
    public int ReserveForPeak()
    {
        var total = 0;
        foreach (var prefab in _prefabs.Values)
        {
            if (prefab.Built == 0)
                continue;
            Preload(prefab.Template.Name, 2 * prefab.Built + 8);
            prefab.Despawned.EnsureCapacity(prefab.Built);
            total += prefab.Built;
        }
        _spawned.EnsureCapacity(total);
        _spawnedRecords.EnsureCapacity(total);
        return total;
    }

    /// <summary>Spawns <paramref name="name"/> at the template's own placement under the pool's object.</summary>
    public Transform? Spawn(string name) => Spawn(name, Vector3.Zero, Quaternion.Identity, null, keepPlacement: true);

    /// <summary>Spawns <paramref name="name"/> at a world position and rotation; null (and an error logged) when the name is unknown.</summary>
    public Transform? Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(name, position, rotation, parent, keepPlacement: false);

    /// <summary>Spawns an instance of <paramref name="template"/>, registering it first if needed.</summary>
    public Transform? Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        AddTemplate(template);
        return Spawn(template.Name, position, rotation, parent, keepPlacement: false);
    }

    /// <summary>Whether <paramref name="instance"/> came from this pool and is out now.</summary>
    public bool IsSpawned(Transform? instance) =>
        instance is not null && _instances.TryGetValue(instance, out var inst) && inst.Spawned && !instance.GameObject.IsDestroyed;

    /// <summary>Returns <paramref name="instance"/> to the pool now; a second return or a stranger is refused with an error logged.</summary>
    public void Despawn(Transform? instance)
    {
        if (instance is null)
        {
            World.Log.Error($"Pool \"{Name}\": cannot despawn a missing object.");
            return;
        }
        if (!_instances.TryGetValue(instance, out var inst))
        {
            World.Log.Error($"Pool \"{Name}\": \"{instance.Name}\" does not belong to this pool.");
            return;
        }
        if (!inst.Spawned)
        {
            World.Log.Error($"Pool \"{Name}\": \"{instance.Name}\" is already despawned.");
            return;
        }
        DespawnCore(inst);
    }

    /// <summary>Returns <paramref name="instance"/> after <paramref name="delay"/> seconds, unless it is despawned before then.</summary>
    public void Despawn(Transform? instance, float delay)
    {
        if (delay <= 0f || float.IsNaN(delay))
        {
            Despawn(instance);
            return;
        }
        if (instance is null || !_instances.TryGetValue(instance, out var inst) || !inst.Spawned)
        {
            Despawn(instance); // logs why
            return;
        }
        _manager.Schedule(this, inst, delay);
    }

    /// <summary>Returns every spawned instance.</summary>
    public void DespawnAll()
    {
        // Notifications may spawn or despawn others; walk down and re-check the bound.
        for (var i = _spawnedRecords.Count - 1; i >= 0; i--)
        {
            if (i >= _spawnedRecords.Count)
                continue;
            DespawnCore(_spawnedRecords[i]);
        }
    }

    private Transform? Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent, bool keepPlacement)
    {
        if (!IsAlive)
        {
            World.Log.Error($"Pool \"{Name}\": its object was destroyed; cannot spawn \"{name}\".");
            return null;
        }
        if (!_prefabs.TryGetValue(name, out var prefab))
        {
            World.Log.Error($"Pool \"{Name}\": no template named \"{name}\".");
            return null;
        }
        var under = parent ?? Group;
        PooledInstance? inst = null;
        while (prefab.Despawned.Count > 0)
        {
            var candidate = prefab.Despawned.Pop();
            if (!candidate.Transform.GameObject.IsDestroyed)
            {
                inst = candidate;
                break;
            }
            Forget(candidate);
        }

        if (inst is null)
        {
            inst = Build(prefab, position, rotation, under, active: true, keepPlacement);
        }
        else
        {
            var t = inst.Transform;
            t.SetParent(under, worldPositionStays: false);
            t.LocalScale = inst.BuiltScale;
            if (keepPlacement)
            {
                t.LocalPosition = inst.BuiltPosition;
                t.LocalRotation = inst.BuiltRotation;
            }
            else
            {
                t.SetPositionAndRotation(position, rotation);
            }
            t.GameObject.SetActive(true);
        }

        inst.Spawned = true;
        inst.Life++;
        inst.SpawnedIndex = _spawned.Count;
        _spawned.Add(inst.Transform);
        _spawnedRecords.Add(inst);
        prefab.SpawnedCount++;

        _notify.Clear();
        Collect(inst.Transform);
        // Notifications may spawn again and reuse the buffer: walk a count taken now.
        var n = _notify.Count;
        for (var i = 0; i < n && i < _notify.Count; i++)
            Notify(_notify[i], spawned: true);
        _notify.Clear();
        return inst.Transform;
    }

    private PooledInstance Build(PrefabPool prefab, Vector3 position, Quaternion rotation, Transform parent, bool active, bool keepPlacement = false)
    {
        GameObject root;
        Vector3 builtPosition;
        Quaternion builtRotation;
        World.BeginBuild();
        try
        {
            root = World.Instantiate(prefab.Template, parent);
            builtPosition = root.Transform.LocalPosition;
            builtRotation = root.Transform.LocalRotation;
            if (!keepPlacement && active)
                root.Transform.SetPositionAndRotation(position, rotation);
            // Preloaded instances wait asleep; they wake on their first spawn.
            if (!active)
                root.SetActive(false);
        }
        finally
        {
            World.EndBuild();
        }
        var inst = new PooledInstance(root.Transform, prefab, builtPosition, builtRotation);
        _instances.Add(root.Transform, inst);
        prefab.Built++;
        BuiltCount++;
        return inst;
    }

    private void DespawnCore(PooledInstance inst)
    {
        if (!inst.Spawned)
            return;
        RemoveFromSpawned(inst);
        var t = inst.Transform;
        if (t.GameObject.IsDestroyed)
        {
            Forget(inst);
            return;
        }

        _notify.Clear();
        Collect(t);
        var n = _notify.Count;
        for (var i = 0; i < n && i < _notify.Count; i++)
            Notify(_notify[i], spawned: false);
        _notify.Clear();

        t.GameObject.SetActive(false);
        t.SetParent(Group, worldPositionStays: false);
        inst.Prefab.Despawned.Push(inst);
    }

    private void RemoveFromSpawned(PooledInstance inst)
    {
        inst.Spawned = false;
        inst.Prefab.SpawnedCount--;
        var i = inst.SpawnedIndex;
        var last = _spawnedRecords.Count - 1;
        if (i != last)
        {
            var moved = _spawnedRecords[last];
            _spawnedRecords[i] = moved;
            _spawned[i] = moved.Transform;
            moved.SpawnedIndex = i;
        }
        _spawnedRecords.RemoveAt(last);
        _spawned.RemoveAt(last);
        inst.SpawnedIndex = -1;
    }

    // An instance destroyed from outside leaves the pool for good.
    private void Forget(PooledInstance inst)
    {
        _instances.Remove(inst.Transform);
        inst.Prefab.Built--;
    }

    // Indexed walk: enumerating the read-only views would box an enumerator per object.
    private void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IPoolable p && !components[i].IsDestroyed)
                _notify.Add(p);
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i));
    }

    private void Notify(IPoolable target, bool spawned)
    {
        try
        {
            if (spawned) target.OnSpawned(this);
            else target.OnDespawned(this);
        }
        catch (Exception e)
        {
            // One faulty component must not leave the pool's books half updated.
            if (World.RethrowExceptions) throw;
            World.Log.Error($"Pool \"{Name}\": {target}: {e}");
        }
    }
}
