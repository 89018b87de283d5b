using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// The physics of one world: colliders, rigid bodies, trigger and collision contacts, and ray and overlap queries.
/// Each fixed step integrates the bodies (<see cref="Integrator"/>), brings the sweep-and-prune proxies up to date
/// (<see cref="BroadPhase"/>), tests the overlapping pairs here, pushing non-kinematic bodies out of solid colliders,
/// ends the contacts not found again (<see cref="ContactCache"/>) and then delivers enter / stay / exit callbacks
/// (<see cref="ContactDelivery"/>), so handlers may change the scene freely.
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

    // Per layer, the layers whose colliders it neither collides with nor triggers; all clear by default.
    private readonly int[] _ignoredLayers = new int[32];

    // Bodies are left this deep in what they rest on, so a resting contact stays one contact.
    private const float Slop = 0.005f;

    private readonly BroadPhase _broad;
    private readonly ContactCache _contacts = new();
    private readonly Integrator _integrator = new();
    private readonly ContactDelivery _delivery;
    private readonly LayerLanes _lanes = new();

    // The synchronisation of the last step: pairs of colliders unchanged since then touch as they did.
    private int _stepSync;

    public PhysicsWorld(GameWorld world)
    {
        _broad = new BroadPhase(this, world.Clock);
        _delivery = new ContactDelivery(world);
    }

    /// <summary>The physics of <paramref name="world"/>, created on first use.</summary>
    public static PhysicsWorld For(GameWorld world) => world.GetOrAddSystem(static w => new PhysicsWorld(w));

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => _broad.Count;

    /// <summary>Reference slots ever handed to proxies; freed slots are reused, so this follows the peak collider count.</summary>
    internal int ProxyRefSlots => _broad.RefSlots;

    /// <summary>Pairs touching as of the last step.</summary>
    public int ContactCount => _contacts.Count;

    // ---- registration -----------------------------------------------------------------------------------------

    internal void Register(Collider c) => _broad.Register(c);

    internal void Unregister(Collider c) => _broad.Unregister(c);

    internal void Reregister(Collider c)
    {
        if (c.Id == 0)
            return;
        _broad.Unregister(c);
        _broad.Register(c);
    }

    internal void MarkShapeStale(Collider c) => _broad.MarkShapeStale(c);

    internal void AddBody(Rigidbody b)
    {
        if (_integrator.Add(b))
            _broad.BodiesChangedUnder(b.Transform);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (_integrator.Remove(b))
            _broad.BodiesChangedUnder(b.Transform);
    }

    internal void RefreshBody(Collider c) => _broad.RefreshBody(c);

    internal void FlagsChanged() => _broad.FlagsChanged();

    // ---- the hierarchy ----------------------------------------------------------------------------------------

    // Under a new parent the colliders below may move with another body.
    void IHierarchyListener.ParentChanged(Transform transform) => _broad.BodiesChangedUnder(transform);

    void IHierarchyListener.LayerChanged(GameObject gameObject) => _broad.FlagsChanged();

    // ---- the step ---------------------------------------------------------------------------------------------

    public void FixedStep(float fixedDeltaTime)
    {
        _contacts.BeginStep();
        _delivery.Clear();
        _integrator.Integrate(Gravity, fixedDeltaTime);
        _broad.Sync();
        FindContacts();
        _contacts.EndUnrenewed(_delivery.Exits);
        _delivery.Dispatch();
    }

    /// <summary>Reads every collider's transform now, so queries see objects moved since the last step.</summary>
    public void SyncTransforms()
    {
        // A forced sync also looks every collider's body up again, whatever was signalled.
        _broad.ForgetBodies();
        _broad.Sync();
    }

    internal void Sync() => _broad.Sync();

    /// <summary>
    /// Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet at all: when ignored, the pair
    /// neither collides nor triggers (ray casts and overlaps still find both). Set it while building a scene, before
    /// the first step.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31)
            throw new ArgumentOutOfRangeException((uint)a > 31 ? nameof(a) : nameof(b), "Layers are 0 to 31.");
        if (ignore)
        {
            _ignoredLayers[a] |= 1 << b;
            _ignoredLayers[b] |= 1 << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1 << b);
            _ignoredLayers[b] &= ~(1 << a);
        }
    }

    /// <summary>Whether colliders on the two layers meet (see <see cref="IgnoreLayerCollision"/>).</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a & 31] & (1 << (b & 31))) != 0;

    private static Vector3 RelativeVelocity(in ProxyRefs a, in ProxyRefs b) =>
        (a.Body?.Velocity ?? Vector3.Zero) - (b.Body?.Velocity ?? Vector3.Zero);

    private ContactKind Classify(in Proxy a, in Proxy b, ProxyRefs[] refs)
    {
        ref var ra = ref refs[a.Ref];
        ref var rb = ref refs[b.Ref];
        if (ReferenceEquals(ra.Owner, rb.Owner) || (ra.Body is not null && ReferenceEquals(ra.Body, rb.Body)))
            return ContactKind.None;
        if ((_ignoredLayers[BitOperations.TrailingZeroCount(a.LayerBit) & 31] & b.LayerBit) != 0)
            return ContactKind.None;
        if (a.Trigger || b.Trigger)
            return ContactKind.Trigger;
        return a.Dynamic || b.Dynamic ? ContactKind.Collision : ContactKind.None;
    }

    // The narrow phase: each pair whose boxes overlap along the sorted sweep is tested, or renewed unchanged. Only
    // pairs that can touch are walked: layers that meet, and a trigger or a moving body on one side at least. Pairs
    // come in sweep order, the lower index first, whatever the crowd: contacts, pushes and callbacks keep their order.
    private void FindContacts()
    {
        var proxies = _broad.Proxies;
        var n = _broad.Count;
        var lastStep = _stepSync;
        var lanes = _lanes;
        lanes.Build(proxies, n);
        Span<int> at = stackalloc int[LayerLanes.Layers];
        Span<int> end = stackalloc int[LayerLanes.Layers];
        for (var i = 0; i < n; i++)
        {
            ref var a = ref proxies[i];
            var active = LayerLanes.IsActive(a);
            // An active proxy meets every proxy of a layer it meets; a passive one only the active ones there.
            var meets = ~_ignoredLayers[BitOperations.TrailingZeroCount(a.LayerBit) & 31] & (active ? lanes.AllLayers : lanes.ActiveLayers);
            var maxX = a.Max.X;
            var open = 0;
            while (meets != 0)
            {
                var layer = BitOperations.TrailingZeroCount(meets);
                meets &= meets - 1;
                var (from, to) = lanes.Lane(layer, active, i);
                if (from < to && proxies[lanes.Index(from)].Min.X <= maxX)
                {
                    at[open] = from;
                    end[open] = to;
                    open++;
                }
            }
            // Merge the lanes by index, each cut where its boxes start right of this one.
            while (open > 0)
            {
                var pick = 0;
                var j = lanes.Index(at[0]);
                for (var k = 1; k < open; k++)
                {
                    var jk = lanes.Index(at[k]);
                    if (jk < j)
                    {
                        j = jk;
                        pick = k;
                    }
                }
                VisitPair(ref a, ref proxies[j], lastStep);
                var next = ++at[pick];
                if (next == end[pick] || proxies[lanes.Index(next)].Min.X > maxX)
                {
                    open--;
                    at[pick] = at[open];
                    end[pick] = end[open];
                }
            }
        }
        _stepSync = _broad.SyncCount;
        _broad.FlagsReadSinceStep = false;
    }

    private void VisitPair(ref Proxy a, ref Proxy b, int lastStep)
    {
        if (a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z)
            return;
        var refs = _broad.Refs;
        var kind = Classify(a, b, refs);
        if (kind == ContactKind.None)
            return;
        // Keep the pair in id order so a contact has one key and one normal direction.
        var ordered = a.Id < b.Id;
        ref var first = ref ordered ? ref a : ref b;
        ref var second = ref ordered ? ref b : ref a;
        // A pair neither of which changed since the last step touches exactly as it did then.
        if (lastStep != 0 && first.ChangedSync <= lastStep && second.ChangedSync <= lastStep)
        {
            if (kind == ContactKind.Trigger)
                RenewTrigger(ref first, ref second, refs);
            else if (!RenewRestingCollision(ref first, ref second))
                TestPair(ref first, ref second, kind, refs);
        }
        else
        {
            TestPair(ref first, ref second, kind, refs);
        }
    }

    private void RenewTrigger(ref Proxy pa, ref Proxy pb, ProxyRefs[] refs)
    {
        ref var ra = ref refs[pa.Ref];
        ref var rb = ref refs[pb.Ref];
        var a = ra.Collider;
        var b = rb.Collider;
        ref var contact = ref _contacts.Find(ContactCache.PairKey(pa, pb));
        if (ContactCache.IsMissing(ref contact))
            return;
        _contacts.Renew(ref contact);
        contact.Point = default;
        contact.Normal = default;
        if (contact.WantsStay)
        {
            _delivery.Events.Add(new ContactEvent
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
        ref var contact = ref _contacts.Find(ContactCache.PairKey(pa, pb));
        if (ContactCache.IsMissing(ref contact))
            return !_broad.FlagsReadSinceStep;
        if (contact.Kind != ContactKind.Collision || contact.Deep)
            return false;
        _contacts.Renew(ref contact);
        return true;
    }

    private void TestPair(ref Proxy pa, ref Proxy pb, ContactKind kind, ProxyRefs[] refs)
    {
        ref var ra = ref refs[pa.Ref];
        ref var rb = ref refs[pb.Ref];
        var a = ra.Collider;
        var b = rb.Collider;
        Vector3 point = default, normal = default;
        var depth = 0f;
        if (kind == ContactKind.Trigger
                ? !(HoldsWhole(pa, a, pb) || HoldsWhole(pb, b, pa) || ShapeTests.Intersects(a.Shape, b.Shape))
                : !ShapeTests.Overlap(a.Shape, b.Shape, out point, out normal, out depth))
            return;

        ref var contact = ref _contacts.FindOrAdd(ContactCache.PairKey(pa, pb), out var exists);
        _contacts.Renew(ref contact);
        contact.Point = point;
        contact.Normal = normal;
        // The bodies are read only for an event: most renewed contacts of a crowd have none.
        if (!exists || contact.WantsStay)
        {
            _delivery.Events.Add(new ContactEvent
            {
                A = a, B = b, IdA = a.Id, IdB = b.Id, Kind = kind,
                Phase = exists ? ContactPhase.Stay : ContactPhase.Enter,
                Point = point, Normal = normal, RelativeVelocity = RelativeVelocity(ra, rb),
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
            Integrator.Separate(pa.Dynamic ? ra.Body : null, pb.Dynamic ? rb.Body : null, normal, depth - Slop);
    }

    // An unturned box holding the other's whole box, with room to spare, overlaps it for certain: the shape test
    // would say so too, and is spared reading the other collider (a volume over a crowd of zombies).
    private static bool HoldsWhole(in Proxy outer, Collider box, in Proxy inner)
    {
        const float room = 1e-3f;
        if (inner.Min.X < outer.Min.X + room || inner.Min.Y < outer.Min.Y + room || inner.Min.Z < outer.Min.Z + room
            || inner.Max.X > outer.Max.X - room || inner.Max.Y > outer.Max.Y - room || inner.Max.Z > outer.Max.Z - room)
            return false;
        return box.Shape is { Kind: ShapeKind.Box, AxisAligned: true };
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
}
