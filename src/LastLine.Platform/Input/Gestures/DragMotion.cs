using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Input.Gestures;

/// <summary>
/// Moves its object over the ground with the pointer while it is dragged, keeping the offset between the object and
/// the ground point it was grabbed at, and its height. Put it before other drag handlers on the object so they see the moved position.
/// </summary>
public sealed class DragMotion : Component, IDragHandler
{
    private Vector3 _offset;

    public void OnDragStart(DragInfo drag)
    {
        var anchor = drag.HasStartGroundPoint ? drag.StartGroundPoint : drag.GroundPoint;
        _offset = drag.HasStartGroundPoint || drag.HasGroundPoint ? Transform.Position - anchor : Vector3.Zero;
    }

    public void OnDrag(DragInfo drag) => Follow(drag);

    public void OnDragEnd(DragInfo drag) => Follow(drag);

    private void Follow(DragInfo drag)
    {
        if (!Enabled || !drag.HasGroundPoint)
            return;
        var p = drag.GroundPoint + _offset;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }
}
