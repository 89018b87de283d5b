/*
 * Checks the timing of short effects as plain functions of elapsed time, with no renderer. KindOf
 * maps a model's name to a kind, and Body gives that kind's scale and alpha at a moment. An
 * explosion adds Flash and Smoke on their own clocks, and Shake gives an offset that fades out.
 */
using System.Numerics;
using LastLine.Desktop.Rendering;
using Kind = LastLine.Desktop.Rendering.EffectMotion.Kind;

namespace LastLine.Desktop.Tests;

public sealed class EffectMotionTests
{
    [Theory]
    [InlineData("Muzzle_0", Kind.MuzzleFlash)]
    [InlineData("Muzzle_5", Kind.MuzzleFlash)]
    [InlineData("Muzzle_1", Kind.None)]      // the beam's muzzle burns as long as the beam
    [InlineData("Impact_1", Kind.None)]      // and so does its end
    [InlineData("Impact_2", Kind.Explosion)] // a shell's impact is its explosion
    [InlineData("Impact_4", Kind.IceBurst)]
    [InlineData("Impact_0", Kind.Spark)]
    [InlineData("Explosion", Kind.Explosion)]
    [InlineData("Effect_Boom", Kind.Explosion)]
    [InlineData("Effect_puff", Kind.Puff)]
    [InlineData("Impact", Kind.None)]        // the beam's travelling pulses
    [InlineData("Zombie_1", Kind.None)]
    public void Effect_models_are_told_apart_by_name(string model, Kind kind) => Assert.Equal(kind, EffectMotion.KindOf(model));

    /// <summary>
    /// The explosion's body gets 0.6 here and not ExplosionTime, because its smoke outlasts the
    /// body: the next test still finds smoke at 0.8.
    /// </summary>
    [Theory]
    [InlineData(Kind.MuzzleFlash, EffectMotion.MuzzleFlashTime)]
    [InlineData(Kind.Spark, EffectMotion.SparkTime)]
    [InlineData(Kind.IceBurst, EffectMotion.IceBurstTime)]
    [InlineData(Kind.Puff, EffectMotion.PuffTime)]
    [InlineData(Kind.Explosion, 0.6f)]
    public void A_short_lived_effect_shows_at_once_and_is_gone_when_its_time_is_up(Kind kind, float lifetime)
    {
        var (scale, alpha) = EffectMotion.Body(kind, 0f);
        Assert.True(scale > 0f && alpha > 0.9f, $"{kind} does not show when it starts");
        Assert.True(EffectMotion.Body(kind, lifetime * 0.5f).Alpha > 0f, $"{kind} is gone half-way");
        // Alpha may fall below zero once the time is up, so anything not positive counts as gone.
        // The extra hundredth keeps the check off the exact end.
        Assert.True(EffectMotion.Body(kind, lifetime + 0.01f).Alpha <= 0f, $"{kind} outlives its time");
    }

    [Fact]
    public void An_explosion_flashes_first_then_smokes_and_its_smoke_rises()
    {
        Assert.True(EffectMotion.Flash(0f).Alpha > 0.9f);
        Assert.Equal(0f, EffectMotion.Smoke(0f).Alpha);
        Assert.Equal(0f, EffectMotion.Flash(EffectMotion.FlashTime).Alpha);
        var early = EffectMotion.Smoke(0.3f);
        var late = EffectMotion.Smoke(0.8f);
        Assert.True(early.Alpha > 0f && late.Alpha > 0f);
        Assert.True(late.Rise > early.Rise && late.Scale > early.Scale);
        Assert.Equal(0f, EffectMotion.Smoke(EffectMotion.ExplosionTime).Alpha);
    }

    [Fact]
    public void A_shake_dies_down_and_stops()
    {
        const float strength = 0.3f, length = 0.25f;
        var peak = 0f;
        // The offset varies during the shake, so one moment could miss its swing. The largest
        // length is taken over the first 30 percent, 0 to 0.075, and later over the last 20
        // percent, 0.2 to 0.25.
        for (var t = 0f; t < length * 0.3f; t += 0.005f)
            peak = MathF.Max(peak, EffectMotion.Shake(t, strength, length).Length());
        var tail = 0f;
        for (var t = length * 0.8f; t < length; t += 0.005f)
            tail = MathF.Max(tail, EffectMotion.Shake(t, strength, length).Length());
        // With a strength of 0.3 the peak must lie between 0.09 and 0.45, so the shake is visible
        // without far exceeding what was asked.
        Assert.InRange(peak, strength * 0.3f, strength * 1.5f);
        Assert.True(tail < peak * 0.2f, $"tail {tail} against peak {peak}");
        // The offset is exactly zero from the end onwards, before the start and at zero strength,
        // so nothing is left displaced.
        Assert.Equal(Vector3.Zero, EffectMotion.Shake(length, strength, length));
        Assert.Equal(Vector3.Zero, EffectMotion.Shake(-1f, strength, length));
        Assert.Equal(Vector3.Zero, EffectMotion.Shake(0.05f, 0f, length));
    }
}
