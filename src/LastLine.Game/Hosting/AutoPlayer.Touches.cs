using LastLine.Platform.Input;
using LastLine.Platform.Input.Gestures;

namespace LastLine.Hosting;

// The finger: taps on the interface and drags on the field, and where on the screen they land.
public sealed partial class AutoPlayer
{
    private const int DragSteps = 8;

    // What the player does before the next frame, and whether it looks at the frame after it ran.
    private enum TouchKind : byte
    {
        None,
        // Pointer events the world handles in its next frame, as a tap on the interface.
        Down,
        Up,
        // A finger on the field, handed to the gesture system at once: pick, carry, drop.
        Press,
        Move,
        Release,
    }

    private readonly record struct Touch(TouchKind Kind, Vector2 At, bool Watch);

    // A tap where the player's finger would go; when something else covers the button, the tap lands there instead.
    private IEnumerable<Touch> Press(Button button)
    {
        _taps++;
        foreach (var t in Tap(PointerInput.For(_game.World).Ui.CanvasToScreen(RectTransform.Of(button.GameObject).CanvasCenter)))
            yield return t;
    }

    // Down in one frame, up in the next, looked at once both have run.
    private IEnumerable<Touch> Tap(Vector2 screen)
    {
        yield return new Touch(TouchKind.Down, screen, Watch: false);
        yield return new Touch(TouchKind.Up, screen, Watch: false);
        Observe();
    }

    // A finger on the soldier, carried to the target over a few frames and lifted; each frame is looked at.
    private IEnumerable<Touch> DragSoldier(Player from, Vector3 to)
    {
        var camera = Camera.GetMain(_game.World);
        if (camera is null)
            yield break;
        _gestures = GestureSystem.For(_game.World);
        var start = GrabPoint(camera, from, _gestures);
        yield return new Touch(TouchKind.Press, start, Watch: true);
        // The soldier follows the ground point under the finger, keeping its offset from where it was grabbed: aim
        // the finger at the ground point that puts the soldier over the target.
        var end = Screen(camera, new Vector3(to.X, from.Transform.Position.Y, to.Z));
        if (GroundUnder(camera, start) is { } grabbed)
        {
            var shift = new Vector3(to.X - from.Transform.Position.X, 0f, to.Z - from.Transform.Position.Z);
            end = Screen(camera, grabbed + shift);
        }
        for (var i = 1; i <= DragSteps; i++)
            yield return new Touch(TouchKind.Move, Vector2.Lerp(start, end, i / (float)DragSteps), Watch: true);
        yield return new Touch(TouchKind.Release, end, Watch: true);
        yield return new Touch(TouchKind.None, end, Watch: true);
    }

    // The lowest point of the soldier a press picks it by, as a player presses what they see: from the camera's height
    // the body of a soldier in the row before can hide the feet of one behind it.
    private Vector2 GrabPoint(Camera camera, Player from, GestureSystem gestures)
    {
        var feet = from.Transform.Position;
        if (_game.World.GetSystem<PhysicsWorld>() is { } physics)
        {
            for (var lift = 0f; lift <= GrabLiftMax; lift += GrabLiftStep)
            {
                var point = Screen(camera, feet + new Vector3(0f, lift, 0f));
                if (physics.Raycast(camera.ScreenPointToRay(point), camera.FarClipPlane, out var hit, gestures.PickLayerMask, gestures.PickTriggers)
                    && ReferenceEquals(hit.Collider.GameObject, from.GameObject))
                    return point;
            }
        }
        return Screen(camera, feet);
    }

    // Heights over the feet tried for a press, up to the soldier's chest.
    private const float GrabLiftMax = 3.5f;
    private const float GrabLiftStep = 0.5f;

    // Where the ray through a screen point meets the ground's surface; null when it looks away from it.
    private static Vector3? GroundUnder(Camera camera, Vector2 screen)
    {
        var ray = camera.ScreenPointToRay(screen);
        if (ray.Direction.Y >= -1e-4f)
            return null;
        var t = (FieldLayout.GroundY - ray.Origin.Y) / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
