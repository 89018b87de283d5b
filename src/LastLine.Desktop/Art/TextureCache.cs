using System.Globalization;
using System.Numerics;
using LastLine.Platform.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// Generated pictures by name: "Portrait_12" (a soldier's head for a level), icons "Icon_Coin",
/// "Icon_Energy", "Icon_Lock", "Icon_Boss", "Icon_Rage", "Icon_Income", "Icon_BlackHole", "Icon_Plane",
/// "Icon_Ad" (a video's play button), "Icon_Pointer" (the tutorial's pointing hand), "Icon_Close" (a cross),
/// "Icon_Arrow" (a right arrow, from a soldier to its upgrade), the wheel's coin prizes "Prize_Coins_1" to
/// "Prize_Coins_3" (one coin, three, a heap of six),
/// the slot textures "SlotTexture_Open" and "SlotTexture_Locked", and the effect sprites "Sprite_Flash" and
/// "Sprite_Explosion", the goals' "Icon_Trophy" and the wheel's "Icon_Wheel", and the interface's pictures
/// (see <see cref="InterfacePictures"/>): "BadgeBack", "Effect_Highlight", "UI_Panel", "Button_Close",
/// "Button_Video", "Button_Ok", "Switch_On_Lit", "Switch_On_Dim", "Switch_Off_Lit", "Switch_Off_Dim",
/// "Wheel_Disc", "Wheel_Glow" and "Wheel_Pointer". Needs the window's GL context.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>
    /// Side of each square picture in pixels. The painters below use literal coordinates on a 128
    /// grid, with 64 as the centre, so changing this value alone would leave their shapes off
    /// centre or cut off.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Holds pictures under their own names and also under the resource paths that resolved to
    /// them, so two keys may share one texture. Case is ignored, matching the lower-casing in
    /// Generate.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Names TryTextureFor could not resolve; remembering them keeps the warning to one per name
    /// and skips the lookup on later calls.
    /// </summary>
    private readonly HashSet<string> _unknown = new(StringComparer.OrdinalIgnoreCase);
    private readonly GameLog _log;

    /// <summary>A cache writing its warnings to <paramref name="log"/>.</summary>
    public TextureCache(GameLog log) => _log = log;

    /// <summary>Where "Model/…" sprites get their pictures; without it they have none.</summary>
    public ModelPictures? Models { get; set; }

    /// <summary>The texture of a name; an unknown name gets a checkered placeholder and one warning.</summary>
    public Texture2D TextureFor(string name)
    {
        // A placeholder is stored like a real picture, so an unknown name reaches Generate, and
        // its warning, only on the first request.
        if (_textures.TryGetValue(name, out var texture))
            return texture;
        var image = Generate(name);
        texture = Raylib.LoadTextureFromImage(image);
        // The upload has copied the pixels to the GPU, and the image is native memory that the
        // garbage collector does not free, so it is released here.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[name] = texture;
        return texture;
    }

    /// <summary>
    /// The texture of a picture name or of a resource path whose last part names one (see
    /// <see cref="SpriteNames.PictureFor"/>); false, after one warning, when there is none, so the caller
    /// can draw its own stand-in.
    /// </summary>
    public bool TryTextureFor(string name, out Texture2D texture)
    {
        // On a miss this sets texture to default, which is the value the caller gets with the
        // false returns further down.
        if (_textures.TryGetValue(name, out texture))
            return true;
        // Model sprites are answered before the unknown-name check and are never recorded in it. A
        // request made while Models is null therefore returns false without a warning, and the
        // same name can succeed once Models is set.
        if (ModelPictures.IsModelSprite(name))
        {
            if (Models is { } models)
                return models.TryPicture(name, out texture);
            texture = default;
            return false;
        }
        if (_unknown.Contains(name))
            return false;
        var picture = SpriteNames.PictureFor(name);
        if (picture is null)
        {
            _unknown.Add(name);
            _log.Warning($"No generated picture stands for '{name}'; drawing a plain shape.");
            return false;
        }
        // The path becomes a second key for the picture's texture, so the next request for it is
        // answered by the first lookup. Both keys hold the same texture id, which Dispose has to
        // allow for.
        texture = TextureFor(picture);
        _textures[name] = texture;
        return true;
    }

    /// <summary>Releases every texture.</summary>
    public void Dispose()
    {
        // The cache ends the life of Models together with its own, so whoever assigns it must not
        // go on using it afterwards.
        Models?.Dispose();
        // Aliases share a texture with their picture; unload each one once.
        var ids = new HashSet<uint>();
        foreach (var texture in _textures.Values)
        {
            // Add returns false for an id already seen, so a picture stored under its name and two
            // paths is unloaded at the first of the three entries only.
            if (ids.Add(texture.Id))
                Raylib.UnloadTexture(texture);
        }
        _textures.Clear();
    }

    /// <summary>The picture of a name, or a checkered placeholder after a warning; needs no window.</summary>
    internal Image Generate(string name)
    {
        if (name.StartsWith("Portrait_", StringComparison.OrdinalIgnoreCase)
            && int.TryParse(name.AsSpan(9), NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1)
            return Portrait(SoldierLook.For(level, 0));
        switch (name.ToLowerInvariant())
        {
            case "icon_coin": return Coin();
            case "icon_energy": return Energy();
            case "icon_lock": return Lock();
            case "icon_boss": return BossIcon();
            case "icon_rage": return Rage();
            case "icon_income": return Income();
            case "icon_blackhole": return BlackHole();
            case "icon_plane": return PlaneIcon();
            case "icon_ad": return AdIcon();
            case "icon_pointer": return Pointer();
            case "icon_close": return Close();
            case "icon_arrow": return InterfacePictures.Arrow();
            case "prize_coins_1": return CoinPrize(1);
            case "prize_coins_2": return CoinPrize(2);
            case "prize_coins_3": return CoinPrize(3);
            case "slottexture_open": return SlotTexture(true);
            case "slottexture_locked": return SlotTexture(false);
            case "sprite_flash": return Raylib.GenImageGradientRadial(Size, Size, 0.15f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
            case "sprite_explosion": return Explosion();
            case "icon_trophy": return InterfacePictures.Trophy();
            case "icon_wheel": return InterfacePictures.WheelIcon();
            case "icon_settings": return InterfacePictures.Gear();
            case "badgeback": return InterfacePictures.BadgeBack();
            case "effect_highlight": return InterfacePictures.HighlightRing();
            case "ui_panel": return InterfacePictures.Panel();
            case "button_close": return InterfacePictures.CloseButton();
            case "button_video": return InterfacePictures.VideoButton();
            case "button_ok": return InterfacePictures.OkButton();
            case "switch_on_lit": return InterfacePictures.SwitchButton(true, true);
            case "switch_on_dim": return InterfacePictures.SwitchButton(true, false);
            case "switch_off_lit": return InterfacePictures.SwitchButton(false, true);
            case "switch_off_dim": return InterfacePictures.SwitchButton(false, false);
            case "wheel_disc": return InterfacePictures.Wheel();
            case "wheel_glow": return InterfacePictures.WheelGlow();
            case "wheel_pointer": return InterfacePictures.WheelPointer();
        }
        _log.Warning($"No generated picture is named '{name}'; showing a placeholder.");
        return Raylib.GenImageChecked(Size, Size, 16, 16, new Color(255, 0, 255, 255), new Color(40, 0, 40, 255));
    }

    /// <summary>
    /// A fully transparent canvas: whatever a painter leaves untouched stays see-through when the
    /// icon is drawn over something else.
    /// </summary>
    private static Image Blank() => Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));

    private static readonly Color[] SkinTones =
    {
        new(236, 198, 160, 255), new(214, 168, 124, 255), new(176, 122, 84, 255), new(122, 82, 56, 255), new(245, 212, 180, 255),
    };

    private static readonly Color[] HairTones =
    {
        new(40, 30, 24, 255), new(96, 60, 30, 255), new(180, 140, 70, 255), new(150, 150, 150, 255), new(20, 20, 22, 255),
    };

    // A head and shoulders that tell the soldiers apart: the rank sets the headgear, the level the face (skin,
    // hair, eyes, mouth, moustache or beard, a scar, goggles) and the chevrons on the collar.
    private static Image Portrait(SoldierLook look)
    {
        var level = look.Level;
        var step = level - 1;
        var image = Raylib.GenImageGradientRadial(Size, Size, 0.2f, Palette.Shade(look.Accent, 1.3f), Palette.Shade(look.Uniform, 0.55f));
        var skin = SkinTones[step * 3 % SkinTones.Length];
        var hair = HairTones[step * 7 / 3 % HairTones.Length];
        var dark = new Color(40, 30, 20, 255);
        var gear = Palette.Shade(look.Uniform, 0.62f);

        // Shoulders and collar, with one chevron per level of the rank.
        Raylib.ImageDrawCircle(ref image, 64, 150, 58, look.Uniform);
        Raylib.ImageDrawRectangle(ref image, 50, 96, 28, 14, skin);
        for (var c = 0; c < look.Chevrons; c++)
        {
            var x = c < 5 ? 18 + c * 6 : 82 + (c - 5) * 6;
            Raylib.ImageDrawRectangle(ref image, x, 112, 4, 10, look.Accent);
        }

        // A helmet's dome sits behind the head; its rim goes over the brow below.
        if (look.Rank is 1 or 3)
            Raylib.ImageDrawCircle(ref image, 64, 46, 40, gear);

        // The face: a wider jaw every third level, a narrower one every fourth.
        var jaw = step % 3 == 0 ? 36 : step % 4 == 1 ? 30 : 33;
        Ellipse(ref image, 64, 70, jaw, 36, skin);
        Raylib.ImageDrawCircle(ref image, 64 - jaw, 72, 6, skin);
        Raylib.ImageDrawCircle(ref image, 64 + jaw, 72, 6, skin);

        // Eyes: round, narrowed or behind goggles.
        if (step % 6 == 4)
        {
            Raylib.ImageDrawRectangle(ref image, 38, 62, 52, 14, new Color(30, 34, 40, 255));
            Raylib.ImageDrawRectangle(ref image, 42, 65, 18, 7, Palette.Shade(look.Gun, 1.2f));
            Raylib.ImageDrawRectangle(ref image, 68, 65, 18, 7, Palette.Shade(look.Gun, 1.2f));
        }
        else if (step % 2 == 1)
        {
            Raylib.ImageDrawRectangle(ref image, 46, 69, 12, 4, dark);
            Raylib.ImageDrawRectangle(ref image, 70, 69, 12, 4, dark);
        }
        else
        {
            Raylib.ImageDrawCircle(ref image, 52, 70, 5, new Color(250, 250, 250, 255));
            Raylib.ImageDrawCircle(ref image, 76, 70, 5, new Color(250, 250, 250, 255));
            Raylib.ImageDrawCircle(ref image, 52, 71, 3, dark);
            Raylib.ImageDrawCircle(ref image, 76, 71, 3, dark);
        }
        // Brows.
        Raylib.ImageDrawRectangle(ref image, 44, 60 - step % 3, 16, 3, hair);
        Raylib.ImageDrawRectangle(ref image, 68, 60 - step % 3, 16, 3, hair);

        // Mouth: a grin, a flat line or a frown.
        var mouth = new Color(150, 80, 70, 255);
        switch (step % 3)
        {
            case 0:
                Raylib.ImageDrawRectangle(ref image, 54, 90, 20, 4, mouth);
                Raylib.ImageDrawRectangle(ref image, 51, 87, 4, 4, mouth);
                Raylib.ImageDrawRectangle(ref image, 73, 87, 4, 4, mouth);
                break;
            case 1:
                Raylib.ImageDrawRectangle(ref image, 54, 90, 20, 4, mouth);
                break;
            default:
                Raylib.ImageDrawRectangle(ref image, 54, 88, 20, 4, mouth);
                Raylib.ImageDrawRectangle(ref image, 51, 91, 4, 4, mouth);
                Raylib.ImageDrawRectangle(ref image, 73, 91, 4, 4, mouth);
                break;
        }
        // A moustache or a beard on some, a scar on others.
        if (step % 5 == 2)
            Raylib.ImageDrawRectangle(ref image, 50, 82, 28, 6, hair);
        if (step % 7 == 5)
        {
            Ellipse(ref image, 64, 98, 28, 12, hair);
            Raylib.ImageDrawRectangle(ref image, 54, 90, 20, 4, mouth);
        }
        if (step % 4 == 3)
            Raylib.ImageDrawLine(ref image, 80, 62, 88, 84, new Color(170, 90, 90, 255));

        // Headgear by rank: a field cap, a round helmet, a beret, a plumed helm.
        switch (look.Rank)
        {
            case 0:
                Raylib.ImageDrawRectangle(ref image, 28, 34, 72, 22, gear);
                Raylib.ImageDrawRectangle(ref image, 24, 52, 86, 6, Palette.Shade(gear, 0.8f));
                Raylib.ImageDrawRectangle(ref image, 28, 46, 72, 5, look.Accent);
                break;
            case 1:
                Raylib.ImageDrawRectangle(ref image, 22, 44, 84, 10, gear);
                Raylib.ImageDrawRectangle(ref image, 24, 46, 80, 4, look.Accent);
                break;
            case 2:
                Ellipse(ref image, 58, 42, 42, 16, gear);
                Raylib.ImageDrawRectangle(ref image, 26, 46, 76, 8, Palette.Shade(gear, 0.8f));
                Raylib.ImageDrawCircle(ref image, 84, 40, 7, look.Accent);
                break;
            default:
                Raylib.ImageDrawRectangle(ref image, 22, 44, 84, 10, gear);
                Raylib.ImageDrawRectangle(ref image, 24, 46, 80, 4, look.Accent);
                Raylib.ImageDrawRectangle(ref image, 56, 0, 16, 12, look.Accent);
                Raylib.ImageDrawRectangle(ref image, 59, 6, 10, 38, Palette.Shade(look.Accent, 0.8f));
                // Cheek guards.
                Raylib.ImageDrawRectangle(ref image, 24, 54, 10, 30, gear);
                Raylib.ImageDrawRectangle(ref image, 94, 54, 10, 30, gear);
                break;
        }
        Raylib.ImageDrawRectangleLines(ref image, new Rectangle(0, 0, Size, Size), 4, Palette.Shade(look.Uniform, 0.4f));
        return image;
    }

    private static void Ellipse(ref Image image, int cx, int cy, int rx, int ry, Color colour)
    {
        for (var dy = -ry; dy <= ry; dy++)
        {
            var t = dy / (float)ry;
            var half = (int)MathF.Round(rx * MathF.Sqrt(MathF.Max(0f, 1f - t * t)));
            Raylib.ImageDrawRectangle(ref image, cx - half, cy + dy, half * 2, 1, colour);
        }
    }

    /// <summary>
    /// Lays ten spikes over a glow that fades to transparent. They stand 36 degrees (about 0.63
    /// radians) apart and each base spans 0.6 radians, so neighbours nearly touch. For i = 0 the
    /// tip is at (126, 64) and the base corners are near (93, 55) and (93, 73).
    /// </summary>
    private static Image Explosion()
    {
        var image = Raylib.GenImageGradientRadial(Size, Size, 0.25f, new Color(255, 255, 230, 255), new Color(255, 120, 30, 0));
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f;
            var tip = new Vector2(64 + 62 * MathF.Cos(a), 64 + 62 * MathF.Sin(a));
            var l = new Vector2(64 + 30 * MathF.Cos(a - 0.3f), 64 + 30 * MathF.Sin(a - 0.3f));
            var r = new Vector2(64 + 30 * MathF.Cos(a + 0.3f), 64 + 30 * MathF.Sin(a + 0.3f));
            Raylib.ImageDrawTriangle(ref image, tip, r, l, new Color(255, 190, 80, 200));
        }
        return image;
    }

    /// <summary>
    /// Three shrinking discs make a dark rim, a bright ring and a darker face; the bar is 16 wide
    /// from x 56, which centres it.
    /// </summary>
    private static Image Coin()
    {
        var image = Blank();
        Raylib.ImageDrawCircle(ref image, 64, 64, 60, new Color(170, 110, 20, 255));
        Raylib.ImageDrawCircle(ref image, 64, 64, 52, new Color(250, 200, 50, 255));
        Raylib.ImageDrawCircle(ref image, 64, 64, 40, new Color(230, 170, 30, 255));
        Raylib.ImageDrawRectangle(ref image, 56, 38, 16, 52, new Color(255, 230, 120, 255));
        return image;
    }

    // The wheel's coin prizes: more coins for longer income, so the three read apart at a glance.
    private static Image CoinPrize(int size)
    {
        var image = Blank();
        // Any size other than 1 or 2 gives the heap of six. Radii shrink as coins are added so
        // that the group stays inside the picture: with radius 24 the outer coins of the bottom
        // row span x 2 to 126.
        var (radius, centres) = size switch
        {
            1 => (38, new[] { (64, 64) }),
            2 => (32, new[] { (40, 82), (88, 82), (64, 42) }),
            _ => (24, new[] { (26, 100), (64, 100), (102, 100), (45, 66), (83, 66), (64, 32) }),
        };
        // The lower row is listed first, so the coins above it are painted over its upper edges
        // and the heap looks stacked.
        foreach (var (x, y) in centres)
        {
            Raylib.ImageDrawCircle(ref image, x, y, radius, new Color(170, 110, 20, 255));
            // Whole-number arithmetic, multiplying before dividing because 7 / 8 alone would be 0.
            // Radius 38 gives discs of 33 and 25; a radius of 60 would give 52 and 40, the
            // proportions of the single coin icon.
            Raylib.ImageDrawCircle(ref image, x, y, radius * 7 / 8, new Color(250, 200, 50, 255));
            Raylib.ImageDrawCircle(ref image, x, y, radius * 2 / 3, new Color(230, 170, 30, 255));
            Raylib.ImageDrawRectangle(ref image, x - radius / 8, y - radius / 2, Math.Max(2, radius / 4), radius, new Color(255, 230, 120, 255));
        }
        return image;
    }

    /// <summary>
    /// Two triangles of one colour form the bolt. The upper ends at y 72 and the lower starts at y
    /// 56, and that overlap joins them into a single zigzag.
    /// </summary>
    private static Image Energy()
    {
        var image = Blank();
        var bolt = new Color(90, 220, 255, 255);
        Raylib.ImageDrawTriangle(ref image, new Vector2(78, 6), new Vector2(30, 72), new Vector2(66, 72), bolt);
        Raylib.ImageDrawTriangle(ref image, new Vector2(62, 56), new Vector2(50, 122), new Vector2(98, 56), bolt);
        return image;
    }

    /// <summary>
    /// The shackle is a disc with a hole, and the body then hides everything below y 56, leaving an
    /// arch. The hole reaches down to y 68, so cutting it after the body would bite into the body.
    /// </summary>
    private static Image Lock()
    {
        var image = Blank();
        var steel = new Color(200, 200, 206, 255);
        Raylib.ImageDrawCircle(ref image, 64, 50, 30, steel);
        // Image shapes overwrite pixels instead of blending with them, so painting with a
        // transparent colour erases the middle of the disc.
        Raylib.ImageDrawCircle(ref image, 64, 50, 18, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref image, 28, 56, 72, 60, new Color(214, 170, 48, 255));
        Raylib.ImageDrawCircle(ref image, 64, 80, 8, new Color(60, 40, 20, 255));
        Raylib.ImageDrawRectangle(ref image, 60, 84, 8, 18, new Color(60, 40, 20, 255));
        return image;
    }

    /// <summary>
    /// The horns come before the head so that its disc hides their bases. Horns and eyes are
    /// mirrored around x 64: a corner at x 20 on the left has its partner at x 108.
    /// </summary>
    private static Image BossIcon()
    {
        var image = Blank();
        var red = new Color(196, 40, 34, 255);
        var horn = new Color(236, 224, 196, 255);
        Raylib.ImageDrawTriangle(ref image, new Vector2(20, 10), new Vector2(30, 50), new Vector2(44, 40), horn);
        Raylib.ImageDrawTriangle(ref image, new Vector2(108, 10), new Vector2(84, 40), new Vector2(98, 50), horn);
        Raylib.ImageDrawCircle(ref image, 64, 68, 46, red);
        Raylib.ImageDrawTriangle(ref image, new Vector2(36, 54), new Vector2(44, 72), new Vector2(58, 62), new Color(255, 220, 40, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(70, 62), new Vector2(84, 72), new Vector2(92, 54), new Color(255, 220, 40, 255));
        Raylib.ImageDrawRectangle(ref image, 44, 88, 40, 8, new Color(60, 10, 10, 255));
        return image;
    }

    /// <summary>
    /// Both flames stand on y 100, and the smaller, brighter one is painted second so that it shows
    /// inside the larger.
    /// </summary>
    private static Image Rage()
    {
        var image = Blank();
        Raylib.ImageDrawCircle(ref image, 64, 64, 60, new Color(200, 40, 30, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 12), new Vector2(34, 100), new Vector2(94, 100), new Color(255, 150, 30, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(64, 44), new Vector2(48, 100), new Vector2(80, 100), new Color(255, 230, 90, 255));
        return image;
    }

    private static Image Income()
    {
        var image = Blank();
        // Bars rise in steps of 20 and are 16 tall, leaving gaps of 4. The last one starts at y
        // 36, clear of the green arrow, which ends at y 30.
        for (var i = 0; i < 4; i++)
        {
            Raylib.ImageDrawRectangle(ref image, 24, 96 - 20 * i, 80, 16, new Color(170, 110, 20, 255));
            Raylib.ImageDrawRectangle(ref image, 26, 98 - 20 * i, 76, 10, new Color(250, 200, 50, 255));
        }
        Raylib.ImageDrawTriangle(ref image, new Vector2(96, 6), new Vector2(80, 30), new Vector2(112, 30), new Color(90, 220, 110, 255));
        return image;
    }

    private static Image BlackHole()
    {
        // The outer colour has alpha 0, so the disc melts into the background, and the two opaque
        // rings are drawn over that fade.
        var image = Raylib.GenImageGradientRadial(Size, Size, 0.1f, new Color(10, 0, 20, 255), new Color(140, 70, 210, 0));
        Raylib.ImageDrawCircleLines(ref image, 64, 64, 44, new Color(190, 120, 255, 255));
        Raylib.ImageDrawCircleLines(ref image, 64, 64, 30, new Color(160, 90, 230, 255));
        return image;
    }

    /// <summary>
    /// Fuselage, wings and tail share one colour and merge into a silhouette pointing up: the tail
    /// bar lies at y 100 and the cockpit at y 30, ahead of the wings.
    /// </summary>
    private static Image PlaneIcon()
    {
        var image = Blank();
        var body = new Color(110, 130, 80, 255);
        Raylib.ImageDrawRectangle(ref image, 56, 10, 16, 108, body);
        Raylib.ImageDrawRectangle(ref image, 10, 44, 108, 18, body);
        Raylib.ImageDrawRectangle(ref image, 38, 100, 52, 12, body);
        Raylib.ImageDrawCircle(ref image, 64, 30, 8, new Color(120, 190, 230, 255));
        return image;
    }

    // White shapes: the widgets tint them (the ad marker is drawn gold or red).
    private static Image AdIcon()
    {
        var image = Blank();
        var white = new Color(255, 255, 255, 255);
        Raylib.ImageDrawRectangle(ref image, 6, 24, 116, 80, white);
        // Set in by 8 on each side, so the white rectangle beneath remains as a frame. A tint
        // multiplies colours, which leaves this dark panel dark while the white parts take on the
        // tint.
        Raylib.ImageDrawRectangle(ref image, 14, 32, 100, 64, new Color(40, 40, 48, 255));
        Raylib.ImageDrawTriangle(ref image, new Vector2(50, 42), new Vector2(50, 86), new Vector2(88, 64), white);
        return image;
    }

    private static Image Pointer()
    {
        var image = Blank();
        var outline = new Color(40, 40, 48, 255);
        var skin = new Color(255, 255, 255, 255);
        // A raised index finger over a fist, the fingertip at the top middle where the tap lands.
        Raylib.ImageDrawRectangle(ref image, 50, 6, 28, 70, outline);
        // Both outlines are laid down before either fill. The finger's fill can then erase the
        // fist's top edge between x 54 and 74, so finger and fist read as one hand.
        Raylib.ImageDrawRectangle(ref image, 30, 56, 76, 66, outline);
        Raylib.ImageDrawRectangle(ref image, 54, 10, 20, 66, skin);
        Raylib.ImageDrawRectangle(ref image, 34, 60, 68, 58, skin);
        Raylib.ImageDrawRectangle(ref image, 34, 76, 68, 3, outline);
        Raylib.ImageDrawRectangle(ref image, 56, 92, 46, 3, outline);
        return image;
    }

    private static Image Close()
    {
        var image = Blank();
        var white = new Color(255, 255, 255, 255);
        // Each diagonal is a 12-pixel square stamped at 84 successive one-pixel steps; the first
        // runs from (18, 18) to (101, 101), the second goes down to the left.
        for (var i = 0; i < 84; i++)
        {
            Raylib.ImageDrawRectangle(ref image, 18 + i, 18 + i, 12, 12, white);
            Raylib.ImageDrawRectangle(ref image, 98 - i, 18 + i, 12, 12, white);
        }
        return image;
    }

    private static Image SlotTexture(bool open)
    {
        var image = open
            ? Raylib.GenImageGradientRadial(Size, Size, 0.3f, new Color(140, 230, 150, 255), new Color(60, 140, 80, 255))
            : Raylib.GenImageChecked(Size, Size, 16, 16, new Color(90, 92, 96, 255), new Color(70, 72, 76, 255));
        Raylib.ImageDrawRectangleLines(ref image, new Rectangle(0, 0, Size, Size), 6, open ? new Color(220, 255, 220, 255) : new Color(40, 40, 44, 255));
        if (!open)
        {
            // A padlock in the middle, so a locked pad reads as locked from the camera.
            var lockImage = Lock();
            // The full 128-pixel padlock is scaled to 72 and placed at 28, leaving 28 on each
            // side. Its transparent pixels let the checks show through.
            Raylib.ImageDraw(ref image, lockImage, new Rectangle(0, 0, Size, Size), new Rectangle(28, 28, 72, 72), new Color(255, 255, 255, 255));
            // Drawing copied the pixels, so this temporary image is released here; the returned
            // one is left for the caller to unload.
            Raylib.UnloadImage(lockImage);
        }
        return image;
    }
}
