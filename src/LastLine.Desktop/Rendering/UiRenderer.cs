using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Platform.Hosting;
using LastLine.Platform.Ui;
using LastLine.Ui;
using Raylib_cs;
using Image = LastLine.Platform.Ui.Image;
using Text = LastLine.Platform.Ui.Text;
using UiColor = LastLine.Platform.Ui.Color;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Draws a world's widget trees onto the canvas in draw order: images (sprite through the texture cache, a
/// rounded rect in the image's colour when no picture stands for the sprite, a plain rect without a sprite;
/// partial fills), texts (coloured runs, alignment, wrapping) and buttons tinted by their state.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextureCache _textures;
    private readonly UiFont _font;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<Vector2> _quads = new();
    private readonly TextLayout _layout = new();
    private readonly Func<char, float> _advance;
    private char[] _chars = new char[256];
    private UiColor[] _colours = new UiColor[256];
    private float _fontSize;
    private bool _hyphenAsSlash = true;

    public UiRenderer(TextureCache textures, UiFont font)
    {
        _textures = textures;
        _font = font;
        _advance = c => _font.Advance(c, _fontSize, _hyphenAsSlash);
    }

    /// <summary>Widgets drawn in the last frame.</summary>
    public int WidgetsDrawn { get; private set; }

    /// <summary>Canvas pixel (origin top-left, y down) of a point in screen pixels from the bottom-left of the canvas.</summary>
    public static Vector2 ToPixels(Vector2 screen) => new(screen.X, LetterboxMapping.CanvasHeight - screen.Y);

    /// <summary>
    /// Gathers the widgets of <paramref name="ui"/> to draw and asks for the model pictures they show; call before
    /// any offscreen pass of the frame, so a picture a screen needs is drawn for the frame that first shows it.
    /// </summary>
    public void Prepare(UiSystem ui)
    {
        _items.Clear();
        ui.CollectDrawItems(_items);
        _prepared = true;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i].Graphic is Image { Sprite: { Length: > 0 } sprite } && _items[i].EffectiveAlpha > 0f && ModelPictures.IsModelSprite(sprite))
                _textures.TryTextureFor(sprite, out _);
        }
    }

    private bool _prepared;

    /// <summary>Draws every widget of <paramref name="ui"/> (those <see cref="Prepare"/> gathered, if it ran); call inside the canvas pass, after the 3D scene.</summary>
    public void Draw(UiSystem ui)
    {
        // A language switch brings its own characters.
        _font.Use(DeviceLanguage.Current);
        if (!_prepared)
        {
            _items.Clear();
            ui.CollectDrawItems(_items);
        }
        _prepared = false;
        WidgetsDrawn = 0;
        // Culling applies when the batch is flushed: flush around the switch so only the widgets draw unculled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var alpha = item.EffectiveAlpha;
            if (alpha <= 0f)
                continue;
            // A button tints the graphic it targets by its state.
            var button = item.Graphic.GetComponent<Button>();
            var targeted = button is not null && ReferenceEquals(button.TargetGraphic, item.Graphic);
            var tint = targeted ? button!.CurrentTint : UiColor.White;
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(ui, item, image, tint);
                    if (targeted && button!.State == SelectionState.Highlighted)
                        DrawHover(ui, item);
                    break;
                case Text text:
                    DrawText(ui, item, text, tint);
                    break;
                default:
                    continue;
            }
            WidgetsDrawn++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _items.Clear();
    }

    // The hovered button gets a light frame, so what the mouse would press stands out on any picture.
    private static void DrawHover(UiSystem ui, in UiDrawItem item)
    {
        var ul = ToPixels(ui.CanvasToScreen(item.Corner(1)));
        var lr = ToPixels(ui.CanvasToScreen(item.Corner(3)));
        var rect = new Rectangle(MathF.Min(ul.X, lr.X) - 3f, MathF.Min(ul.Y, lr.Y) - 3f, MathF.Abs(lr.X - ul.X) + 6f, MathF.Abs(lr.Y - ul.Y) + 6f);
        // A backdrop that takes a tap anywhere (the tutorial's message, a list that any click closes) gets no frame.
        if (rect.Width > LetterboxMapping.CanvasWidth * 0.8f && rect.Height > LetterboxMapping.CanvasHeight * 0.8f)
            return;
        var roundness = Math.Clamp(24f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 0.6f);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, 3f, new Raylib_cs.Color(255, 240, 190, 230));
    }

    private void DrawImage(UiSystem ui, in UiDrawItem item, Image image, UiColor tint)
    {
        var colour = image.Color * tint;
        colour = colour with { A = colour.A * item.GroupAlpha };
        var c = RenderColor.ToRaylib(colour);
        // Corners in canvas pixels: lower-left, upper-left, upper-right, lower-right.
        var ll = ToPixels(ui.CanvasToScreen(item.Corner(0)));
        var ul = ToPixels(ui.CanvasToScreen(item.Corner(1)));
        var lr = ToPixels(ui.CanvasToScreen(item.Corner(3)));
        var right = lr - ll;
        var up = ul - ll;

        // The tutorial's darkening names a mask sprite; it is drawn as geometry instead.
        var spot = image.GetComponent<NewGuidelinesCircleAnimation>();
        var isSpotlight = spot is not null && ReferenceEquals(spot.image, image);
        Texture2D tex = default;
        var sprite = image.Sprite is { Length: > 0 } named ? named : null;
        // Looked up once; the spotlight's mask is never drawn as a picture, so only a model's is looked up for it.
        var hasPicture = sprite is not null && (!isSpotlight || ModelPictures.IsModelSprite(sprite)) && _textures.TryTextureFor(sprite, out tex);
        // A model's picture is drawn before the next frame's canvas pass; until then the widget stays empty.
        if (sprite is not null && !hasPicture && ModelPictures.IsModelSprite(sprite))
            return;
        if (!isSpotlight && sprite is not null && !hasPicture && image.Type != ImageType.Filled && IsAxisAligned(right, up))
        {
            // A sprite without a picture: the widget's shape in its colour.
            var rect = new Rectangle(ul.X, ul.Y, right.X, lr.Y - ul.Y);
            var roundness = Math.Clamp(24f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 0.6f);
            Raylib.DrawRectangleRounded(rect, roundness, 6, c);
            var edge = new Raylib_cs.Color((byte)(c.R * 0.6f), (byte)(c.G * 0.6f), (byte)(c.B * 0.6f), c.A);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 6, 2f, edge);
            return;
        }

        var textured = !isSpotlight && hasPicture;
        // Keep a square picture square inside a stretched rect when asked.
        if (textured && image.PreserveAspect)
            FitAspect(ref ll, ref right, ref up, tex.Width / (float)Math.Max(1, tex.Height));

        _quads.Clear();
        var sliced = textured && image.Type == ImageType.Simple && IsFrame(sprite!) && IsAxisAligned(right, up);
        if (isSpotlight)
            SpotlightQuads(ui, spot!, ll, right, up);
        else if (sliced)
        {
            _texQuads.Clear();
            FillGeometry.NineSlice(new Vector2(MathF.Abs(right.X), MathF.Abs(up.Y)), FrameBorder * ui.ScaleFactor, FrameTextureBorder, _quads, _texQuads);
        }
        else
            FillGeometry.Quads(image, _quads);
        if (_quads.Count == 0)
            return;
        // Every widget is drawn as quads, so the canvas stays one batch: a change of draw mode would start a
        // draw call with the default texture, and flushing around each widget re-uploads the batch's buffer
        // dozens of times a frame. The mode first (its switch resets the texture), then this widget's texture:
        // the shape of a picture-less image takes the default one, never the texture of the widget before it.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textured ? tex.Id : Rlgl.GetTextureIdDefault());
        // Flush first when the widget would not fit, so no quad is split across batches.
        Rlgl.CheckRenderBatchLimit(_quads.Count);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < _quads.Count; i++)
        {
            var uv = _quads[i];
            var p = ll + right * uv.X + up * uv.Y;
            var st = sliced ? _texQuads[i] : uv;
            Rlgl.TexCoord2f(st.X, 1f - st.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The panel frame keeps its rounded corners and rim at any size: canvas units of each corner, and the
    // share of the picture they show.
    private const float FrameBorder = 30f;
    private const float FrameTextureBorder = 40f / 256f;

    // Whether a sprite shows the panel frame; remembered per name, so only the first check of a name makes strings.
    private bool IsFrame(string sprite)
    {
        if (!_frames.TryGetValue(sprite, out var frame))
            _frames[sprite] = frame = SpriteNames.PictureFor(sprite) == "UI_Panel";
        return frame;
    }

    private readonly Dictionary<string, bool> _frames = new(StringComparer.Ordinal);
    private readonly List<Vector2> _texQuads = new();

    // The tutorial's darkening leaves a round hole over the control it points at.
    private void SpotlightQuads(UiSystem ui, NewGuidelinesCircleAnimation spotlight, Vector2 origin, Vector2 right, Vector2 up)
    {
        var centre = ToPixels(ui.CanvasToScreen(new Vector2(spotlight.Center.X, spotlight.Center.Y))) - origin;
        var radius = spotlight.CircleDiameter * 0.5f * ui.ScaleFactor;
        var r2 = right.LengthSquared();
        var u2 = up.LengthSquared();
        if (r2 <= 0f || u2 <= 0f)
            return;
        var uv = new Vector2(Vector2.Dot(centre, right) / r2, Vector2.Dot(centre, up) / u2);
        FillGeometry.Spotlight(uv, new Vector2(radius / MathF.Sqrt(r2), radius / MathF.Sqrt(u2)), 48, _quads);
    }

    private static bool IsAxisAligned(Vector2 right, Vector2 up) => MathF.Abs(right.Y) < 0.01f && MathF.Abs(up.X) < 0.01f;

    private static void FitAspect(ref Vector2 origin, ref Vector2 right, ref Vector2 up, float aspect)
    {
        var w = right.Length();
        var h = up.Length();
        if (w <= 0f || h <= 0f)
            return;
        if (w / h > aspect)
        {
            var nw = h * aspect;
            origin += right * ((1f - nw / w) * 0.5f);
            right *= nw / w;
        }
        else
        {
            var nh = w / aspect;
            origin += up * ((1f - nh / h) * 0.5f);
            up *= nh / h;
        }
    }

    private void DrawText(UiSystem ui, in UiDrawItem item, Text text, UiColor tint)
    {
        var runs = text.Runs;
        if (runs.Count == 0)
            return;
        var length = Flatten(text, runs, tint, item.GroupAlpha);
        if (length == 0)
            return;
        // The widget's scale (pop-up tweens) scales the text with it.
        var scale = new Vector2(item.ToCanvas.M11, item.ToCanvas.M12).Length() * ui.ScaleFactor;
        _fontSize = MathF.Max(1f, text.FontSize * scale);
        _hyphenAsSlash = text.HyphenAsSlash;
        var ll = ToPixels(ui.CanvasToScreen(item.Corner(0)));
        var ur = ToPixels(ui.CanvasToScreen(item.Corner(2)));
        var left = MathF.Min(ll.X, ur.X);
        var top = MathF.Min(ll.Y, ur.Y);
        var width = MathF.Abs(ur.X - ll.X);
        var height = MathF.Abs(ll.Y - ur.Y);

        _layout.Layout(_chars.AsSpan(0, length), _advance, width, text.Alignment);
        var (hx, vy) = Anchor(text.Alignment);
        var lines = _layout.Lines;
        var lineHeight = _fontSize * FontMetrics.LineSpacing;
        var block = _fontSize + lineHeight * (lines.Count - 1);
        var y = top + (height - block) * vy;
        var shift = 0f;
        if (text.GetComponent<TextBacking>() is { } backing)
            shift = DrawBacking(backing, lines, left, width, hx, y, block, scale, item.GroupAlpha);
        var complete = true;
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, lineWidth) = lines[l];
            var x = left + (width - lineWidth) * hx + shift;
            for (var i = start; i < end; i++)
            {
                var ch = _chars[i];
                if (ch != ' ')
                    complete &= _font.DrawGlyph(ch, new Vector2(x, y), _fontSize, RenderColor.ToRaylib(_colours[i]), _hyphenAsSlash);
                x += _font.Advance(ch, _fontSize, _hyphenAsSlash);
            }
            y += lineHeight;
        }
        if (!complete)
            _font.ReportMissing(_chars.AsSpan(0, length), _hyphenAsSlash);
    }

    // The plate behind the laid-out lines, moved inside the screen when the lines reach past its edge; returns
    // how far the lines move with it.
    private static float DrawBacking(TextBacking backing, IReadOnlyList<(int Start, int End, float Width)> lines, float left, float width,
        float hx, float top, float block, float scale, float groupAlpha)
    {
        var x0 = float.MaxValue;
        var x1 = float.MinValue;
        for (var l = 0; l < lines.Count; l++)
        {
            var x = left + (width - lines[l].Width) * hx;
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x + lines[l].Width);
        }
        if (x1 <= x0)
            return 0f;
        var pad = backing.m_Padding * scale;
        x0 -= pad * 1.6f;
        x1 += pad * 1.6f;
        var edge = 2f * scale;
        var shift = x0 < edge ? edge - x0 : x1 > LetterboxMapping.CanvasWidth - edge ? LetterboxMapping.CanvasWidth - edge - x1 : 0f;
        var colour = backing.m_Color with { A = backing.m_Color.A * groupAlpha };
        var c = RenderColor.ToRaylib(colour);
        var y0 = top - pad * 0.6f;
        var y1 = top + block + pad;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x0 + shift, y1);
        Rlgl.Vertex2f(x1 + shift, y1);
        Rlgl.Vertex2f(x1 + shift, y0);
        Rlgl.Vertex2f(x0 + shift, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return shift;
    }

    // Copies the runs into one character buffer with a colour per character.
    private int Flatten(Text text, IReadOnlyList<TextRun> runs, UiColor tint, float groupAlpha)
    {
        var n = 0;
        for (var r = 0; r < runs.Count; r++)
            n += runs[r].Text.Length;
        if (_chars.Length < n)
        {
            _chars = new char[Math.Max(n, _chars.Length * 2)];
            _colours = new UiColor[_chars.Length];
        }
        var k = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var colour = text.RunColor(run) * tint;
            colour = colour with { A = colour.A * groupAlpha };
            foreach (var ch in run.Text)
            {
                if (ch == '\r')
                    continue;
                _chars[k] = ch;
                _colours[k] = colour;
                k++;
            }
        }
        return k;
    }

    /// <summary>Horizontal and vertical placement factors (0 left/top … 1 right/bottom) of an alignment.</summary>
    public static (float X, float Y) Anchor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
