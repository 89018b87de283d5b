/*
 * Draws a looping battle scene with a fixed-text interface on top, fetching models and textures by
 * name from the two caches. Elapsed time added through Update is the only state that changes; Draw
 * computes positions, scales and bar lengths from it, so nothing is spawned, hit or removed. Draw
 * needs an active raylib drawing target, and it renders the 3D field before the flat HUD. Along x,
 * the enemies come from negative values towards the slots at 23 and 29, with the camera behind
 * them at 60.
 */
using System.Numerics;
using LastLine.Desktop.Art;
using Raylib_cs;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// A moving showcase of the generated art until the game's scene is drawn: the field seen from behind
/// the slots, soldiers of several levels and weapons firing at walking zombies and a boss, and a HUD.
/// </summary>
public sealed class DemoFrame
{
    /// <summary>
    /// Entry i stands on slot i, so the number of entries also decides how many of the ten slots
    /// are drawn open. Weapon indexes _bulletNames and must stay within 0 to 5.
    /// </summary>
    private static readonly (int Level, int Weapon)[] Soldiers =
    {
        (1, 0), (5, 1), (9, 2), (14, 3), (19, 4), (24, 5), (30, 0), (35, 1),
    };

    private static readonly Color Sky = new(150, 196, 232, 255);

    private readonly ModelCache _models;
    private readonly TextureCache _textures;
    private readonly UiFont _font;
    private readonly string[] _soldierNames;
    private readonly string[] _zombieNames = { "Zombie_1", "Zombie_2", "Zombie_3", "Zombie_4" };
    private readonly string[] _bulletNames = { "Bullet_0", "Bullet_1", "Bullet_2", "Bullet_3", "Bullet_4", "Bullet_5" };
    private readonly string[] _portraitNames = { "Portrait_1", "Portrait_11", "Portrait_21", "Portrait_31" };
    private readonly string[] _portraitLabels = { "Lv1", "Lv11", "Lv21", "Lv31" };
    /// <summary>
    /// Sum of the dt values passed to Update; the speeds below are per unit of it, so a dt of 0
    /// freezes the picture.
    /// </summary>
    private float _time;

    /// <summary>A demo drawing with the given caches and font.</summary>
    public DemoFrame(ModelCache models, TextureCache textures, UiFont font)
    {
        _models = models;
        _textures = textures;
        _font = font;
        // Names are built once here, such as "Soldier_14_3" for the fourth entry, so drawing a
        // frame does not format them again.
        _soldierNames = new string[Soldiers.Length];
        for (var i = 0; i < Soldiers.Length; i++)
            _soldierNames[i] = $"Soldier_{Soldiers[i].Level}_{Soldiers[i].Weapon}";
    }

    /// <summary>Advances the animation.</summary>
    public void Update(float dt) => _time += dt;

    /// <summary>Draws one frame onto the canvas.</summary>
    public void Draw()
    {
        Raylib.ClearBackground(Sky);
        var camera = new Camera3D
        {
            Position = new Vector3(60f, 40f, -15f),
            Target = new Vector3(5f, 0f, -15f),
            Up = Vector3.UnitY,
            FovY = 42f,
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(camera);
        DrawField();
        // Leaving 3D mode restores 2D coordinates, which the HUD needs because it is laid out in
        // canvas pixels.
        Raylib.EndMode3D();
        DrawHud();
    }

    /// <summary>
    /// Two rows of five: index 4 gives (23, 0, -22.5), and index 5 starts the rear row at (29, 0,
    /// -7.5).
    /// </summary>
    private static Vector3 SlotPosition(int index) => new(index < 5 ? 23f : 29f, 0f, -7.5f - 3.75f * (index % 5));

    private void DrawField()
    {
        Raylib.DrawModel(_models.ModelFor("Ground"), Vector3.Zero, 1f, Color.White);
        for (var i = 0; i < 5; i++)
            Raylib.DrawModelEx(_models.ModelFor("DefenceLine"), new Vector3(18.5f, 0f, -7f - 4f * i), Vector3.UnitY, 90f, Vector3.One, Color.White);
        Raylib.DrawModelEx(_models.ModelFor("BatteryBank"), new Vector3(14f, 0f, -29f), Vector3.UnitY, 90f, new Vector3(0.8f), Color.White);
        for (var i = 0; i < 4; i++)
        {
            // The cast binds before the remainder, so the lit count steps through 2, 3 and 4 of
            // the four lights, changing every 0.5 of time.
            var lit = i < 2 + (int)(_time * 2f) % 3;
            Raylib.DrawModel(_models.ModelFor(lit ? "BatteryLight_On" : "BatteryLight_Off"), new Vector3(14f, 2.6f, -31f + 1.36f * i), 1f, Color.White);
        }

        for (var i = 0; i < 10; i++)
        {
            var open = i < Soldiers.Length;
            Raylib.DrawModel(_models.ModelFor(open ? "Slot_Open" : "Slot_Locked"), SlotPosition(i), 0.68f, Color.White);
        }

        // Zombies walk in from the far side and loop back once they reach the line.
        for (var i = 0; i < 12; i++)
        {
            // The remainder keeps x from -32 up to just under 16, short of the defence line at
            // 18.5. Offsets of 4.3 reach 47.3 for the last zombie, so all twelve spread over a
            // single lap of 48.
            var x = -32f + (i * 4.3f + _time * 2.2f) % 48f;
            var z = -8f - (i * 5.7f) % 15f;
            // The absolute value keeps the bob between 0 and 0.25, so a zombie never sinks below
            // the ground.
            var bob = MathF.Abs(MathF.Sin(_time * 6f + i)) * 0.25f;
            Raylib.DrawModelEx(_models.ModelFor(_zombieNames[i % _zombieNames.Length]), new Vector3(x, bob, z), Vector3.UnitY, -90f, new Vector3(0.8f), Color.White);
        }
        var bossX = -30f + (_time * 1.2f) % 30f;
        Raylib.DrawModelEx(_models.ModelFor("Boss_2"), new Vector3(bossX, 0f, -15f), Vector3.UnitY, -90f, new Vector3(0.8f), Color.White);

        for (var i = 0; i < Soldiers.Length; i++)
        {
            var slot = SlotPosition(i);
            // Negative sine values are cut to 0, so a soldier rests for half of each cycle, then
            // is pushed up to 0.25 towards +x, away from the target.
            var recoil = MathF.Max(0f, MathF.Sin(_time * 9f + i * 1.3f)) * 0.25f;
            var at = slot + new Vector3(recoil, 0.45f, 0f);
            Raylib.DrawModelEx(_models.ModelFor(_soldierNames[i]), at, Vector3.UnitY, 90f, new Vector3(0.72f), Color.White);
            DrawShot(Soldiers[i].Weapon, at + new Vector3(-1.6f, 1.7f, 0f), i);
        }

        // x and z wrap separately, after about 8.3 and 13 time units, so the flight path differs
        // from one pass to the next.
        var plane = new Vector3(10f - (_time * 6f) % 50f, 12f, -28f + (_time * 2f) % 26f);
        Raylib.DrawModelEx(_models.ModelFor("Plane"), plane, Vector3.UnitY, 70f, new Vector3(0.9f), Color.White);
        var blast = (_time * 0.7f) % 1f;
        Raylib.DrawModel(_models.ModelFor("Explosion"), new Vector3(-6f, 1f, -12f), 0.5f + blast * 1.2f, Color.White);
        Raylib.DrawModel(_models.ModelFor("BlackHole"), new Vector3(-14f, 0.05f, -21f), 0.6f, Color.White);
    }

    private void DrawShot(int weapon, Vector3 muzzle, int index)
    {
        var target = new Vector3(-10f, 2f, muzzle.Z);
        // Weapon 1 draws a continuous beam instead of a travelling bullet. Scaling comes before
        // the 90 degree turn, so stretching the model's z by the distance lengthens it along x,
        // towards the target.
        if (weapon == 1)
        {
            var length = Vector3.Distance(muzzle, target);
            Raylib.DrawModelEx(_models.ModelFor("Beam"), muzzle, Vector3.UnitY, 90f, new Vector3(0.6f, 0.6f, length), Color.White);
            Raylib.DrawModel(_models.ModelFor("Impact"), target, 1f, Color.White);
            return;
        }
        // Runs from 0 to just under 1 in about 0.71 of time; the index offset keeps the soldiers
        // from firing together.
        var phase = (_time * 1.4f + index * 0.37f) % 1f;
        var position = Vector3.Lerp(muzzle, target, phase);
        // Lifts the shot off the straight line into an arc: 0 at both ends and 6 at phase 0.5.
        if (weapon == 2)
            position.Y += MathF.Sin(phase * MathF.PI) * 6f;
        Raylib.DrawModelEx(_models.ModelFor(_bulletNames[weapon]), position, Vector3.UnitY, 90f, Vector3.One, Color.White);
        if (phase < 0.15f)
            Raylib.DrawModelEx(_models.ModelFor("Muzzle"), muzzle, Vector3.UnitY, 90f, Vector3.One, Color.White);
    }

    private void DrawHud()
    {
        var panel = new Color(20, 26, 40, 210);
        Raylib.DrawRectangle(0, 0, 720, 132, panel);
        Icon("Icon_Coin", 18, 16, 56);
        _font.Draw("12.5K", new Vector2(84, 22), 44, new Color(255, 220, 90, 255));
        Icon("Icon_Income", 18, 78, 40);
        _font.Draw("120-s", new Vector2(66, 82), 32, Color.White);
        Icon("Icon_Energy", 290, 16, 56);
        _font.Draw("2-3", new Vector2(350, 22), 44, new Color(120, 220, 255, 255));
        _font.DrawCentred("Level 3", new Vector2(600, 40), 40, Color.White);

        // Boss progress bar.
        Icon("Icon_Boss", 440, 78, 44);
        Raylib.DrawRectangleRounded(new Rectangle(492, 88, 210, 24), 0.5f, 6, new Color(60, 20, 20, 255));
        // Cycles from 0.25 up to almost 1 every 12.5 of time, then drops back; it is not tied to
        // the boss model's position.
        var fill = 0.25f + 0.75f * ((_time * 0.08f) % 1f);
        Raylib.DrawRectangleRounded(new Rectangle(492, 88, 210 * fill, 24), 0.5f, 6, new Color(220, 50, 40, 255));

        Raylib.DrawRectangle(0, 1110, 720, 170, panel);
        for (var i = 0; i < 4; i++)
        {
            var x = 24 + i * 112;
            Raylib.DrawTexturePro(_textures.TextureFor(_portraitNames[i]), new Rectangle(0, 0, 128, 128), new Rectangle(x, 1130, 96, 96), Vector2.Zero, 0f, Color.White);
            _font.DrawCentred(_portraitLabels[i], new Vector2(x + 48, 1246), 24, Color.White);
        }
        var button = new Rectangle(476, 1136, 220, 110);
        Raylib.DrawRectangleRounded(button, 0.3f, 8, new Color(70, 170, 60, 255));
        Raylib.DrawRectangleRoundedLinesEx(button, 0.3f, 8, 4f, new Color(220, 255, 200, 255));
        _font.DrawCentred("Buy Lv1", new Vector2(586, 1170), 34, Color.White);
        Icon("Icon_Coin", 520, 1198, 34);
        _font.Draw("300", new Vector2(560, 1198), 32, new Color(255, 220, 90, 255));
    }

    /// <summary>
    /// The source rectangle is fixed at 128 by 128, so a texture of another size would not be
    /// mapped whole onto the icon.
    /// </summary>
    private void Icon(string name, float x, float y, float size) =>
        Raylib.DrawTexturePro(_textures.TextureFor(name), new Rectangle(0, 0, 128, 128), new Rectangle(x, y, size, size), Vector2.Zero, 0f, Color.White);
}
