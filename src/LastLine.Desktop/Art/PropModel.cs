using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>Builds the battlefield props and the weapon effects, in render space (y up, facing −z).</summary>
public static class PropModel
{
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A deployment slot: a hexagonal pad, lit rim when open, a padlock when locked; 5 units across unless told.</summary>
    public static MeshBuilder Slot(bool open, float across = 5f)
    {
        var b = new MeshBuilder();
        var stone = open ? new Color(176, 178, 170, 255) : new Color(92, 94, 98, 255);
        b.AddPrism(new Vector3(0, 0.25f, 0), new Vector3(5f, 0.5f, 5f), 6, Palette.Shade(stone, 0.75f));
        b.AddPrism(new Vector3(0, 0.56f, 0), new Vector3(4.4f, 0.14f, 4.4f), 6, open ? new Color(90, 210, 110, 255) : new Color(70, 70, 74, 255));
        b.AddPrism(new Vector3(0, 0.64f, 0), new Vector3(3.8f, 0.06f, 3.8f), 6, stone);
        if (!open)
        {
            var steel = new Color(200, 200, 206, 255);
            var gold = new Color(214, 170, 48, 255);
            b.AddBox(new Vector3(0, 1.35f, 0), new Vector3(1.4f, 1.1f, 0.5f), gold);
            b.AddBox(new Vector3(-0.45f, 2.15f, 0), new Vector3(0.2f, 0.6f, 0.2f), steel);
            b.AddBox(new Vector3(0.45f, 2.15f, 0), new Vector3(0.2f, 0.6f, 0.2f), steel);
            b.AddBox(new Vector3(0, 2.48f, 0), new Vector3(1.1f, 0.2f, 0.2f), steel);
            b.AddBox(new Vector3(0, 1.35f, -0.26f), new Vector3(0.2f, 0.4f, 0.04f), new Color(40, 30, 20, 255));
        }
        return b.Scaled(across / 5f);
    }

    /// <summary>The battery bank: a row of four cells on a base; the lights are separate models.</summary>
    public static MeshBuilder BatteryBank()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.3f, 0), new Vector3(7f, 0.6f, 2f), new Color(70, 74, 82, 255));
        for (var i = 0; i < 4; i++)
        {
            var x = -2.55f + 1.7f * i;
            b.AddPrism(new Vector3(x, 1.5f, 0), new Vector3(1.2f, 1.8f, 1.2f), 8, new Color(42, 120, 200, 255));
            b.AddPrism(new Vector3(x, 2.5f, 0), new Vector3(1.25f, 0.2f, 1.25f), 8, new Color(210, 210, 216, 255));
            b.AddPrism(new Vector3(x, 2.72f, 0), new Vector3(0.4f, 0.25f, 0.4f), 6, new Color(230, 190, 60, 255));
            b.AddBox(new Vector3(x, 1.5f, -0.62f), new Vector3(0.5f, 0.12f, 0.04f), new Color(245, 245, 245, 255));
        }
        return b;
    }

    /// <summary>One battery light, lit or dark.</summary>
    public static MeshBuilder BatteryLight(bool on)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, new Vector3(0.5f), on ? new Color(120, 255, 120, 255) : new Color(40, 70, 40, 255), 3, 6);
        return b;
    }

    /// <summary>The supply plane, nose towards −z, about 9 units long.</summary>
    public static MeshBuilder Plane()
    {
        var b = new MeshBuilder();
        var body = new Color(110, 130, 80, 255);
        var trim = new Color(230, 220, 190, 255);
        b.AddPrism(new Vector3(0, 0, 0), new Vector3(1.5f, 7f, 1.5f), 8, body, AlongZ);
        b.AddPrism(new Vector3(0, 0, -4f), new Vector3(1.5f, 1f, 1.5f), 8, Palette.Shade(body, 0.8f), AlongZ, topScale: 0.5f);
        b.AddPrism(new Vector3(0, 0, 4.2f), new Vector3(1.5f, 1.6f, 1.5f), 8, body, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), topScale: 0.3f);
        b.AddBox(new Vector3(0, 0.1f, -0.6f), new Vector3(10f, 0.2f, 1.8f), body);
        b.AddBox(new Vector3(0, 0.12f, -0.6f), new Vector3(2f, 0.22f, 1.85f), trim);
        b.AddBox(new Vector3(0, 0.2f, 4.4f), new Vector3(3.6f, 0.15f, 0.9f), body);
        b.AddBox(new Vector3(0, 0.9f, 4.5f), new Vector3(0.15f, 1.4f, 0.9f), trim);
        b.AddSphere(new Vector3(0, 0.7f, -1.8f), new Vector3(0.9f, 0.7f, 1.4f), new Color(120, 190, 230, 255), 3, 6);
        b.AddBox(new Vector3(0, 0, -4.6f), new Vector3(3.4f, 0.3f, 0.08f), new Color(40, 40, 40, 255));
        b.AddBox(new Vector3(0, 0, -4.6f), new Vector3(0.3f, 3.4f, 0.08f), new Color(40, 40, 40, 255));
        return b;
    }

    /// <summary>The crate the plane drops.</summary>
    public static MeshBuilder SupplyBox()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f), new Color(170, 120, 60, 255));
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.56f, 0.2f, 1.56f), new Color(220, 60, 50, 255));
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(0.2f, 1.56f, 1.56f), new Color(220, 60, 50, 255));
        return b;
    }

    /// <summary>The projectile of a weapon type, flying towards −z.</summary>
    public static MeshBuilder Projectile(int weaponType)
    {
        var b = new MeshBuilder();
        switch (Math.Clamp(weaponType, 0, 5))
        {
            case 0:
                b.AddBox(Vector3.Zero, new Vector3(0.18f, 0.18f, 0.8f), new Color(255, 230, 120, 255));
                break;
            case 1:
                return Beam();
            case 2:
                return Shell();
            case 3:
                b.AddBox(Vector3.Zero, new Vector3(0.12f, 0.12f, 2.4f), new Color(255, 250, 220, 255));
                b.AddBox(new Vector3(0, 0, 0.6f), new Vector3(0.2f, 0.2f, 1.2f), new Color(255, 200, 80, 160));
                break;
            case 4:
                b.AddSphere(Vector3.Zero, new Vector3(0.45f, 0.45f, 0.9f), new Color(170, 230, 255, 255), 2, 4);
                break;
            default:
                b.AddSphere(Vector3.Zero, new Vector3(0.4f), new Color(255, 140, 50, 255), 3, 6);
                break;
        }
        return b;
    }

    /// <summary>The explosive shell, nose towards −z.</summary>
    public static MeshBuilder Shell()
    {
        var b = new MeshBuilder();
        b.AddPrism(Vector3.Zero, new Vector3(0.5f, 0.8f, 0.5f), 8, new Color(84, 96, 52, 255), AlongZ);
        b.AddPrism(new Vector3(0, 0, -0.6f), new Vector3(0.5f, 0.4f, 0.5f), 8, new Color(200, 60, 40, 255), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), topScale: 0f);
        return b;
    }

    /// <summary>A beam one unit long from the origin towards −z; the renderer stretches it to the target.</summary>
    public static MeshBuilder Beam()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, -0.5f), new Vector3(0.5f, 0.5f, 1f), new Color(60, 210, 255, 150));
        b.AddBox(new Vector3(0, 0, -0.5f), new Vector3(0.18f, 0.18f, 1.001f), new Color(235, 255, 255, 255));
        return b;
    }

    /// <summary>A muzzle flash: a star of cones pointing forward.</summary>
    public static MeshBuilder Muzzle()
    {
        var b = new MeshBuilder();
        var flame = new Color(255, 210, 80, 255);
        b.AddPrism(new Vector3(0, 0, -0.45f), new Vector3(0.5f, 0.9f, 0.5f), 6, flame, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), topScale: 0f);
        for (var i = 0; i < 4; i++)
        {
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f * i + MathF.PI / 4f);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f + 0.9f);
            var dir = Vector3.Transform(new Vector3(0, 0.25f, -0.2f), spin);
            b.AddPrism(dir, new Vector3(0.22f, 0.5f, 0.22f), 4, new Color(255, 150, 40, 255), tilt * spin, topScale: 0f);
        }
        return b;
    }

    /// <summary>An impact: a small burst of spikes.</summary>
    public static MeshBuilder Impact()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, new Vector3(0.5f), new Color(255, 200, 90, 255), 2, 5);
        for (var i = 0; i < 6; i++)
        {
            var q = Quaternion.CreateFromYawPitchRoll(i * 1.05f, i * 0.7f, i * 1.9f);
            b.AddPrism(Vector3.Transform(new Vector3(0, 0.35f, 0), q), new Vector3(0.16f, 0.5f, 0.16f), 4, new Color(255, 120, 40, 255), q, topScale: 0f);
        }
        return b;
    }

    /// <summary>A slot effect: a flat ring in a colour with upward sparks, 4 units across.</summary>
    public static MeshBuilder MergeRing(Color colour)
    {
        var b = new MeshBuilder();
        b.AddPrism(new Vector3(0, 0.1f, 0), new Vector3(4f, 0.12f, 4f), 20, colour);
        b.AddPrism(new Vector3(0, 0.14f, 0), new Vector3(3.2f, 0.12f, 3.2f), 20, new Color(255, 250, 200, 220));
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            b.AddPrism(new Vector3(1.7f * MathF.Cos(a), 1.2f, 1.7f * MathF.Sin(a)), new Vector3(0.18f, 2f, 0.18f), 4, new Color(255, 240, 140, 230), topScale: 0f);
        }
        return b;
    }

    /// <summary>The discard zone: a dark red pad with a white cross, 3.6 units across.</summary>
    public static MeshBuilder Discard()
    {
        var b = new MeshBuilder();
        b.AddPrism(new Vector3(0, 0.2f, 0), new Vector3(3.6f, 0.4f, 3.6f), 8, new Color(120, 36, 32, 255));
        var cross = new Color(240, 230, 220, 255);
        b.AddBox(new Vector3(0, 0.44f, 0), new Vector3(2.4f, 0.08f, 0.45f), cross, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        b.AddBox(new Vector3(0, 0.44f, 0), new Vector3(2.4f, 0.08f, 0.45f), cross, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f));
        return b;
    }

    /// <summary>An explosion: an orange ball with a bright core, 3 units across.</summary>
    public static MeshBuilder Blast()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, new Vector3(3f), new Color(255, 120, 30, 200), 4, 8);
        b.AddSphere(new Vector3(0, 0.2f, 0), new Vector3(2.2f, 1.8f, 2.2f), new Color(255, 220, 90, 235), 3, 7);
        return b;
    }

    /// <summary>The field's dark vortex, flat on the ground, 8 units across.</summary>
    public static MeshBuilder BlackHole()
    {
        var b = new MeshBuilder();
        b.AddPrism(new Vector3(0, 0.05f, 0), new Vector3(8f, 0.1f, 8f), 16, new Color(50, 20, 80, 200));
        b.AddPrism(new Vector3(0, 0.12f, 0), new Vector3(5.5f, 0.1f, 5.5f), 16, new Color(110, 50, 170, 230));
        b.AddPrism(new Vector3(0, 0.19f, 0), new Vector3(3f, 0.1f, 3f), 16, new Color(10, 0, 20, 255));
        return b;
    }

    /// <summary>A stretch of sandbag wall, 4 units along x, for the defence line.</summary>
    public static MeshBuilder DefenceLine()
    {
        var b = new MeshBuilder();
        var bag = new Color(186, 164, 112, 255);
        for (var row = 0; row < 2; row++)
        {
            for (var i = 0; i < 4; i++)
            {
                var x = -1.5f + i + (row == 1 ? 0.5f : 0f);
                if (x > 1.6f)
                    continue;
                b.AddPrism(new Vector3(x, 0.3f + 0.5f * row, 0), new Vector3(1f, 0.5f, 0.7f), 6, Palette.Shade(bag, 0.9f + 0.1f * ((i + row) % 2)),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0f), topScale: 0.8f);
            }
        }
        return b;
    }
}
