using LastLine.Platform.Input;

namespace LastLine.Scene;

/// <summary>Drags a panel's row list (the recruit shop's, the goals') up and down inside its viewport, or turns it by the mouse wheel, kept within the rows.</summary>
internal sealed class ShopScroll : Behaviour, IDragHandler, IScrollHandler
{
    /// <summary>Canvas units one wheel notch moves the list.</summary>
    public const float NotchTravel = 120f;

    /// <summary>Travel, in canvas units, after which a press counts as a scroll rather than a tap.</summary>
    public const float TapSlop = 12f;

    /// <summary>The scrolled content; its local y is how far the list has moved up.</summary>
    public Transform? Content;

    /// <summary>Lets presses through to the rows; switched off while a scroll is under way.</summary>
    public CanvasGroup? ContentGroup;

    /// <summary>Largest scroll offset: the last row at the bottom of the viewport.</summary>
    public float MaxOffset;

    private float _travel;

    public void OnDrag(PointerEventData eventData)
    {
        if (!Content.IsAlive())
            return;
        var scale = World.GetSystem<UiSystem>()?.ScaleFactor ?? 1f;
        var dy = eventData.Delta.Y / scale;
        MoveBy(dy);
        // The list moves with the finger, so the button pressed stays under it: without this the release
        // would count as a click and buy the soldier of the row the scroll began on.
        _travel += Math.Abs(dy);
        if (_travel > TapSlop && ContentGroup.IsAlive())
            ContentGroup!.BlocksRaycasts = false;
    }

    // Turned away from the user, the wheel brings the top of the list back into view.
    public void OnScroll(PointerEventData eventData) => MoveBy(-eventData.ScrollDelta * NotchTravel);

    private void MoveBy(float dy)
    {
        if (!Content.IsAlive())
            return;
        var p = Content!.LocalPosition;
        var y = Math.Clamp(p.Y + dy, 0f, Math.Max(MaxOffset, 0f));
        Content.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    protected override void Update()
    {
        if (_travel == 0f || World.GetSystem<PointerInput>() is { IsPressed: true })
            return;
        _travel = 0f;
        if (ContentGroup.IsAlive())
            ContentGroup!.BlocksRaycasts = true;
    }
}
