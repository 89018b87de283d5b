using System.Globalization;
using System.Numerics;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Ui;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// The simulated host's advertisement stand-in, drawn over the whole canvas while it runs: what it is for,
/// a countdown, and Close and Skip buttons (neither rewards; waiting for the countdown does).
/// </summary>
public sealed class AdOverlay
{
    /// <summary>The Close button, in canvas pixels from the top-left.</summary>
    public static readonly Rectangle CloseButton = new(90, 860, 240, 96);

    /// <summary>The Skip button, in canvas pixels from the top-left.</summary>
    public static readonly Rectangle SkipButton = new(390, 860, 240, 96);

    private readonly UiFont _font;

    public AdOverlay(UiFont font) => _font = font;

    /// <summary>The choice under a canvas point (pixels from the top-left), or null when it is on no button.</summary>
    public static SimulatedAdChoice? ChoiceAt(Vector2 canvasPoint)
    {
        if (Raylib.CheckCollisionPointRec(canvasPoint, CloseButton))
            return SimulatedAdChoice.Close;
        if (Raylib.CheckCollisionPointRec(canvasPoint, SkipButton))
            return SimulatedAdChoice.Skip;
        return null;
    }

    /// <summary>Draws the stand-in of <paramref name="ad"/> in <paramref name="language"/>; <paramref name="hover"/> is the pointer in canvas pixels.</summary>
    public void Draw(SimulatedAd ad, string language, Vector2 hover, bool pressed)
    {
        Raylib.DrawRectangle(0, 0, (int)LetterboxMapping.CanvasWidth, (int)LetterboxMapping.CanvasHeight, new Color(0, 0, 0, 200));
        var panel = new Rectangle(50, 300, 620, 700);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, new Color(34, 40, 58, 255));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.08f, 8, 4f, new Color(250, 200, 60, 255));
        var title = GameText.Get(ad.Kind == SimulatedAdKind.Rewarded ? "ad.rewarded" : "ad.interstitial", language);
        _font.DrawCentred(title, new Vector2(360, 380), 52, new Color(250, 200, 60, 255));
        _font.DrawCentred(GameText.Get("ad.simulated", language), new Vector2(360, 440), 28, new Color(200, 200, 210, 255));
        if (ad.Placement.Length > 0)
            _font.DrawCentred(ad.Placement, new Vector2(360, 520), 34, Color.White);
        var seconds = MathF.Ceiling(ad.SecondsLeft).ToString("0", CultureInfo.InvariantCulture);
        _font.DrawCentred(seconds, new Vector2(360, 660), 120, Color.White);
        var progress = ad.DurationSeconds > 0f ? 1f - ad.SecondsLeft / ad.DurationSeconds : 1f;
        Raylib.DrawRectangleRounded(new Rectangle(110, 760, 500, 24), 0.5f, 6, new Color(70, 70, 84, 255));
        Raylib.DrawRectangleRounded(new Rectangle(110, 760, 500 * Math.Clamp(progress, 0f, 1f), 24), 0.5f, 6, new Color(90, 200, 110, 255));
        Button(CloseButton, GameText.Get("ad.close", language), hover, pressed, new Color(190, 60, 50, 255));
        Button(SkipButton, GameText.Get("ad.skip", language), hover, pressed, new Color(90, 110, 150, 255));
    }

    private void Button(Rectangle rect, string label, Vector2 hover, bool pressed, Color colour)
    {
        var over = Raylib.CheckCollisionPointRec(hover, rect);
        var shade = over ? (pressed ? 0.75f : 1.15f) : 1f;
        var c = new Color((byte)Math.Min(255f, colour.R * shade), (byte)Math.Min(255f, colour.G * shade), (byte)Math.Min(255f, colour.B * shade), colour.A);
        Raylib.DrawRectangleRounded(rect, 0.3f, 8, c);
        _font.DrawCentred(label, new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), 40, Color.White);
    }
}
