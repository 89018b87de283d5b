using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// The physics of one world: colliders, rigid bodies, trigger and collision contacts, and ray and overlap queries.
/// Each fixed step integrates the bodies, finds overlapping pairs by sweep-and-prune along x, pushes non-kinematic
/// bodies out of solid colliders and then delivers enter / stay / exit callbacks, so handlers may change the scene freely.
/// </summary>
/// <remarks>
/// Queries read the shapes as of the last synchronisation, which happens at the start of each fixed step and at the
/// first query of each later phase (fixed step, frame); call <see cref="SyncTransforms"/> after moving colliders when a
/// query in the same phase must see the move.
/// </remarks>
public sealed partial class PhysicsWorld : IFixedStepSystem, IHierarchyListener
{
    /// <summary>Objects on this layer are skipped by ray casts with the default mask.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int AllLayers = ~0;

    /// <summary>The mask ray casts use unless told otherwise: every layer except <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    // Colliders wider than this along x are kept out of the sorted scan of ray queries (the ground, large volumes).
    private const float LargeWidth = 20f;

    // Bodies are left this deep in what they rest on, so a resting contact stays one contact.
    private const float Slop = 0.005f;

    private readonly GameWorld _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<long> _staleKeys = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<ContactEvent> _exits = new();
    private readonly List<int> _large = new();
    private readonly Collision _collision = new();
    private Proxy[] _proxies = new Proxy[64];
    private ProxyRefs[] _refs = new ProxyRefs[64];
    private readonly Stack<int> _freeRefs = new();
    private int _refsUsed;
    private int _count;
    private int _nextId = 1;
    private int _step;

    // Contacts touched by this step; when it equals the contact count, none ended.
    private int _renewed;
    private int _bodyVersion;
    private float _maxSmallWidth;
    private bool _synced;
    private long _syncFrame = -1;
    private double _syncFixedTime = -1;
    private bool _syncInFixed;
    private bool _membershipChanged;

    // Counts synchronisations; a collider remembers the last one that changed its shape or body.
    private int _syncCount;

    // The synchronisation of the last step: pairs of colliders unchanged since then touch as they did.
    private int _stepSync;

    // Bumped when an object's layer or a body's kinematic flag changes, so the proxies' flags are read again only then.
    private int _flagsChangeCount;

    // The change count the proxies' flags were last read at.
    private int _flagsVersion = -1;

    // Some synchronisation since the last step read the flags again: which pairs collide may have changed.
    private bool _flagsReadSinceStep;

    // The body version the proxies' bodies were last looked up at.
    private int _proxyBodyVersion = -1;

    public PhysicsWorld(GameWorld world) => _world = world;

    /// <summary>The physics of <paramref name="world"/>, created on first use.</summary>
    public static PhysicsWorld For(GameWorld world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => _count;

    /// <summary>Reference slots ever handed to proxies; freed slots are reused, so this follows the peak collider count.</summary>
    internal int ProxyRefSlots => _refsUsed;

    /// <summary>Pairs touching as of the last step.</summary>
    public int ContactCount => _contacts.Count;

    // ---- registration -----------------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Id != 0)
            return;
        if (_count == _proxies.Length)
            Array.Resize(ref _proxies, _count * 2);
        c.Id = _nextId++;
        c.Physics = this;
        c.ProxyIndex = _count;
        c.BodyVersion = -1;
        var owner = c.GameObject;
        if (!_freeRefs.TryPop(out var slot))
        {
            if (_refsUsed == _refs.Length)
                Array.Resize(ref _refs, _refsUsed * 2);
            slot = _refsUsed++;
        }
        _refs[slot] = new ProxyRefs { Collider = c, Owner = owner, Transform = owner.Transform };
        _proxies[_count++] = new Proxy { Ref = slot, Id = c.Id, Stale = true, Fresh = true };
        _synced = false;
        _membershipChanged = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.Id == 0)
            return;
        var i = c.ProxyIndex;
        var last = --_count;
        var slot = _proxies[i].Ref;
        _refs[slot] = default;
        _freeRefs.Push(slot);
        if (i != last)
        {
            _proxies[i] = _proxies[last];
            _refs[_proxies[i].Ref].Collider.ProxyIndex = i;
        }
        // Its contacts are not renewed by the next step, which ends them with exit callbacks.
        _proxies[last] = default;
        c.Id = 0;
        c.ProxyIndex = -1;
        c.Physics = null;
        _synced = false;
        _membershipChanged = true;
    }

    internal void Reregister(Collider c)
    {
        if (c.Id == 0)
            return;
        Unregister(c);
        Register(c);
    }

    internal void MarkShapeStale(Collider c)
    {
        _proxies[c.ProxyIndex].Stale = true;
        _synced = false;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.Registered)
            return;
        b.Registered = true;
        _bodies.Add(b);
        BodiesChangedUnder(b.Transform);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (!b.Registered)
            return;
        b.Registered = false;
        _bodies.Remove(b);
        BodiesChangedUnder(b.Transform);
    }

    /// <summary>The colliders at or below <paramref name="t"/> may have another nearest body now: look theirs up again.</summary>
    // Only they can: a collider's body is the nearest registered one on its own object or an ancestor. Bodies come
    // and go with every pooled projectile, so the rest keep what they have.
    internal void BodiesChangedUnder(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Id != 0 && ReferenceEquals(c.Physics, this))
            {
                c.BodyVersion = -1;
                _proxies[c.ProxyIndex].Fresh = true;
                _synced = false;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
            BodiesChangedUnder(t.GetChild(i));
    }

    internal void RefreshBody(Collider c)
    {
        if (c.BodyVersion == _bodyVersion)
            return;
        c.Body = Collider.FindBody(c);
        c.BodyVersion = _bodyVersion;
    }

    // ---- the hierarchy ----------------------------------------------------------------------------------------

    // Under a new parent the colliders below may move with another body.
    void IHierarchyListener.ParentChanged(Transform transform) => BodiesChangedUnder(transform);

    void IHierarchyListener.LayerChanged(GameObject gameObject) => _flagsChangeCount++;

    internal void FlagsChanged() => _flagsChangeCount++;

    // ---- the step ---------------------------------------------------------------------------------------------

    public void FixedStep(float fixedDeltaTime)
    {
        _step++;
        _renewed = 0;
        _events.Clear();
        _exits.Clear();

        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic)
                b.PendingAcceleration = Vector3.Zero;
            else
                b.Integrate(Gravity, fixedDeltaTime);
        }

        Sync();
        FindContacts();
        CollectEndedContacts();
        Dispatch();
    }

    /// <summary>Reads every collider's transform now, so queries see objects moved since the last step.</summary>
    public void SyncTransforms()
    {
        // A forced sync also looks every collider's body up again, whatever was signalled.
        _bodyVersion++;
        Sync();
    }

    private void EnsureSynced()
    {
        var c = _world.Clock;
        if (!_synced || c.FrameCount != _syncFrame || c.FixedTime != _syncFixedTime || c.InFixedStep != _syncInFixed)
            Sync();
    }

    internal void Sync()
    {
        var proxies = _proxies;
        var n = _count;
        var sync = ++_syncCount;
        var bodyVersion = _bodyVersion;
        // Anything that can move the sweep order or the large list: shapes, membership.
        var moved = _membershipChanged;
        // Bodies are looked up again only when the set of bodies changed (or a sync was forced).
        var refreshBodies = _proxyBodyVersion != bodyVersion;
        _proxyBodyVersion = bodyVersion;
        // Layers and kinematic flags are read again only when one changed somewhere, or the body may have.
        var flagsChanged = refreshBodies || _flagsVersion != _flagsChangeCount;
        _flagsVersion = _flagsChangeCount;
        _flagsReadSinceStep |= flagsChanged;
        var refs = _refs;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref proxies[i];
            ref var r = ref refs[p.Ref];
            var readFlags = flagsChanged || p.Fresh;
            if (refreshBodies || p.Fresh)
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
                p.Fresh = false;
            }

            var t = r.Transform;
            var version = t.WorldVersion;
            if (!p.Stale && version == p.TransformVersion)
            {
                if (readFlags)
                    ReadFlags(ref p, r);
                continue;
            }
            p.TransformVersion = version;
            var position = t.Position;
            var rotation = t.Rotation;
            var scale = t.LossyScale;
            if (p.Stale || position != p.Position || rotation != p.Rotation || scale != p.Scale)
            {
                p.Position = position;
                p.Rotation = rotation;
                p.Scale = scale;
                p.Stale = false;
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
        {
            // Insertion sort: the order barely changes between steps, so this is close to linear.
            var shifted = _membershipChanged;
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
                shifted = true;
            }

            if (shifted)
                for (var i = 0; i < n; i++)
                    refs[proxies[i].Ref].Collider.ProxyIndex = i;

            _large.Clear();
            _maxSmallWidth = 0f;
            for (var i = 0; i < n; i++)
            {
                ref var p = ref proxies[i];
                var w = p.Max.X - p.Min.X;
                if (w > LargeWidth)
                    _large.Add(i);
                else if (w > _maxSmallWidth)
                    _maxSmallWidth = w;
            }
            _membershipChanged = false;
        }

        var clock = _world.Clock;
        _syncFrame = clock.FrameCount;
        _syncFixedTime = clock.FixedTime;
        _syncInFixed = clock.InFixedStep;
        _synced = true;
    }

    private static void ReadFlags(ref Proxy p, in ProxyRefs r)
    {
        p.Dynamic = r.Body is { IsKinematic: false };
        p.LayerBit = 1 << (r.Owner.Layer & 31);
    }

    // A contact's key: the two ids, the smaller first.
    private static long PairKey(in Proxy a, in Proxy b) => ((long)a.Id << 32) | (uint)b.Id;

    private static Vector3 RelativeVelocity(in ProxyRefs a, in ProxyRefs b) =>
        (a.Body?.Velocity ?? Vector3.Zero) - (b.Body?.Velocity ?? Vector3.Zero);

    // The contact goes on into this step.
    private void Renew(ref Contact contact)
    {
        contact.Step = _step;
        _renewed++;
    }

    private ContactKind Classify(in Proxy a, in Proxy b)
    {
        ref var ra = ref _refs[a.Ref];
        ref var rb = ref _refs[b.Ref];
        if (ReferenceEquals(ra.Owner, rb.Owner) || (ra.Body is not null && ReferenceEquals(ra.Body, rb.Body)))
            return ContactKind.None;
        if (a.Trigger || b.Trigger)
            return ContactKind.Trigger;
        return a.Dynamic || b.Dynamic ? ContactKind.Collision : ContactKind.None;
    }

    private void FindContacts()
    {
        var proxies = _proxies;
        var n = _count;
        var lastStep = _stepSync;
        for (var i = 0; i < n; i++)
        {
            var maxX = proxies[i].Max.X;
            for (var j = i + 1; j < n && proxies[j].Min.X <= maxX; j++)
            {
                ref var a = ref proxies[i];
                ref var b = ref proxies[j];
                if (a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z)
                    continue;
                var kind = Classify(a, b);
                if (kind == ContactKind.None)
                    continue;
                // Keep the pair in id order so a contact has one key and one normal direction.
                var ordered = a.Id < b.Id;
                ref var first = ref ordered ? ref a : ref b;
                ref var second = ref ordered ? ref b : ref a;
                // A pair neither of which changed since the last step touches exactly as it did then.
                if (lastStep != 0 && first.ChangedSync <= lastStep && second.ChangedSync <= lastStep)
                {
                    if (kind == ContactKind.Trigger)
                        RenewTrigger(ref first, ref second);
                    else if (!RenewRestingCollision(ref first, ref second))
                        TestPair(ref first, ref second, kind);
                }
                else
                {
                    TestPair(ref first, ref second, kind);
                }
            }
        }
        _stepSync = _syncCount;
        _flagsReadSinceStep = false;
    }

    private void RenewTrigger(ref Proxy pa, ref Proxy pb)
    {
        ref var ra = ref _refs[pa.Ref];
        ref var rb = ref _refs[pb.Ref];
        var a = ra.Collider;
        var b = rb.Collider;
        ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, PairKey(pa, pb));
        if (Unsafe.IsNullRef(ref contact))
            return;
        Renew(ref contact);
        contact.Point = default;
        contact.Normal = default;
        if (contact.WantsStay)
        {
            _events.Add(new ContactEvent
            {
                A = a, B = b, IdA = a.Id, IdB = b.Id, Kind = ContactKind.Trigger, Phase = ContactPhase.Stay,
                RelativeVelocity = RelativeVelocity(ra, rb),
            });
        }
    }

    // An unchanged pair that touched without needing a push last step gives the same point, normal and depth again and
    // no event: only the contact's step moves on. One without a contact was tested apart last step, unless a body's
    // kinematic flag changed since (the pair may not have been a collision pair then). False: test it.
    private bool RenewRestingCollision(ref Proxy pa, ref Proxy pb)
    {
        ref var contact = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, PairKey(pa, pb));
        if (Unsafe.IsNullRef(ref contact))
            return !_flagsReadSinceStep;
        if (contact.Kind != ContactKind.Collision || contact.Deep)
            return false;
        Renew(ref contact);
        return true;
    }

    private void TestPair(ref Proxy pa, ref Proxy pb, ContactKind kind)
    {
        ref var ra = ref _refs[pa.Ref];
        ref var rb = ref _refs[pb.Ref];
        var a = ra.Collider;
        var b = rb.Collider;
        Vector3 point = default, normal = default;
        var depth = 0f;
        if (kind == ContactKind.Trigger ? !ShapeTests.Intersects(a.Shape, b.Shape) : !ShapeTests.Overlap(a.Shape, b.Shape, out point, out normal, out depth))
            return;

        ref var contact = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, PairKey(pa, pb), out var exists);
        var relative = RelativeVelocity(ra, rb);
        Renew(ref contact);
        contact.Point = point;
        contact.Normal = normal;
        if (!exists || contact.WantsStay)
        {
            _events.Add(new ContactEvent
            {
                A = a, B = b, IdA = a.Id, IdB = b.Id, Kind = kind,
                Phase = exists ? ContactPhase.Stay : ContactPhase.Enter,
                Point = point, Normal = normal, RelativeVelocity = relative,
            });
        }
        if (!exists)
        {
            contact.A = a;
            contact.B = b;
            contact.IdA = a.Id;
            contact.IdB = b.Id;
            contact.Kind = kind;
            // Looked up once per entry: stays are for handlers present when the contact began.
            contact.WantsStay = kind == ContactKind.Trigger && (HasStayHandler(a) || HasStayHandler(b));
        }

        contact.Deep = kind == ContactKind.Collision && depth > Slop;
        if (contact.Deep)
            Separate(pa.Dynamic ? ra.Body : null, pb.Dynamic ? rb.Body : null, normal, depth - Slop);
    }

    private static bool HasStayHandler(Collider c) =>
        HasStayHandler(c.GameObject) || (c.Body is not null && HasStayHandler(c.Body.GameObject));

    private static bool HasStayHandler(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ITriggerStayHandler)
                return true;
        return false;
    }

    // Pushes dynamic bodies apart along the normal (from b towards a) and stops their motion into each other.
    private static void Separate(Rigidbody? a, Rigidbody? b, Vector3 normal, float depth)
    {
        var shareA = a is null ? 0f : b is null ? 1f : 0.5f;
        var shareB = 1f - shareA;
        if (a is not null)
        {
            a.Transform.Position += normal * (depth * shareA);
            var vn = Vector3.Dot(a.Velocity, normal);
            if (vn < 0f)
                a.SetVelocityUnchecked(a.Velocity - normal * vn);
        }
        if (b is not null)
        {
            b.Transform.Position -= normal * (depth * shareB);
            var vn = Vector3.Dot(b.Velocity, normal);
            if (vn > 0f)
                b.SetVelocityUnchecked(b.Velocity - normal * vn);
        }
    }

    private void CollectEndedContacts()
    {
        // Each pair is visited once a step, so the common case needs no walk over the contacts.
        if (_renewed == _contacts.Count)
            return;
        foreach (var (key, contact) in _contacts)
        {
            if (contact.Step == _step)
                continue;
            _staleKeys.Add(key);
            _exits.Add(new ContactEvent
            {
                A = contact.A, B = contact.B, IdA = contact.IdA, IdB = contact.IdB,
                Kind = contact.Kind, Phase = ContactPhase.Exit, Point = contact.Point, Normal = contact.Normal,
            });
        }
        foreach (var key in _staleKeys)
            _contacts.Remove(key);
        _staleKeys.Clear();
    }

    // ---- callbacks --------------------------------------------------------------------------------------------

    private void Dispatch()
    {
        // Exits first, so a re-entry in one step reads exit → enter.
        for (var i = 0; i < _exits.Count; i++)
            Deliver(_exits[i]);
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // An enter or stay is void once a handler has disabled either collider.
            if (e.A.Id == e.IdA && e.B.Id == e.IdB)
                Deliver(e);
        }
        _exits.Clear();
        _events.Clear();
    }

    private void Deliver(in ContactEvent e)
    {
        DeliverSide(e.A, e.B, e, e.Normal, e.RelativeVelocity);
        DeliverSide(e.B, e.A, e, -e.Normal, -e.RelativeVelocity);
    }

    // One collider's side of a contact: its own object, then its body's object when that is another one.
    private void DeliverSide(Collider self, Collider other, in ContactEvent e, Vector3 normal, Vector3 relative)
    {
        var owner = self.GameObject;
        DeliverTo(owner, self, other, e, normal, relative);
        var body = self.Body;
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, owner))
            DeliverTo(body.GameObject, self, other, e, normal, relative);
    }

    // Each live component of an active object hears the event; a handler that switches the object off ends the round.
    private void DeliverTo(GameObject go, Collider self, Collider other, in ContactEvent e, Vector3 normal, Vector3 relative)
    {
        if (!go.ActiveInHierarchy)
            return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            try
            {
                if (e.Kind == ContactKind.Trigger)
                    NotifyTrigger(c, other, e.Phase);
                else
                    NotifyCollision(c, self, other, e.Phase, e.Point, normal, relative);
            }
            catch (Exception ex)
            {
                _world.ReportException(c, ex);
            }
            if (!go.ActiveInHierarchy)
                return;
        }
    }

    private static void NotifyTrigger(Component c, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter when c is ITriggerHandler h:
                h.OnTriggerEnter(other);
                break;
            case ContactPhase.Stay when c is ITriggerStayHandler h:
                h.OnTriggerStay(other);
                break;
            case ContactPhase.Exit when c is ITriggerExitHandler h:
                h.OnTriggerExit(other);
                break;
        }
    }

    private void NotifyCollision(Component c, Collider self, Collider other, ContactPhase phase, Vector3 point, Vector3 normal, Vector3 relative)
    {
        if (phase == ContactPhase.Enter && c is ICollisionHandler h)
        {
            _collision.Set(self, other, point, normal, relative);
            h.OnCollisionEnter(_collision);
        }
        else if (phase == ContactPhase.Exit && c is ICollisionExitHandler x)
        {
            _collision.Set(self, other, point, normal, relative);
            x.OnCollisionExit(_collision);
        }
    }
}
