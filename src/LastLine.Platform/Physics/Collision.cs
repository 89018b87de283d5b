using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// A collision seen from one side: the other collider and one contact point with the normal pointing from the other
/// collider towards this one. One instance is reused for every callback, so steady play allocates nothing.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider on the receiving side.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>The contact point in world space (inside the overlap of the two shapes).</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Unit normal at the contact, pointing from <see cref="Collider"/> towards <see cref="ThisCollider"/>.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Velocity of this side minus velocity of the other side when they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
