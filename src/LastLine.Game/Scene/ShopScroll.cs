using LastLine.Platform.Input;

namespace LastLine.Scene;

/// <summary>Drags the recruit shop's row list up and down inside its viewport, kept within the rows.</summary>
internal sealed class ShopScroll : Behaviour, IDragHandler
{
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
        var p = Content!.LocalPosition;
        var y = Math.Clamp(p.Y + dy, 0f, Math.Max(MaxOffset, 0f));
        Content.LocalPosition = new Vector3(p.X, y, p.Z);
        // The list moves with the finger, so the button pressed stays under it: without this the release
        // would count as a click and buy the soldier of the row the scroll began on.
        _travel += Math.Abs(dy);
        if (_travel > TapSlop && ContentGroup.IsAlive())
            ContentGroup!.BlocksRaycasts = false;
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
