/*
 * Checks which picture name SpriteNames gives for a sprite path, and that TextureCache can
 * generate those pictures with the look they need. The mapping test compares names only; the
 * others generate images and read their pixels through Count, FaceBrightness and
 * HasOpaqueAndClearPixels. Whoever generates an image unloads it in a finally block, because its
 * pixels lie in native memory that the garbage collector does not free.
 */
using LastLine.Desktop.Art;
using LastLine.Platform.Diagnostics;
using Raylib_cs;

namespace LastLine.Desktop.Tests;

public sealed class SpriteNamesTests
{
    /// <summary>
    /// Each row gives a sprite and the picture expected for it, with null for no picture. The rows
    /// also fix that letter case does not matter (icon_energy), that both kinds of slash work, and
    /// that the folder can decide: "wheel" is the disc under turntable but the button icon under
    /// main.
    /// </summary>
    [Theory]
    [InlineData("Icon_Coin", "Icon_Coin")]
    [InlineData("icon_energy", "Icon_Energy")]
    [InlineData("Texture/UI/main/coin_icon", "Icon_Coin")]
    [InlineData("Texture/UI/main/boss_coin", "Icon_Boss")]
    [InlineData("Texture/UI/skill/BlackHole_btn", "Icon_BlackHole")]
    [InlineData("Texture/UI/head/head_12", "Portrait_12")]
    [InlineData("Portrait_3", "Portrait_3")]
    [InlineData("SlotLocked", "SlotTexture_Locked")]
    [InlineData("SlotOpen", "SlotTexture_Open")]
    [InlineData(@"Texture\UI\slot_lock", "Icon_Lock")]
    [InlineData("Texture/UI/secondary/button_on_01", "Switch_On_Lit")]
    [InlineData("Texture/UI/secondary/button_on_02", "Switch_On_Dim")]
    [InlineData("Texture/UI/secondary/button_off_01", "Switch_Off_Lit")]
    [InlineData("Texture/UI/secondary/button_off_02", "Switch_Off_Dim")]
    [InlineData("Texture/UI/secondary/panel", "UI_Panel")]
    [InlineData("Texture/UI/secondary/button_close", "Button_Close")]
    [InlineData("Texture/UI/secondary/button_video", "Button_Video")]
    [InlineData("Texture/UI/secondary/button_ok", "Button_Ok")]
    [InlineData(@"Texture\UI\turntable\wheel", "Wheel_Disc")]
    [InlineData("Texture/UI/turntable/glow", "Wheel_Glow")]
    [InlineData("Texture/UI/turntable/pointer", "Wheel_Pointer")]
    [InlineData("Texture/UI/turntable/prize_coin_1h", "Prize_Coins_2")] // a prize shows what it gives, not the wheel
    [InlineData("Texture/UI/turntable/prize_coin_30m", "Prize_Coins_1")]
    [InlineData("Texture/UI/turntable/prize_coin_3h", "Prize_Coins_3")]
    [InlineData("Texture/UI/turntable/prize_rage", "Icon_Rage")]
    [InlineData("Texture/UI/main/wheel", "Icon_Wheel")] // a wheel outside the wheel's own folder is its button
    [InlineData("Texture/UI/main/achievement_btn", "Icon_Trophy")]
    [InlineData("BadgeBack", "BadgeBack")]
    [InlineData("effect_highlight", "Effect_Highlight")]
    [InlineData("Texture/UI/secondary/subpanel", null)] // endings match whole path parts
    [InlineData("Texture/UI/glow", null)]
    [InlineData("Texture/UI/head/head_0", null)]
    [InlineData("Texture/coins/frame", null)] // only the last part of a path counts
    [InlineData("", null)]
    public void Sprite_paths_map_to_the_picture_that_shows_the_same_thing(string sprite, string? picture) =>
        Assert.Equal(picture, SpriteNames.PictureFor(sprite));

    [Fact]
    public void Every_picture_a_sprite_can_map_to_is_generated_rather_than_a_placeholder()
    {
        // Images are built on the CPU, so no window is needed.
        var log = new GameLog();
        // Capture has to start before the first picture is generated, since the empty log at the
        // end is the proof that none of them drew a complaint.
        log.StartCapture();
        var cache = new TextureCache(log);
        // Two portrait numbers are added by hand, so the numbered portraits are tried whatever the
        // list holds; a repeated name would only be generated twice.
        var names = new List<string>(SpriteNames.AllPictures) { "Portrait_1", "Portrait_40" };
        foreach (var name in names)
        {
            var image = cache.Generate(name);
            try
            {
                Assert.True(image.Width > 0 && image.Height > 0, name);
                // Portraits and slot textures may fill their whole square, so they are excused
                // from having clear pixels.
                Assert.True(HasOpaqueAndClearPixels(image) || name.StartsWith("Portrait_", StringComparison.Ordinal) || name.StartsWith("SlotTexture_", StringComparison.Ordinal),
                    $"{name} should be a shape on a clear ground");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Assert.Empty(log.Captured!);
    }

    [Fact]
    public void The_wheels_coin_prizes_have_pictures_of_their_own_with_more_coins_for_more_income()
    {
        var cache = new TextureCache(new GameLog());
        // Filled in the order of the prizes below, 30 minutes, 1 hour, 3 hours, and compared by
        // index at the end, so the order must stay. If the first covers 1,000 pixels, the second
        // needs more than 1,300; at 1,400 there, the third needs more than 1,540.
        var coverage = new List<int>();
        foreach (var prize in new[] { "prize_coin_30m", "prize_coin_1h", "prize_coin_3h" })
        {
            var picture = SpriteNames.PictureFor("Texture/UI/turntable/" + prize)!;
            var image = cache.Generate(picture);
            try
            {
                // Only nearly solid pixels count, which keeps soft edges and glows out of the
                // measure.
                coverage.Add(Count(image, c => c.A > 200));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        Assert.Equal(3, new[] { "prize_coin_30m", "prize_coin_1h", "prize_coin_3h" }.Select(p => SpriteNames.PictureFor("Texture/UI/turntable/" + p)).Distinct().Count());
        // Told apart by how many coins they show: distinct outlines, the longer income the more gold.
        Assert.True(coverage[0] * 1.3 < coverage[1] && coverage[1] * 1.1 < coverage[2], string.Join(", ", coverage));
    }

    /// <summary>
    /// Visits every pixel and returns a plain count, not a share, so a larger image can score
    /// higher for its size alone.
    /// </summary>
    private static int Count(Image image, Func<Color, bool> counts)
    {
        var n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (counts(Raylib.GetImageColor(image, x, y)))
                    n++;
            }
        }
        return n;
    }

    [Theory]
    [InlineData("Switch_On_Lit", "Switch_On_Dim")]
    [InlineData("Switch_Off_Lit", "Switch_Off_Dim")]
    public void A_lit_switch_is_clearly_brighter_than_a_dim_one_so_the_state_reads_under_one_tint(string lit, string dim)
    {
        var cache = new TextureCache(new GameLog());
        // The margin is on a scale of 0 to 255: a dim face at 120 needs a lit one above 180.
        Assert.True(FaceBrightness(cache, lit) > FaceBrightness(cache, dim) + 60, $"{lit} against {dim}");
    }

    // The brightness of the middle of a picture, where the label sits on the button's face.
    private static int FaceBrightness(TextureCache cache, string name)
    {
        var image = cache.Generate(name);
        try
        {
            // One pixel stands for the face, and its alpha is ignored. A colour of (200, 180, 100)
            // gives 160.
            var c = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            return (c.R + c.G + c.B) / 3;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool HasOpaqueAndClearPixels(Image image)
    {
        bool opaque = false, clear = false;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Alpha from 1 to 200 counts as neither, so a picture made only of half-clear
                // pixels fails.
                var a = Raylib.GetImageColor(image, x, y).A;
                opaque |= a > 200;
                clear |= a == 0;
            }
        }
        return opaque && clear;
    }
}
