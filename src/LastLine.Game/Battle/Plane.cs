using LastLine.Platform.Input.Gestures;

namespace LastLine.Battle;

/// <summary>Supply plane: flies over the field; a tap opens the supply offer.</summary>
public class Plane : GameBehaviour, ITapHandler
{
    /// <summary>Seconds of each leg of the flight.</summary>
    public const float LegSeconds = 2f;

    /// <summary>Seconds from the start of the flight until the plane leaves.</summary>
    public const float LeaveDelay = 7f;

    public void airPlaneAnimation()
    {
        var t = Transform;
        t.Position = FieldLayout.PlaneStart;
        t.DoMove(FieldLayout.PlaneMiddle, LegSeconds).SetEase(Ease.OutCirc);
        t.DoMove(FieldLayout.PlaneEnd, LegSeconds).SetEase(Ease.OutCirc).SetDelay(LeaveDelay);
    }

    public void ClickPlane()
    {
        World.Log.Log("click");
        Game?.Events.RaisePlaneTapped();
        GameObject.SetActive(false);
    }

    public void OnTap(TapInfo tap) => ClickPlane();
}
