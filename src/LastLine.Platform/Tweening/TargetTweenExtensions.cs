using System.Numerics;

namespace LastLine.Platform.Tweening;

/// <summary>Tween shortcuts for colour alpha and fill amount; the tween's target is the object itself.</summary>
public static class TargetTweenExtensions
{
    /// <summary>Fades the alpha to <paramref name="endValue"/>.</summary>
    public static Tween DoFade(this IAlphaTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Tweens.Of(target.World).Rent(TweenKind.Alpha, target, duration);
        t.AlphaTarget = target;
        t.EndValue = new Vector3(endValue, 0f, 0f);
        return new Tween(t);
    }

    /// <summary>Tweens the fill amount to <paramref name="endValue"/>.</summary>
    public static Tween DoFillAmount(this IFillTarget target, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Tweens.Of(target.World).Rent(TweenKind.Fill, target, duration);
        t.FillTarget = target;
        t.EndValue = new Vector3(endValue, 0f, 0f);
        return new Tween(t);
    }
}
