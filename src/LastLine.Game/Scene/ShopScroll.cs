using LastLine.Platform.Input;

namespace LastLine.Scene;

/// <summary>Drags the recruit shop's row list up and down inside its viewport, kept within the rows.</summary>
internal sealed class ShopScroll : Behaviour, IDragHandler
{
    /// <summary>The scrolled content; its local y is how far the list has moved up.</summary>
    public Transform? Content;

    /// <summary>Largest scroll offset: the last row at the bottom of the viewport.</summary>
    public float MaxOffset;

    public void OnDrag(PointerEventData eventData)
    {
        if (!Content.IsAlive())
            return;
        var scale = World.GetSystem<UiSystem>()?.ScaleFactor ?? 1f;
        var p = Content!.LocalPosition;
        var y = Math.Clamp(p.Y + eventData.Delta.Y / scale, 0f, Math.Max(MaxOffset, 0f));
        Content.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
