using System.Numerics;
using LastLine.Battle;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// How a one-off effect model moves through its short life, by the age the renderer has seen it for: a muzzle
/// flash blinks and is gone, an explosion flashes white, swells into a fireball and sinks into smoke, a dismissal
/// puff swells and fades. Effects the table does not name are drawn as placed.
/// </summary>
public static class EffectMotion
{
    /// <summary>How long a gun's flash shows after the shot.</summary>
    public const float MuzzleFlashTime = 0.09f;

    /// <summary>How long an explosion's white flash lasts.</summary>
    public const float FlashTime = 0.14f;

    /// <summary>How long an explosion takes from the blast to the last of its smoke: within the second a shell's impact lasts.</summary>
    public const float ExplosionTime = 1f;

    /// <summary>How long a bullet's spark shows where it struck.</summary>
    public const float SparkTime = 0.16f;

    /// <summary>How long the burst of ice shows where a freezing shot struck; the frost on the zombie stays.</summary>
    public const float IceBurstTime = 0.35f;

    /// <summary>How long a dismissal puff lasts.</summary>
    public const float PuffTime = 0.7f;

    /// <summary>Which motion a model name follows.</summary>
    public enum Kind
    {
        None,
        MuzzleFlash,
        Explosion,
        Spark,
        IceBurst,
        Puff,
    }

    /// <summary>
    /// The motion of a model name: gun flashes ("Muzzle_N"), impacts ("Impact_N": the shell's is an explosion, the
    /// freezer's a burst of ice, the others sparks), explosions and the dismissal puff. The beam's muzzle and end
    /// ("Muzzle_1", "Impact_1") stay as long as the beam.
    /// </summary>
    public static Kind KindOf(string modelName)
    {
        if (modelName.StartsWith("Muzzle", StringComparison.OrdinalIgnoreCase))
            return modelName.EndsWith("_1", StringComparison.Ordinal) ? Kind.None : Kind.MuzzleFlash;
        if (modelName.StartsWith("Impact_", StringComparison.OrdinalIgnoreCase) && modelName.Length == 8)
        {
            return (modelName[7] - '0') switch
            {
                WeaponTypes.Beam => Kind.None,
                WeaponTypes.ExplosiveShell => Kind.Explosion,
                WeaponTypes.Freezing => Kind.IceBurst,
                _ => Kind.Spark,
            };
        }
        if (modelName.Equals("Explosion", StringComparison.OrdinalIgnoreCase) || modelName.Equals("Effect_Boom", StringComparison.OrdinalIgnoreCase)
            || modelName.Equals("Effect_Explosion", StringComparison.OrdinalIgnoreCase))
            return Kind.Explosion;
        if (modelName.Equals("Effect_Puff", StringComparison.OrdinalIgnoreCase))
            return Kind.Puff;
        return Kind.None;
    }

    /// <summary>The size factor and alpha (0 hides it) of the effect's own model at <paramref name="age"/> seconds.</summary>
    public static (float Scale, float Alpha) Body(Kind kind, float age)
    {
        switch (kind)
        {
            case Kind.MuzzleFlash:
                if (age >= MuzzleFlashTime)
                    return (0f, 0f);
                var f = age / MuzzleFlashTime;
                return (1.5f - 0.7f * f, 1f);
            case Kind.Explosion:
                // The fireball: out fast, then burns down while the smoke takes over.
                var grow = Math.Clamp(age / 0.2f, 0f, 1f);
                var fade = 1f - Math.Clamp((age - 0.15f) / 0.4f, 0f, 1f);
                return (0.5f + 1.4f * (1f - (1f - grow) * (1f - grow)), fade);
            case Kind.Spark:
            case Kind.IceBurst:
                var length = kind == Kind.Spark ? SparkTime : IceBurstTime;
                if (age >= length)
                    return (0f, 0f);
                var s = age / length;
                return (0.6f + 0.8f * s, 1f - s * s);
            case Kind.Puff:
                var p = Math.Clamp(age / PuffTime, 0f, 1f);
                return (0.6f + 1.2f * (1f - (1f - p) * (1f - p)), 1f - p * p);
            default:
                return (1f, 1f);
        }
    }

    /// <summary>An explosion's white flash at <paramref name="age"/>: size factor and alpha (0 once it is over).</summary>
    public static (float Scale, float Alpha) Flash(float age)
    {
        if (age >= FlashTime)
            return (0f, 0f);
        var f = age / FlashTime;
        return (2.5f + 3f * f, 1f - f);
    }

    /// <summary>An explosion's smoke at <paramref name="age"/>: size factor, rise in units and alpha.</summary>
    public static (float Scale, float Rise, float Alpha) Smoke(float age)
    {
        if (age < 0.15f || age >= ExplosionTime)
            return (0f, 0f, 0f);
        var f = (age - 0.15f) / (ExplosionTime - 0.15f);
        // Rises and spreads, fading in quickly and out slowly.
        var alpha = f < 0.15f ? f / 0.15f : 1f - (f - 0.15f) / 0.85f;
        return (0.8f + 1.4f * f, 4f * f, 0.8f * alpha);
    }

    /// <summary>
    /// The camera's shake offset (render space, units) <paramref name="age"/> seconds after a blast of
    /// <paramref name="strength"/>: a quick decaying jitter, none after <paramref name="length"/>.
    /// </summary>
    public static Vector3 Shake(float age, float strength, float length)
    {
        if (age < 0f || age >= length || strength <= 0f)
            return Vector3.Zero;
        var decay = 1f - age / length;
        decay *= decay;
        return new Vector3(MathF.Sin(age * 91f), MathF.Sin(age * 67f + 1.3f) * 0.7f, MathF.Sin(age * 53f + 2.1f) * 0.5f) * (strength * decay);
    }
}
