using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// A collider's entry in the broad phase: its world box and what decides which pairs matter. Kept small: the
/// broad phase sorts these every step and sweeps them in order.
/// </summary>
// No references in here: moving a struct that holds references costs a write barrier per reference. They live in
// ProxyRefs, at the proxy's Ref, which does not move.
internal struct Proxy
{
    public int Ref;
    public int Id;

    // The physics synchronisation that last changed the shape or the body.
    public int ChangedSync;
    public Vector3 Min;
    public Vector3 Max;
    public int LayerBit;
    public bool Trigger;
    public bool Dynamic;
}

/// <summary>
/// What a proxy refers to, and the transform values its shape was computed from, so an unchanged collider is
/// recognised without touching the collider itself; kept apart so that proxies are plain data.
/// </summary>
// The synchronisation walks these in slot order, which is about the order the colliders lie in memory; what it
// reads and writes for every collider is here, not in the sorted proxies, so it goes through memory in order.
internal struct ProxyRefs
{
    public Collider Collider;
    public GameObject Owner;
    public Transform Transform;
    public Rigidbody? Body;

    // Where the proxy stands in the sweep order now.
    public int Index;

    // Shape settings changed (or just registered): recompute whatever the transform says.
    public bool Stale;

    // Just registered: body and trigger flag still to be read.
    public bool Fresh;

    // Transform.WorldVersion when Position, Rotation and Scale were read.
    public int TransformVersion;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
}
