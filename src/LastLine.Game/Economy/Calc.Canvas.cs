namespace LastLine.Economy;

public static partial class Calc
{
    /// <summary>Canvas offset of a viewport point: the horizontal part scaled by <paramref name="screenDis"/>.</summary>
    public static Vector2 ViewportToCanvas(Vector3 viewport, Vector2 canvasSize, float screenDis)
    {
        var x = canvasSize.X * (viewport.X - 0.5f);
        var y = canvasSize.Y * (viewport.Y - 0.5f);
        return new Vector2(screenDis * x, y);
    }
}
