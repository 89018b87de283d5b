using System.Numerics;

namespace LastLine.Platform.Physics;

/// <summary>The rigid bodies of one physics world: moved by their velocity and gravity, and pushed out of what they hit.</summary>
internal sealed class Integrator
{
    private readonly List<Rigidbody> _bodies = new();

    public bool Add(Rigidbody b)
    {
        if (b.Registered)
            return false;
        b.Registered = true;
        _bodies.Add(b);
        return true;
    }

    public bool Remove(Rigidbody b)
    {
        if (!b.Registered)
            return false;
        b.Registered = false;
        _bodies.Remove(b);
        return true;
    }

    public void Integrate(Vector3 gravity, float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsKinematic)
                b.PendingAcceleration = Vector3.Zero;
            else
                b.Integrate(gravity, dt);
        }
    }

    /// <summary>Pushes dynamic bodies apart along the normal (from b towards a) and stops their motion into each other.</summary>
    public static void Separate(Rigidbody? a, Rigidbody? b, Vector3 normal, float depth)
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
}
