using System.Numerics;
using LastLine.Platform.Ui;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Poses the one-piece generated models from their animator: a local transform in scene space (applied before
/// the object's own) and a tint factor. Soldiers recoil while shooting and hang lifted while caught; zombies bob
/// as they walk, lunge when attacking and fall backwards when they die; a frozen animator holds the pose, icy.
/// </summary>
public static class ModelPose
{
    /// <summary>Tint factor of a model whose animator is switched off (frozen zombies).</summary>
    public static readonly Color Icy = new(0.55f, 0.8f, 1f);

    /// <summary>Height a caught soldier is lifted by.</summary>
    public const float CatchLift = 1.2f;

    /// <summary>Farthest a shooting soldier is pushed back along its facing.</summary>
    public const float RecoilDistance = 0.35f;

    /// <summary>Angle a dead zombie ends up tilted back, in degrees.</summary>
    public const float FallAngle = 80f;

    private const float Tau = MathF.PI * 2f;

    /// <summary>Largest growth of a pulsing light over its resting size.</summary>
    public const float PulseGrowth = 0.25f;

    /// <summary>The rule set for a model name: "Soldier…" soldiers, "Zombie…" and "Boss…" zombies, "Effect_BatteryLight" a pulse, anything else static.</summary>
    public static PoseKind KindOf(string modelName)
    {
        if (modelName.StartsWith("Soldier", StringComparison.OrdinalIgnoreCase))
            return PoseKind.Soldier;
        if (modelName.StartsWith("Zombie", StringComparison.OrdinalIgnoreCase) || modelName.StartsWith("Boss", StringComparison.OrdinalIgnoreCase))
            return PoseKind.Zombie;
        if (modelName.Equals("Effect_BatteryLight", StringComparison.OrdinalIgnoreCase))
            return PoseKind.Pulse;
        return PoseKind.Static;
    }

    /// <summary>The local pose matrix (row-vector order, scene space) and the tint factor.</summary>
    public static (Matrix4x4 Local, Color Tint) For(PoseKind kind, in PoseInput input)
    {
        if (!input.HasAnimator || kind == PoseKind.Static)
            return (Matrix4x4.Identity, Color.White);
        var local = kind switch
        {
            PoseKind.Soldier => Soldier(input),
            PoseKind.Pulse => Matrix4x4.CreateScale(1f + PulseGrowth * 0.5f * (1f - MathF.Cos(input.NormalizedTime * Tau))),
            _ => Zombie(input),
        };
        return (local, input.Frozen ? Icy : Color.White);
    }

    private static Matrix4x4 Soldier(in PoseInput p)
    {
        var t = p.NormalizedTime;
        if (!p.Catch)
        {
            // Held up by the finger: lifted, leaning forward, swinging a little.
            var swing = MathF.Sin(t * Tau) * 8f;
            return Rotation(15f, 0f, swing) * Matrix4x4.CreateTranslation(0f, CatchLift, 0f);
        }
        if (!p.Shoot)
        {
            // A kick back along the facing at the start of each shot cycle, easing forward again.
            var k = Frac(t * 2f);
            var back = RecoilDistance * (1f - k) * (1f - k) * (1f - k);
            return Rotation(-4f * (1f - k), 0f, 0f) * Matrix4x4.CreateTranslation(0f, 0f, -back);
        }
        // Standing: a slow breath.
        return Matrix4x4.CreateScale(1f, 1f + 0.015f * MathF.Sin(t * Tau), 1f);
    }

    private static Matrix4x4 Zombie(in PoseInput p)
    {
        var t = p.NormalizedTime;
        if (!p.Death)
        {
            // The fall follows the death clip; without one the zombie lies down at once.
            var progress = p.State is { } s && s.Contains("Death", StringComparison.OrdinalIgnoreCase) ? Math.Clamp(t, 0f, 1f) : 1f;
            var eased = 1f - (1f - progress) * (1f - progress);
            return Rotation(-FallAngle * eased, 0f, 0f) * Matrix4x4.CreateTranslation(0f, -0.3f * eased, 0f);
        }
        if (!p.Atrack)
        {
            var lunge = MathF.Max(0f, MathF.Sin(t * Tau));
            return Rotation(14f * lunge, 0f, 0f) * Matrix4x4.CreateTranslation(0f, 0f, 0.6f * lunge);
        }
        var walk = Math.Clamp(p.WalkFloat, 0f, 1f);
        if (walk <= 0f)
            return Matrix4x4.Identity;
        // Two steps per cycle: a bob on each, a sway from side to side.
        var bob = 0.25f * walk * MathF.Abs(MathF.Sin(t * Tau));
        return Rotation(0f, 0f, 5f * walk * MathF.Sin(t * Tau)) * Matrix4x4.CreateTranslation(0f, bob, 0f);
    }

    private static Matrix4x4 Rotation(float pitch, float yaw, float roll) =>
        Matrix4x4.CreateFromQuaternion(LastLine.Platform.Scene.MathUtil.Euler(pitch, yaw, roll));

    private static float Frac(float x) => x - MathF.Floor(x);
}
