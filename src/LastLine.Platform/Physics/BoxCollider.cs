using System.Numerics;

namespace LastLine.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space; it turns and scales with the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths; negative components are taken as their magnitude.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckFinite(value, nameof(Size));
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var half = Vector3.Abs(_size * t.LossyScale) * 0.5f;
        return WorldShape.Box(t.TransformPoint(Center), half, t.Rotation);
    }
}
