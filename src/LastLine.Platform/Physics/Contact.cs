using System.Numerics;

namespace LastLine.Platform.Physics;

/// <summary>A pair of colliders touching; A has the smaller id.</summary>
internal struct Contact
{
    public Collider A;
    public Collider B;
    public int IdA;
    public int IdB;
    public ContactKind Kind;
    public int Step;
    public bool WantsStay;

    // A collision found deeper than the slop at its last test, so it was pushed apart then.
    public bool Deep;
    public Vector3 Point;
    public Vector3 Normal;
}
