namespace LastLine.Platform.Physics;

/// <summary>A component told when a trigger contact ends: the colliders separated, or one was disabled, deactivated or destroyed.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}
