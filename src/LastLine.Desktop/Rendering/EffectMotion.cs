using System.Numerics;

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

    /// <summary>How long an explosion takes from the blast to the last of its smoke.</summary>
    public const float ExplosionTime = 1.6f;

    /// <summary>How long a dismissal puff lasts.</summary>
    public const float PuffTime = 0.7f;

    /// <summary>Which motion a model name follows.</summary>
    public enum Kind
    {
        None,
        MuzzleFlash,
        Explosion,
        Puff,
    }

    /// <summary>The motion of a model name: gun flashes ("Muzzle_N", not the beam's steady one), explosions, the dismissal puff.</summary>
    public static Kind KindOf(string modelName)
    {
        if (modelName.StartsWith("Muzzle", StringComparison.OrdinalIgnoreCase))
            return modelName.EndsWith("_1", StringComparison.Ordinal) ? Kind.None : Kind.MuzzleFlash;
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
                var grow = Math.Clamp(age / 0.25f, 0f, 1f);
                var fade = 1f - Math.Clamp((age - 0.2f) / 0.45f, 0f, 1f);
                return (0.5f + 1.1f * (1f - (1f - grow) * (1f - grow)), fade);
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
        return (1.2f + 1.6f * f, 1f - f);
    }

    /// <summary>An explosion's smoke at <paramref name="age"/>: size factor, rise in units and alpha.</summary>
    public static (float Scale, float Rise, float Alpha) Smoke(float age)
    {
        if (age < 0.15f || age >= ExplosionTime)
            return (0f, 0f, 0f);
        var f = (age - 0.15f) / (ExplosionTime - 0.15f);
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
