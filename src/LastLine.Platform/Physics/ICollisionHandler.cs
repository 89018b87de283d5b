namespace LastLine.Platform.Physics;

/// <summary>A component told when a solid collider on its object (or its rigid body's object) starts touching another solid collider.</summary>
public interface ICollisionHandler
{
    /// <summary>The <paramref name="collision"/> object is reused: read it during the call, copy what you keep.</summary>
    void OnCollisionEnter(Collision collision);
}
