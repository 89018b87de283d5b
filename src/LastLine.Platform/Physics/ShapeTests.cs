using System.Numerics;

namespace LastLine.Platform.Physics;

/// <summary>Narrow-phase geometry: overlaps with penetration depth and contact, and ray casts, of boxes and spheres.</summary>
internal static class ShapeTests
{
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> overlap (touching counts). The normal points from b towards a;
    /// depth is how far a must move along it to separate.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            return b.Kind == ShapeKind.Sphere
                ? SphereSphere(a, b, out point, out normal, out depth)
                : SphereBox(a, b, out point, out normal, out depth);
        }
        if (b.Kind == ShapeKind.Sphere)
        {
            var hit = SphereBox(b, a, out point, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out point, out normal, out depth);
    }

    /// <summary>Whether two shapes overlap (touching counts), without contact data: the cheap test for triggers.</summary>
    public static bool Intersects(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Sphere)
            return SphereOverlaps(a.Center, a.Radius, b);
        if (b.Kind == ShapeKind.Sphere)
            return SphereOverlaps(b.Center, b.Radius, a);
        // Two unturned boxes overlap exactly when their axis-aligned boxes do, which the broad phase has checked.
        if (a.AxisAligned && b.AxisAligned)
            return true;
        return CentresWellInside(a, b) || BoxesIntersect(a, b);
    }

    // A box reaches at least its smallest half extent from its centre along any axis, so boxes whose centres are
    // closer than the sum of those overlap whichever way they are turned: no axis can separate them. The 2 % margin
    // keeps rounding from ever making the full test disagree.
    private static bool CentresWellInside(in WorldShape a, in WorldShape b)
    {
        var reach = MinComponent(a.HalfExtents) + MinComponent(b.HalfExtents);
        return Vector3.DistanceSquared(a.Center, b.Center) < 0.98f * reach * reach;
    }

    private static float MinComponent(Vector3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));

    // Separating-axis test in the first box's frame, with the edge axes written out from the rotation between the boxes.
    internal static bool BoxesIntersect(in WorldShape a, in WorldShape b)
    {
        const float e = 1e-6f;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        float q00 = MathF.Abs(r00) + e, q01 = MathF.Abs(r01) + e, q02 = MathF.Abs(r02) + e;
        float q10 = MathF.Abs(r10) + e, q11 = MathF.Abs(r11) + e, q12 = MathF.Abs(r12) + e;
        float q20 = MathF.Abs(r20) + e, q21 = MathF.Abs(r21) + e, q22 = MathF.Abs(r22) + e;
        float a0 = a.HalfExtents.X, a1 = a.HalfExtents.Y, a2 = a.HalfExtents.Z;
        float b0 = b.HalfExtents.X, b1 = b.HalfExtents.Y, b2 = b.HalfExtents.Z;

        if (MathF.Abs(t0) > a0 + b0 * q00 + b1 * q01 + b2 * q02) return false;
        if (MathF.Abs(t1) > a1 + b0 * q10 + b1 * q11 + b2 * q12) return false;
        if (MathF.Abs(t2) > a2 + b0 * q20 + b1 * q21 + b2 * q22) return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > a0 * q00 + a1 * q10 + a2 * q20 + b0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > a0 * q01 + a1 * q11 + a2 * q21 + b1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > a0 * q02 + a1 * q12 + a2 * q22 + b2) return false;
        if (MathF.Abs(t2 * r10 - t1 * r20) > a1 * q20 + a2 * q10 + b1 * q02 + b2 * q01) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > a1 * q21 + a2 * q11 + b0 * q02 + b2 * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > a1 * q22 + a2 * q12 + b0 * q01 + b1 * q00) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > a0 * q20 + a2 * q00 + b1 * q12 + b2 * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > a0 * q21 + a2 * q01 + b0 * q12 + b2 * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > a0 * q22 + a2 * q02 + b0 * q11 + b1 * q10) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > a0 * q10 + a1 * q00 + b1 * q22 + b2 * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > a0 * q11 + a1 * q01 + b0 * q22 + b2 * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > a0 * q12 + a1 * q02 + b0 * q21 + b1 * q20) return false;
        return true;
    }

    public static bool SphereOverlaps(Vector3 center, float radius, in WorldShape s)
    {
        if (s.Kind == ShapeKind.Sphere)
        {
            var r = radius + s.Radius;
            return Vector3.DistanceSquared(center, s.Center) <= r * r;
        }
        return Vector3.DistanceSquared(center, ClosestPointOnBox(s, center)) <= radius * radius;
    }

    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.Center;
        var h = box.HalfExtents;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -h.X, h.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -h.Y, h.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -h.Z, h.Z);
        return box.Center + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        var d = a.Center - b.Center;
        var sum = a.Radius + b.Radius;
        var dist2 = d.LengthSquared();
        if (dist2 > sum * sum)
        {
            point = normal = default;
            depth = 0f;
            return false;
        }
        var dist = MathF.Sqrt(dist2);
        normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        depth = sum - dist;
        point = b.Center + normal * (b.Radius - depth * 0.5f);
        return true;
    }

    // Normal from the box towards the sphere.
    private static bool SphereBox(in WorldShape sphere, in WorldShape box, out Vector3 point, out Vector3 normal, out float depth)
    {
        var q = ClosestPointOnBox(box, sphere.Center);
        var d = sphere.Center - q;
        var dist2 = d.LengthSquared();
        if (dist2 > sphere.Radius * sphere.Radius)
        {
            point = normal = default;
            depth = 0f;
            return false;
        }
        if (dist2 > Epsilon * Epsilon)
        {
            var dist = MathF.Sqrt(dist2);
            normal = d / dist;
            depth = sphere.Radius - dist;
            point = q;
            return true;
        }
        // The centre is inside the box: leave through the nearest face.
        var local = sphere.Center - box.Center;
        var lx = Vector3.Dot(local, box.AxisX);
        var ly = Vector3.Dot(local, box.AxisY);
        var lz = Vector3.Dot(local, box.AxisZ);
        var h = box.HalfExtents;
        var gx = h.X - MathF.Abs(lx);
        var gy = h.Y - MathF.Abs(ly);
        var gz = h.Z - MathF.Abs(lz);
        float gap;
        if (gy <= gx && gy <= gz)
        {
            gap = gy;
            normal = box.AxisY * (ly >= 0f ? 1f : -1f);
        }
        else if (gx <= gz)
        {
            gap = gx;
            normal = box.AxisX * (lx >= 0f ? 1f : -1f);
        }
        else
        {
            gap = gz;
            normal = box.AxisZ * (lz >= 0f ? 1f : -1f);
        }
        depth = sphere.Radius + gap;
        point = sphere.Center + normal * gap;
        return true;
    }

    // Separating-axis test over the 15 candidate axes; the normal is the axis of least overlap, from b towards a.
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 point, out Vector3 normal, out float depth)
    {
        var t = b.Center - a.Center;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        point = normal = default;
        depth = 0f;

        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                var len2 = c.LengthSquared();
                // Parallel edges give no new axis; the face axes already cover that case.
                if (len2 > 1e-6f)
                    axes[n++] = c / MathF.Sqrt(len2);
            }
        }

        for (var k = 0; k < n; k++)
        {
            var l = axes[k];
            var ra = Project(a, l);
            var rb = Project(b, l);
            var dist = Vector3.Dot(t, l);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0f)
                return false;
            // Prefer face axes over edge axes of nearly equal overlap: they give steadier normals for resting boxes.
            var score = k < 6 ? overlap : overlap * 1.05f + 1e-4f;
            if (score < best)
            {
                best = score;
                depth = overlap;
                bestAxis = dist > 0f ? -l : l;
            }
        }

        normal = bestAxis;
        var onB = ClosestPointOnBox(b, a.Center);
        var onA = ClosestPointOnBox(a, onB);
        point = (onA + onB) * 0.5f;
        return true;
    }

    private static float Project(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// Ray against a shape; <paramref name="direction"/> is a unit vector. A ray that starts inside the shape does not
    /// hit it, so a cast from within a volume reports what lies beyond.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        s.Kind == ShapeKind.Sphere
            ? RaySphere(s, origin, direction, maxDistance, out distance, out normal)
            : RayBox(s, origin, direction, maxDistance, out distance, out normal);

    private static bool RaySphere(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - s.Center;
        var c = m.LengthSquared() - s.Radius * s.Radius;
        if (c <= 0f)
            return false;
        var b = Vector3.Dot(m, direction);
        if (b > 0f)
            return false;
        var disc = b * b - c;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
            return false;
        distance = MathF.Max(t, 0f);
        normal = Vector3.Normalize(origin + direction * distance - s.Center);
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - s.Center;
        Span<float> o = stackalloc float[3] { Vector3.Dot(m, s.AxisX), Vector3.Dot(m, s.AxisY), Vector3.Dot(m, s.AxisZ) };
        Span<float> d = stackalloc float[3] { Vector3.Dot(direction, s.AxisX), Vector3.Dot(direction, s.AxisY), Vector3.Dot(direction, s.AxisZ) };
        Span<float> h = stackalloc float[3] { s.HalfExtents.X, s.HalfExtents.Y, s.HalfExtents.Z };

        if (MathF.Abs(o[0]) <= h[0] && MathF.Abs(o[1]) <= h[1] && MathF.Abs(o[2]) <= h[2])
            return false;

        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > h[i])
                    return false;
                continue;
            }
            var inv = 1f / d[i];
            var t1 = (-h[i] - o[i]) * inv;
            var t2 = (h[i] - o[i]) * inv;
            var entrySign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = entrySign;
            }
            if (t2 < tMax)
                tMax = t2;
            if (tMin > tMax)
                return false;
        }
        if (axis < 0 || tMin < 0f || tMin > maxDistance)
            return false;
        distance = tMin;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }
}
