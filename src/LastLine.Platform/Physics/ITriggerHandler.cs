namespace LastLine.Platform.Physics;

/// <summary>A component told when a collider starts touching a trigger on its object (or on its rigid body's object), once per entry.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
}
