using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>A collider's entry in the broad phase: its world box and what decides which pairs matter.</summary>
internal struct Proxy
{
    public Collider Collider;
    public GameObject Owner;
    public Rigidbody? Body;
    public Vector3 Min;
    public Vector3 Max;
    public int LayerBit;
    public bool Trigger;
    public bool Dynamic;
}
