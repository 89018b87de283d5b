using System.Numerics;

namespace LastLine.Platform.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
}

/// <summary>A collider's shape placed in the world: an oriented box or a sphere.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;

    // Box: half extents along its unit axes.
    public Vector3 HalfExtents;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    // Box not turned at all: its world box is exact.
    public bool AxisAligned;

    // Sphere.
    public float Radius;

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        HalfExtents = halfExtents,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        AxisAligned = rotation == Quaternion.Identity,
    };

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = radius,
    };

    /// <summary>Half size of the axis-aligned box around the shape.</summary>
    public readonly Vector3 AabbExtents()
    {
        if (Kind == ShapeKind.Sphere)
            return new Vector3(Radius);
        var h = HalfExtents;
        return Vector3.Abs(AxisX) * h.X + Vector3.Abs(AxisY) * h.Y + Vector3.Abs(AxisZ) * h.Z;
    }
}
