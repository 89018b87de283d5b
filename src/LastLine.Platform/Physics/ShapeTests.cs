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
