using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace LastLine.Platform.Physics;

/// <summary>
/// The colliders of one physics world as proxies sorted by the left edge of their boxes (sweep and prune along x),
/// brought up to date with their transforms, bodies, layers and kinematic flags by <see cref="Sync"/>; a proxy
/// remembers the synchronisation that last changed it, so the narrow phase can skip pairs that did not change.
/// </summary>
internal sealed class BroadPhase
{
    // Colliders wider than this along x are kept out of the sorted scan of ray queries (the ground, large volumes).
    public const float LargeWidth = 20f;

    private readonly PhysicsWorld _physics;
    private readonly Clock _clock;
    private readonly Stack<int> _freeRefs = new();
    private int _refsUsed;
    private int _nextId = 1;
    private int _bodyVersion;
    private bool _synced;
    private long _syncFrame = -1;
    private double _syncFixedTime = -1;
    private bool _syncInFixed;
    private bool _membershipChanged;

    // Bumped when an object's layer or a body's kinematic flag changes, so the proxies' flags are read again only then.
    private int _flagsChangeCount;

    // The change count the proxies' flags were last read at.
    private int _flagsVersion = -1;

    // The body version the proxies' bodies were last looked up at.
    private int _proxyBodyVersion = -1;

    public BroadPhase(PhysicsWorld physics, Clock clock)
    {
        _physics = physics;
        _clock = clock;
    }

    /// <summary>Sorted by <see cref="Proxy.Min"/>.X after each synchronisation; the first <see cref="Count"/> are in use.</summary>
    public Proxy[] Proxies = new Proxy[64];

    /// <summary>What the proxies refer to, at each proxy's <see cref="Proxy.Ref"/>; slots do not move.</summary>
    public ProxyRefs[] Refs = new ProxyRefs[64];

    public int Count;

    /// <summary>Indices of the proxies wider than <see cref="LargeWidth"/>.</summary>
    public readonly List<int> Large = new();

    /// <summary>The widest of the other proxies.</summary>
    public float MaxSmallWidth;

    /// <summary>Counts synchronisations; a proxy's <see cref="Proxy.ChangedSync"/> is one of them.</summary>
    public int SyncCount;

    /// <summary>Some synchronisation since the last step read the flags again: which pairs collide may have changed.</summary>
    public bool FlagsReadSinceStep;

    public int RefSlots => _refsUsed;

    // ---- registration -----------------------------------------------------------------------------------------

    public void Register(Collider c)
    {
        if (c.Id != 0)
            return;
        if (Count == Proxies.Length)
            Array.Resize(ref Proxies, Count * 2);
        c.Id = _nextId++;
        c.Physics = _physics;
        c.ProxyIndex = Count;
        c.BodyVersion = -1;
        var owner = c.GameObject;
        if (!_freeRefs.TryPop(out var slot))
        {
            if (_refsUsed == Refs.Length)
                Array.Resize(ref Refs, _refsUsed * 2);
            slot = _refsUsed++;
        }
        Refs[slot] = new ProxyRefs { Collider = c, Owner = owner, Transform = owner.Transform, Index = Count, Stale = true, Fresh = true };
        Proxies[Count++] = new Proxy { Ref = slot, Id = c.Id };
        _synced = false;
        _membershipChanged = true;
    }

    public void Unregister(Collider c)
    {
        if (c.Id == 0)
            return;
        var i = c.ProxyIndex;
        var last = --Count;
        var slot = Proxies[i].Ref;
        Refs[slot] = default;
        _freeRefs.Push(slot);
        if (i != last)
        {
            Proxies[i] = Proxies[last];
            Refs[Proxies[i].Ref].Collider.ProxyIndex = i;
            Refs[Proxies[i].Ref].Index = i;
        }
        // Its contacts are not renewed by the next step, which ends them with exit callbacks.
        Proxies[last] = default;
        c.Id = 0;
        c.ProxyIndex = -1;
        c.Physics = null;
        _synced = false;
        _membershipChanged = true;
    }

    public void MarkShapeStale(Collider c)
    {
        Refs[Proxies[c.ProxyIndex].Ref].Stale = true;
        _synced = false;
    }

    public void FlagsChanged() => _flagsChangeCount++;

    /// <summary>The colliders at or below <paramref name="t"/> may have another nearest body now: look theirs up again.</summary>
    // Only they can: a collider's body is the nearest registered one on its own object or an ancestor. Bodies come
    // and go with every pooled projectile, so the rest keep what they have.
    public void BodiesChangedUnder(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Id != 0 && ReferenceEquals(c.Physics, _physics))
            {
                c.BodyVersion = -1;
                Refs[Proxies[c.ProxyIndex].Ref].Fresh = true;
                _synced = false;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
            BodiesChangedUnder(t.GetChild(i));
    }

    public void RefreshBody(Collider c)
    {
        if (c.BodyVersion == _bodyVersion)
            return;
        c.Body = Collider.FindBody(c);
        c.BodyVersion = _bodyVersion;
    }

    /// <summary>The next synchronisation looks every collider's body up again, whatever was signalled.</summary>
    public void ForgetBodies() => _bodyVersion++;

    // ---- synchronisation --------------------------------------------------------------------------------------

    public void EnsureSynced()
    {
        var c = _clock;
        if (!_synced || c.FrameCount != _syncFrame || c.FixedTime != _syncFixedTime || c.InFixedStep != _syncInFixed)
            Sync();
    }

    public void Sync()
    {
        var proxies = Proxies;
        var n = Count;
        var sync = ++SyncCount;
        var bodyVersion = _bodyVersion;
        // Anything that can move the sweep order or the large list: shapes, membership.
        var moved = _membershipChanged;
        // Bodies are looked up again only when the set of bodies changed (or a sync was forced).
        var refreshBodies = _proxyBodyVersion != bodyVersion;
        _proxyBodyVersion = bodyVersion;
        // Layers and kinematic flags are read again only when one changed somewhere, or the body may have.
        var flagsChanged = refreshBodies || _flagsVersion != _flagsChangeCount;
        _flagsVersion = _flagsChangeCount;
        FlagsReadSinceStep |= flagsChanged;
        var refs = Refs;
        // In the order the colliders were registered, not the sweep's: a crowd's objects lie in memory in about
        // that order, and each proxy comes out the same whichever order they are visited in.
        var slots = _refsUsed;
        for (var slot = 0; slot < slots; slot++)
        {
            ref var r = ref refs[slot];
            if (r.Collider is null)
                continue;
            ref var p = ref proxies[r.Index];
            var readFlags = flagsChanged || r.Fresh;
            if (refreshBodies || r.Fresh)
            {
                var c = r.Collider;
                RefreshBody(c);
                var body = c.Body;
                // Reference stores cost a write barrier each; most proxies keep their body.
                if (!ReferenceEquals(r.Body, body))
                {
                    r.Body = body;
                    p.ChangedSync = sync;
                }
                p.Trigger = c.IsTrigger;
                r.Fresh = false;
            }

            var t = r.Transform;
            var version = t.WorldVersion;
            if (!r.Stale && version == r.TransformVersion)
            {
                if (readFlags)
                    ReadFlags(ref p, r);
                continue;
            }
            r.TransformVersion = version;
            var position = t.Position;
            var rotation = t.Rotation;
            var scale = t.LossyScale;
            if (r.Stale || position != r.Position || rotation != r.Rotation || scale != r.Scale)
            {
                r.Position = position;
                r.Rotation = rotation;
                r.Scale = scale;
                r.Stale = false;
                var c = r.Collider;
                c.UpdateShape();
                var e = c.Shape.AabbExtents();
                p.Min = c.Shape.Center - e;
                p.Max = c.Shape.Center + e;
                p.ChangedSync = sync;
                moved = true;
            }
            ReadFlags(ref p, r);
        }

        if (moved)
            Sort(proxies, n, refs);

        _syncFrame = _clock.FrameCount;
        _syncFixedTime = _clock.FixedTime;
        _syncInFixed = _clock.InFixedStep;
        _synced = true;
    }

    private void Sort(Proxy[] proxies, int n, ProxyRefs[] refs)
    {
        // Insertion sort: the order barely changes between steps, so this is close to linear. Only the proxies a
        // move shifted learn their new places: in a crowd that walks a little each step, telling every collider
        // again would read them all.
        for (var i = 1; i < n; i++)
        {
            var x = proxies[i].Min.X;
            if (proxies[i - 1].Min.X <= x)
                continue;
            var item = proxies[i];
            var to = i - 1;
            while (to > 0 && proxies[to - 1].Min.X > x)
                to--;
            // One block move: copying the proxies one by one goes through a temporary each.
            proxies.AsSpan(to, i - to).CopyTo(proxies.AsSpan(to + 1));
            proxies[to] = item;
            if (!_membershipChanged)
                Place(proxies, refs, to, i);
        }
        if (_membershipChanged)
            Place(proxies, refs, 0, n - 1);

        Large.Clear();
        MaxSmallWidth = 0f;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref proxies[i];
            var w = p.Max.X - p.Min.X;
            if (w > LargeWidth)
                Large.Add(i);
            else if (w > MaxSmallWidth)
                MaxSmallWidth = w;
        }
        _membershipChanged = false;
    }

    // Tells the proxies from first to last (inclusive) where they stand.
    private static void Place(Proxy[] proxies, ProxyRefs[] refs, int first, int last)
    {
        for (var i = first; i <= last; i++)
        {
            ref var r = ref refs[proxies[i].Ref];
            r.Collider.ProxyIndex = i;
            r.Index = i;
        }
    }

    private static void ReadFlags(ref Proxy p, in ProxyRefs r)
    {
        p.Dynamic = r.Body is { IsKinematic: false };
        p.LayerBit = 1 << (r.Owner.Layer & 31);
    }
}
