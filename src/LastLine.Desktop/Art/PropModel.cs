using System.Numerics;
using LastLine.Battle;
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
        switch (Math.Clamp(weaponType, WeaponTypes.Plain, WeaponTypes.Ricochet))
        {
            case WeaponTypes.Plain:
                Tracer(b, new Color(255, 236, 140, 255), new Color(255, 170, 60, 120), 0.26f, 2.6f);
                break;
            case WeaponTypes.Beam:
                return Beam();
            case WeaponTypes.ExplosiveShell:
                return Shell();
            case WeaponTypes.Piercing:
                Tracer(b, new Color(255, 252, 230, 255), new Color(255, 210, 90, 130), 0.2f, 4.2f);
                break;
            case WeaponTypes.Freezing:
                b.AddSphere(Vector3.Zero, new Vector3(0.6f, 0.6f, 1.0f), new Color(200, 240, 255, 255), 2, 5);
                b.AddPrism(new Vector3(0, 0, 0.9f), new Vector3(0.55f, 1.6f, 0.55f), 5, new Color(150, 220, 255, 110), AlongZ, topScale: 0.1f);
                break;
            default:
                b.AddSphere(Vector3.Zero, new Vector3(0.55f), new Color(255, 160, 60, 255), 3, 6);
                b.AddPrism(new Vector3(0, 0, 0.8f), new Vector3(0.5f, 1.4f, 0.5f), 5, new Color(255, 110, 40, 110), AlongZ, topScale: 0.1f);
                break;
        }
        return b;
    }

    // A bright slug with a fading tail behind it (towards +z), so a shot reads as a streak at any distance.
    private static void Tracer(MeshBuilder b, Color core, Color tail, float thickness, float length)
    {
        b.AddBox(Vector3.Zero, new Vector3(thickness, thickness, thickness * 4f), core);
        b.AddPrism(new Vector3(0, 0, length * 0.5f), new Vector3(thickness * 1.6f, length, thickness * 1.6f), 4, tail, AlongZ, topScale: 0.15f);
    }

    /// <summary>The explosive shell, nose towards −z.</summary>
    public static MeshBuilder Shell()
    {
        var b = new MeshBuilder();
        b.AddPrism(Vector3.Zero, new Vector3(0.5f, 0.8f, 0.5f), 8, new Color(84, 96, 52, 255), AlongZ);
        b.AddPrism(new Vector3(0, 0, -0.6f), new Vector3(0.5f, 0.4f, 0.5f), 8, new Color(200, 60, 40, 255), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), topScale: 0f);
        return b;
    }

    /// <summary>
    /// A beam one unit long from the origin towards −z, narrowing to its far end; the renderer stretches it to the
    /// target. A faint wide glow round a brighter sheath round a white core.
    /// </summary>
    public static MeshBuilder Beam()
    {
        var b = new MeshBuilder();
        // Prisms run along local y; tipped onto −z, their top (the narrow end) lies at the far end.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        b.AddPrism(new Vector3(0, 0, -0.5f), new Vector3(0.95f, 1f, 0.95f), 6, new Color(30, 160, 255, 85), along, topScale: 0.45f);
        b.AddPrism(new Vector3(0, 0, -0.5f), new Vector3(0.5f, 1f, 0.5f), 6, new Color(80, 225, 255, 170), along, topScale: 0.5f);
        b.AddPrism(new Vector3(0, 0, -0.5f), new Vector3(0.24f, 1.001f, 0.24f), 4, new Color(245, 255, 255, 255), along, topScale: 0.55f);
        return b;
    }

    /// <summary>A soft ball of light one unit across, tinted by whoever draws it: blasts' flashes, a beam's glow.</summary>
    public static MeshBuilder Flash()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, new Vector3(1f), new Color(255, 255, 255, 150), 3, 8);
        b.AddSphere(Vector3.Zero, new Vector3(0.55f), new Color(255, 255, 255, 255), 3, 6);
        return b;
    }

    /// <summary>A cloud of dark grey smoke about three units across, over an explosion.</summary>
    public static MeshBuilder Smoke()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 0.6f, 0), new Vector3(2.4f, 1.8f, 2.4f), new Color(70, 66, 62, 150), 3, 7);
        b.AddSphere(new Vector3(0.9f, 1.4f, 0.3f), new Vector3(1.6f), new Color(96, 92, 88, 130), 3, 6);
        b.AddSphere(new Vector3(-0.8f, 1.2f, -0.4f), new Vector3(1.4f), new Color(58, 54, 50, 140), 3, 6);
        return b;
    }

    /// <summary>The puff of a dismissed soldier: a ring of grey-white dust with a few stars, 4 units across.</summary>
    public static MeshBuilder DismissPuff()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            b.AddSphere(new Vector3(1.4f * MathF.Cos(a), 1f + 0.3f * (i % 2), 1.4f * MathF.Sin(a)), new Vector3(1.5f), new Color(230, 226, 216, 150), 3, 6);
        }
        b.AddSphere(new Vector3(0, 1.8f, 0), new Vector3(2.2f), new Color(245, 242, 235, 120), 3, 7);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f + 0.4f;
            b.AddPrism(new Vector3(2.1f * MathF.Cos(a), 2.6f, 2.1f * MathF.Sin(a)), new Vector3(0.3f, 0.9f, 0.3f), 4, new Color(255, 240, 160, 220), topScale: 0f);
        }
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

    /// <summary>
    /// Where a weapon type's shot strikes: the shell's blast, the freezer's burst of ice shards, the beam's glowing
    /// end, and for the guns a burst of spikes.
    /// </summary>
    public static MeshBuilder Impact(int weaponType)
    {
        switch (weaponType)
        {
            case WeaponTypes.ExplosiveShell:
                return Blast();
            case WeaponTypes.Freezing:
                return Burst(0.9f, new Color(220, 245, 255, 200), 8, 0.9f, new Color(170, 230, 255, 230));
            case WeaponTypes.Beam:
                var end = new MeshBuilder();
                end.AddSphere(Vector3.Zero, new Vector3(1.2f), new Color(90, 220, 255, 140), 3, 7);
                end.AddSphere(Vector3.Zero, new Vector3(0.6f), new Color(235, 255, 255, 255), 2, 6);
                return end;
            default:
                return Impact();
        }
    }

    /// <summary>An impact: a small burst of spikes.</summary>
    public static MeshBuilder Impact() => Burst(0.5f, new Color(255, 200, 90, 255), 6, 0.5f, new Color(255, 120, 40, 255));

    // A ball with spikes sticking out of it every which way.
    private static MeshBuilder Burst(float core, Color coreColour, int spikes, float spikeLength, Color spikeColour)
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, new Vector3(core), coreColour, 2, 5);
        for (var i = 0; i < spikes; i++)
        {
            var q = Quaternion.CreateFromYawPitchRoll(i * 1.05f, i * 0.7f, i * 1.9f);
            b.AddPrism(Vector3.Transform(new Vector3(0, core * 0.7f, 0), q), new Vector3(spikeLength * 0.32f, spikeLength, spikeLength * 0.32f), 4, spikeColour, q, topScale: 0f);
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
        b.AddSphere(Vector3.Zero, new Vector3(3.4f), new Color(255, 110, 30, 190), 4, 8);
        b.AddSphere(new Vector3(0, 0.2f, 0), new Vector3(2.4f, 2f, 2.4f), new Color(255, 220, 90, 235), 3, 7);
        return b;
    }

    /// <summary>
    /// The field's dark vortex, flat on the ground and one unit across: the game scales it with its trigger, so
    /// the disc covers exactly the ground that swallows zombies. Spiral arms show it turning.
    /// </summary>
    public static MeshBuilder BlackHole()
    {
        var b = new MeshBuilder();
        b.AddPrism(new Vector3(0, 0.1f, 0), new Vector3(1f, 0.2f, 1f), 24, new Color(70, 30, 110, 210));
        b.AddPrism(new Vector3(0, 0.3f, 0), new Vector3(0.72f, 0.2f, 0.72f), 24, new Color(130, 60, 200, 230));
        b.AddPrism(new Vector3(0, 0.5f, 0), new Vector3(0.36f, 0.2f, 0.36f), 20, new Color(8, 0, 16, 255));
        // Four arms of short segments curling in towards the core.
        for (var arm = 0; arm < 4; arm++)
        {
            for (var k = 0; k < 6; k++)
            {
                var r = 0.46f - k * 0.05f;
                var a = arm * MathF.PI / 2f + k * 0.42f;
                var at = new Vector3(r * MathF.Cos(a), 0.42f, r * MathF.Sin(a));
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
                b.AddBox(at, new Vector3(0.035f, 0.1f, 0.12f), new Color(220, 170, 255, 235), turn);
            }
        }
        return b;
    }

    /// <summary>
    /// A battery cell's charge light, shown only while coins flow: a bright green core in a halo with a lightning
    /// bolt standing on it, so a lit bank reads at a glance against a dark one.
    /// </summary>
    public static MeshBuilder BatteryGlow()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.6f), new Color(90, 255, 120, 150), 3, 10);
        b.AddSphere(new Vector3(0, 0.4f, 0), new Vector3(0.9f, 0.6f, 0.9f), new Color(200, 255, 200, 255), 3, 8);
        var bolt = new Color(255, 240, 90, 255);
        b.AddBox(new Vector3(0.12f, 1.35f, 0), new Vector3(0.22f, 0.8f, 0.22f), bolt, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));
        b.AddBox(new Vector3(0f, 1.0f, 0), new Vector3(0.5f, 0.18f, 0.22f), bolt);
        b.AddBox(new Vector3(-0.12f, 0.72f, 0), new Vector3(0.22f, 0.6f, 0.22f), bolt, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f));
        b.AddPrism(new Vector3(0, 1.2f, 0), new Vector3(1.1f, 2.4f, 1.1f), 10, new Color(120, 255, 140, 70), topScale: 0.4f);
        return b;
    }

    /// <summary>The income boost over the battery bank: three golden chevrons stacked upwards.</summary>
    public static MeshBuilder IncomeBoost()
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            var y = i * 0.9f;
            var c = new Color(255, 200 + 20 * i, 60, 255 - 50 * i);
            b.AddBox(new Vector3(-0.45f, y, 0), new Vector3(1.2f, 0.3f, 0.3f), c, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f));
            b.AddBox(new Vector3(0.45f, y, 0), new Vector3(1.2f, 0.3f, 0.3f), c, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f));
        }
        return b;
    }

    /// <summary>
    /// The merge effect above a slot: a golden star burst (a ring, a bright star and long rays) that stands out
    /// over the soldiers; about 7 units across.
    /// </summary>
    public static MeshBuilder MergeBurst()
    {
        var b = new MeshBuilder();
        b.AddPrism(Vector3.Zero, new Vector3(5f, 0.3f, 5f), 24, new Color(255, 200, 60, 170));
        b.AddPrism(new Vector3(0, 0.05f, 0), new Vector3(4.2f, 0.32f, 4.2f), 24, new Color(255, 250, 210, 120));
        b.AddSphere(new Vector3(0, 0.6f, 0), new Vector3(1.8f), new Color(255, 245, 170, 240), 3, 8);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var length = i % 2 == 0 ? 3.4f : 2.2f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var lay = Quaternion.CreateFromAxisAngle(Vector3.Cross(Vector3.UnitY, dir), MathF.PI / 2f);
            b.AddPrism(dir * (0.9f + length * 0.5f) + new Vector3(0, 0.6f, 0), new Vector3(0.4f, length, 0.4f), 4, new Color(255, 220, 90, 230), lay, topScale: 0f);
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f + 0.5f;
            b.AddPrism(new Vector3(2.1f * MathF.Cos(a), 1.6f, 2.1f * MathF.Sin(a)), new Vector3(0.25f, 2.4f, 0.25f), 4, new Color(255, 255, 200, 220), topScale: 0f);
        }
        return b;
    }

    /// <summary>A soldier's arrival on a slot: a column of blue-white light with a bright ring at its foot.</summary>
    public static MeshBuilder SoldierArrival()
    {
        var b = new MeshBuilder();
        b.AddPrism(new Vector3(0, 0.1f, 0), new Vector3(4.4f, 0.2f, 4.4f), 24, new Color(120, 210, 255, 200));
        b.AddPrism(new Vector3(0, 0.14f, 0), new Vector3(3.4f, 0.22f, 3.4f), 24, new Color(235, 250, 255, 160));
        b.AddPrism(new Vector3(0, 4f, 0), new Vector3(3.2f, 8f, 3.2f), 16, new Color(150, 220, 255, 90), topScale: 0.7f);
        b.AddPrism(new Vector3(0, 4f, 0), new Vector3(1.2f, 8f, 1.2f), 12, new Color(240, 250, 255, 140), topScale: 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            b.AddPrism(new Vector3(1.9f * MathF.Cos(a), 1.2f + (i % 3) * 0.9f, 1.9f * MathF.Sin(a)), new Vector3(0.2f, 1.4f, 0.2f), 4, new Color(200, 240, 255, 230), topScale: 0f);
        }
        return b;
    }

    /// <summary>A zombie rising into the field: a dark green puff over a cracked patch of ground.</summary>
    public static MeshBuilder ZombieArrival()
    {
        var b = new MeshBuilder();
        b.AddPrism(new Vector3(0, 0.05f, 0), new Vector3(4f, 0.1f, 4f), 10, new Color(60, 48, 36, 220));
        for (var i = 0; i < 5; i++)
        {
            var a = i * 1.26f;
            b.AddBox(new Vector3(1.1f * MathF.Cos(a), 0.12f, 1.1f * MathF.Sin(a)), new Vector3(0.2f, 0.06f, 1.8f), new Color(25, 20, 15, 255), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2f));
        }
        b.AddSphere(new Vector3(0.5f, 1f, 0.2f), new Vector3(2f, 1.6f, 2f), new Color(90, 130, 70, 150), 3, 7);
        b.AddSphere(new Vector3(-0.6f, 1.3f, -0.3f), new Vector3(1.6f, 1.4f, 1.6f), new Color(110, 150, 80, 130), 3, 7);
        return b;
    }

    /// <summary>An energy burst: a cyan ball with sharp rays, where a zombie's energy is freed.</summary>
    public static MeshBuilder EnergyBurst()
    {
        var b = new MeshBuilder();
        b.AddSphere(Vector3.Zero, new Vector3(1.4f), new Color(140, 230, 255, 220), 3, 8);
        for (var i = 0; i < 8; i++)
        {
            var q = Quaternion.CreateFromYawPitchRoll(i * 0.79f, i * 1.3f, i * 0.5f);
            b.AddPrism(Vector3.Transform(new Vector3(0, 0.9f, 0), q), new Vector3(0.25f, 1.2f, 0.25f), 4, new Color(220, 250, 255, 240), q, topScale: 0f);
        }
        return b;
    }

    /// <summary>Length of the defence line's sandbag wall: the stop line's whole width across the lanes.</summary>
    public const float DefenceLineLength = 30f;

    /// <summary>
    /// The sandbag wall of the defence line, running across the lanes (along z) for the stop line's whole
    /// width: two courses of bags, the upper one staggered by half a bag.
    /// </summary>
    public static MeshBuilder DefenceLine()
    {
        var b = new MeshBuilder();
        var bag = new Color(186, 164, 112, 255);
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        const float bagLength = 1.5f;
        var count = (int)(DefenceLineLength / bagLength);
        for (var row = 0; row < 2; row++)
        {
            var shift = row == 1 ? bagLength * 0.5f : 0f;
            for (var i = 0; i < count - row; i++)
            {
                var z = -DefenceLineLength * 0.5f + bagLength * (i + 0.5f) + shift;
                b.AddPrism(new Vector3(0, 0.3f + 0.45f * row, z), new Vector3(1.1f, bagLength * 0.96f, 0.55f), 6,
                    Palette.Shade(bag, 0.88f + 0.12f * ((i + row) % 2)), lying, topScale: 0.85f);
            }
        }
        return b;
    }
}
