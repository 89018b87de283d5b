namespace LastLine.Platform.Physics;

/// <summary>A component told on every physics step after the first while a trigger contact lasts.</summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
