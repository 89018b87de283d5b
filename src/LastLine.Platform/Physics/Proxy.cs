using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// A collider's entry in the broad phase: its world box, what decides which pairs matter, and the transform values
/// its shape was computed from, so an unchanged collider is recognised without touching the collider itself.
/// </summary>
// No references in here: the broad phase sorts these every step, and moving a struct that holds references costs
// a write barrier per reference. They live in ProxyRefs, at the proxy's Ref, which does not move.
internal struct Proxy
{
    public int Ref;
    public int Id;

    // The physics synchronisation that last changed the shape or the body.
    public int ChangedSync;

    // Shape settings changed (or just registered): recompute whatever the transform says.
    public bool Stale;

    // Just registered: body and trigger flag still to be read.
    public bool Fresh;
    // Transform.WorldVersion when Position, Rotation and Scale were read.
    public int TransformVersion;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Vector3 Min;
    public Vector3 Max;
    public int LayerBit;
    public bool Trigger;
    public bool Dynamic;
}

/// <summary>What a proxy refers to; kept apart so that proxies are plain data.</summary>
internal struct ProxyRefs
{
    public Collider Collider;
    public GameObject Owner;
    public Transform Transform;
    public Rigidbody? Body;

    // Where the proxy stands in the sweep order now.
    public int Index;
}
