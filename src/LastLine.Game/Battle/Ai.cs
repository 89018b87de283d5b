/*
 * Polls the pointer each frame and, on the frame a press begins, casts a ray from the main camera
 * whose hit on a "Plane" collider becomes the agent's destination.
 */
using LastLine.Platform.Input;

namespace LastLine.Battle;

/// <summary>Test walker: sends its agent to a tapped ground point.</summary>
public class Ai : Behaviour
{
    private bool _wasPressed;

    public NavAgent? mr;

    protected override void Start() => mr = GetComponent<NavAgent>();

    protected override void Update()
    {
        var pointer = World.GetSystem<PointerInput>();
        if (pointer is null)
            return;
        var pressed = pointer.IsPressed;
        var wentDown = pressed && !_wasPressed;
        // Stored before the camera check, so a press begun without a camera is used up, not acted
        // on later.
        _wasPressed = pressed;
        if (!wentDown || Camera.GetMain(World) is not { } camera)
            return;
        var ray = camera.ScreenPointToRay(pointer.Position);
        if (PhysicsWorld.For(World).Raycast(ray, float.PositiveInfinity, out var hit) && hit.Collider.CompareTag("Plane"))
            mr?.SetDestination(hit.Point);
    }
}
