namespace LastLine.Platform.Physics;

/// <summary>A component told when a collision contact ends.</summary>
public interface ICollisionExitHandler
{
    /// <summary>The <paramref name="collision"/> object is reused: read it during the call, copy what you keep.</summary>
    void OnCollisionExit(Collision collision);
}
