using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Input.Gestures;

/// <summary>A tap on an object. Screen positions are pixels from the bottom-left.</summary>
public readonly struct TapInfo
{
    public Vector2 Position { get; init; }

    public Collider Collider { get; init; }

    /// <summary>The object whose handlers receive the tap.</summary>
    public GameObject Target { get; init; }

    /// <summary>Where the pick ray met the collider.</summary>
    public Vector3 Point { get; init; }
}
