using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// A shape the physics world knows while the collider is enabled on an active object. Its world shape follows the
/// transform (position, rotation, scale); <see cref="Bounds"/> is the axis-aligned box around the rotated shape.
/// A trigger reports contacts with every other collider and never pushes; a solid collider reports collisions
/// when a non-kinematic rigid body is involved.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Set while registered with a physics world; a new id per registration, 0 when not registered.
    internal int Id;
    internal int ProxyIndex = -1;
    internal PhysicsWorld? Physics;
    internal WorldShape Shape;
    internal Rigidbody? Body;
    internal int BodyVersion = -1;

    private protected Collider() { }

    /// <summary>A trigger detects overlaps without pushing anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            // Contacts of the old kind end; overlaps begin again as the new kind on the next step.
            Physics?.Reregister(this);
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest enabled one on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (Physics is not null)
            {
                Physics.RefreshBody(this);
                return Body;
            }
            return FindBody(this);
        }
    }

    /// <summary>The world axis-aligned box around the collider's current (rotated, scaled) shape.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = ComputeShape();
            return new Bounds(s.Center, s.AabbExtents() * 2f);
        }
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>Recomputes <see cref="Shape"/> from the transform and the shape settings.</summary>
    internal void UpdateShape() => Shape = ComputeShape();

    internal static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Rigidbody>();
            if (b is not null && b.Registered)
                return b;
        }
        return null;
    }

    private Vector3 _center;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            CheckFinite(value, nameof(Center));
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Shape data changed: queries and the next step must see the new shape.</summary>
    private protected void ShapeChanged() => Physics?.MarkShapeStale(this);

    private protected static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(World).Register(this);

    protected internal override void OnDisable() => Physics?.Unregister(this);
}
