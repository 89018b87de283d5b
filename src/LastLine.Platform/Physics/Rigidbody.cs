using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and its children) a body. A non-kinematic body integrates its velocity
/// in each physics step (gravity, forces, drag) and is pushed out of solid colliders it sinks into; a kinematic body
/// is moved by whoever moves its transform.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private Vector3 _velocity;
    private bool _isKinematic;

    // Acceleration gathered from forces for the next step.
    internal Vector3 PendingAcceleration;
    internal bool Registered;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            CheckFinite(value, nameof(Velocity));
            _velocity = value;
        }
    }

    /// <summary>Mass in kilograms; forces and impulses are divided by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
        }
    }

    /// <summary>Linear damping per second: each step multiplies the velocity by 1 / (1 + drag × dt).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Drag must be finite and not negative.");
            _drag = value;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is not integrated or pushed; it still makes its colliders part of a body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            // Not attached yet, or no physics yet: joining one looks the body up afresh anyway.
            if (AttachedTo is { } go)
                go.World.GetSystem<PhysicsWorld>()?.FlagsChanged();
        }
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        CheckFinite(force, nameof(force));
        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                _velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    internal void Integrate(Vector3 gravity, float dt)
    {
        var v = _velocity + PendingAcceleration * dt;
        if (UseGravity)
            v += gravity * dt;
        if (_drag > 0f)
            v *= 1f / (1f + _drag * dt);
        PendingAcceleration = Vector3.Zero;
        _velocity = v;
        if (v != Vector3.Zero)
            Transform.Position += v * dt;
    }

    internal void SetVelocityUnchecked(Vector3 v) => _velocity = v;

    private static void CheckFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite, got {v}.", name);
    }

    protected internal override void OnEnable() => PhysicsWorld.For(World).AddBody(this);

    protected internal override void OnDisable()
    {
        World.GetSystem<PhysicsWorld>()?.RemoveBody(this);
        PendingAcceleration = Vector3.Zero;
    }
}
