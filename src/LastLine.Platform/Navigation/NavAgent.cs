using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Navigation;

/// <summary>
/// Walks its object in a straight line over the ground (the xz plane; the height is left alone) towards a
/// destination, turning it towards its heading at <see cref="AngularSpeed"/> degrees per second. It touches the
/// transform only while it moves, so with speed 0 or while stopped tweens may move and turn the object freely.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private Vector3 _destination;
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = float.PositiveInfinity;
    private float _stoppingDistance;
    private float _currentSpeed;

    /// <summary>Units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NotNegative(value, nameof(Speed));
    }

    /// <summary>Turning speed in degrees per second; 0 leaves the rotation alone.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NotNegative(value, nameof(AngularSpeed));
    }

    /// <summary>How fast the agent gathers speed, in units per second squared; infinite (the default) starts at full speed. It stops at once.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set
        {
            if (float.IsNaN(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Acceleration must be positive.");
            _acceleration = value;
        }
    }

    /// <summary>The agent halts this far (over the ground) from its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NotNegative(value, nameof(StoppingDistance));
    }

    /// <summary>Halts the agent without forgetting its destination.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether a destination is set; cleared by <see cref="ResetPath"/> and when the agent is disabled.</summary>
    public bool HasPath { get; private set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Ground distance left to the destination as of the last update; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The velocity of the last update (zero while standing).</summary>
    public Vector3 Velocity { get; private set; }

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            throw new ArgumentException($"Destination must be finite, got {target}.", nameof(target));
        _destination = target;
        HasPath = true;
        if (GameObject.ActiveInHierarchy)
            RemainingDistance = GroundDistance(Transform.Position, target);
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        RemainingDistance = 0f;
        Halt();
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Halt();
        if (HasPath)
            RemainingDistance = GroundDistance(position, _destination);
    }

    protected internal override void Update()
    {
        if (!HasPath)
            return;
        var position = Transform.Position;
        var to = new Vector3(_destination.X - position.X, 0f, _destination.Z - position.Z);
        var distance = to.Length();
        RemainingDistance = distance;
        var dt = Clock.DeltaTime;
        var room = distance - _stoppingDistance;
        if (IsStopped || _speed <= 0f || room <= 1e-5f || dt <= 0f)
        {
            Halt();
            return;
        }

        _currentSpeed = MathF.Min(_speed, _currentSpeed + _acceleration * dt);
        var step = MathF.Min(_currentSpeed * dt, room);
        var heading = to / distance;
        // The turn is worked out before the move: a move does not change the rotation, and the rotation read
        // while the placement is still fresh spares working out the whole world placement again in between.
        var transform = Transform;
        var turn = _angularSpeed > 0f;
        var rotation = turn ? MathUtil.RotateTowards(transform.Rotation, MathUtil.LookRotation(heading), _angularSpeed * dt) : default;
        transform.Position = position + heading * step;
        Velocity = heading * (step / dt);
        RemainingDistance = distance - step;

        if (turn)
            transform.Rotation = rotation;
    }

    protected internal override void OnDisable()
    {
        HasPath = false;
        RemainingDistance = 0f;
        Halt();
    }

    private void Halt()
    {
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    private static float GroundDistance(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Z - a.Z).Length();

    private static float NotNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite and not negative.");
        return value;
    }
}
