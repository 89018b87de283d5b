using System.Numerics;

namespace LastLine.Platform.Physics;

internal enum ContactPhase : byte
{
    Enter,
    Stay,
    Exit,
}

/// <summary>A contact callback waiting to be delivered at the end of a physics step.</summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public int IdA;
    public int IdB;
    public ContactKind Kind;
    public ContactPhase Phase;
    public Vector3 Point;

    // From B towards A.
    public Vector3 Normal;

    // Velocity of A minus velocity of B.
    public Vector3 RelativeVelocity;
}
