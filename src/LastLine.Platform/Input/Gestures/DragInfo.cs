using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Input.Gestures;

/// <summary>One step of a drag. Screen positions are pixels from the bottom-left.</summary>
public readonly struct DragInfo
{
    public Vector2 Position { get; init; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 StartPosition { get; init; }

    /// <summary>Movement since the previous drag event (since the press for the start).</summary>
    public Vector2 Delta { get; init; }

    /// <summary>The collider picked under the pointer when it went down.</summary>
    public Collider Collider { get; init; }

    /// <summary>The object whose handlers receive the drag.</summary>
    public GameObject Target { get; init; }

    /// <summary>The ground point under <see cref="Position"/>, when the pointer is over the ground.</summary>
    public Vector3 GroundPoint { get; init; }

    public bool HasGroundPoint { get; init; }

    /// <summary>The ground point under <see cref="StartPosition"/>, when there was one.</summary>
    public Vector3 StartGroundPoint { get; init; }

    public bool HasStartGroundPoint { get; init; }
}
