using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Animation;

/// <summary>A strip through a list of points (beams, trails); data for the renderer.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = new Vector3[2];

    /// <summary>Number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _positions.Length)
                Array.Resize(ref _positions, value);
        }
    }

    /// <summary>Points are world positions when true, the object's local positions otherwise.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;

    /// <summary>Name of the material (texture and shading) in the content registry.</summary>
    public string? MaterialName { get; set; }

    /// <summary>Offset of the material's main texture in texture repeats; scrolling it animates a beam.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Repeats of the material's main texture along and across the line.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public ReadOnlySpan<Vector3> Positions => _positions;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);
}
