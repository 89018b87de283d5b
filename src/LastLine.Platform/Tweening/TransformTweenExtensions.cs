using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tweening;

/// <summary>Tween shortcuts on transforms; each tween has the transform as its target.</summary>
public static class TransformTweenExtensions
{
    public static Tween DoMove(this Transform t, Vector3 endValue, float duration) => Make(t, TweenKind.Move, 0, endValue, duration);
    public static Tween DoMoveX(this Transform t, float endValue, float duration) => Make(t, TweenKind.MoveAxis, 0, new Vector3(endValue, 0f, 0f), duration);
    public static Tween DoMoveY(this Transform t, float endValue, float duration) => Make(t, TweenKind.MoveAxis, 1, new Vector3(endValue, 0f, 0f), duration);
    public static Tween DoMoveZ(this Transform t, float endValue, float duration) => Make(t, TweenKind.MoveAxis, 2, new Vector3(endValue, 0f, 0f), duration);
    public static Tween DoLocalMove(this Transform t, Vector3 endValue, float duration) => Make(t, TweenKind.LocalMove, 0, endValue, duration);
    public static Tween DoLocalMoveX(this Transform t, float endValue, float duration) => Make(t, TweenKind.LocalMoveAxis, 0, new Vector3(endValue, 0f, 0f), duration);
    public static Tween DoLocalMoveY(this Transform t, float endValue, float duration) => Make(t, TweenKind.LocalMoveAxis, 1, new Vector3(endValue, 0f, 0f), duration);
    public static Tween DoLocalMoveZ(this Transform t, float endValue, float duration) => Make(t, TweenKind.LocalMoveAxis, 2, new Vector3(endValue, 0f, 0f), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DoScale(this Transform t, Vector3 endValue, float duration) => Make(t, TweenKind.Scale, 0, endValue, duration);

    /// <summary>Tweens the local scale to the same value on every axis.</summary>
    public static Tween DoScale(this Transform t, float endValue, float duration) => Make(t, TweenKind.Scale, 0, new Vector3(endValue), duration);

    /// <summary>Tweens the world rotation to Euler angles in degrees.</summary>
    public static Tween DoRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        MakeRotation(t, TweenKind.Rotate, endEuler, duration, mode);

    /// <summary>Tweens the local rotation to Euler angles in degrees.</summary>
    public static Tween DoLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        MakeRotation(t, TweenKind.LocalRotate, endEuler, duration, mode);

    /// <summary>Turns the forward axis towards <paramref name="worldPoint"/> as seen when the tween starts.</summary>
    public static Tween DoLookAt(this Transform t, Vector3 worldPoint, float duration) => DoLookAt(t, worldPoint, duration, Vector3.UnitY);

    public static Tween DoLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3 up)
    {
        var tween = Rent(t, TweenKind.LookAt, 0, worldPoint, duration);
        tween.Up = up;
        return new Tween(tween);
    }

    /// <summary>Kills the tweens targeting this transform; returns how many.</summary>
    public static int DoKill(this Transform t, bool complete = false) => Tweens.Of(t.GameObject.World).Kill(t, complete);

    /// <summary>Pauses the tweens targeting this transform; returns how many.</summary>
    public static int DoPause(this Transform t) => Tweens.Of(t.GameObject.World).Pause(t);

    /// <summary>Resumes the tweens targeting this transform; returns how many.</summary>
    public static int DoPlay(this Transform t) => Tweens.Of(t.GameObject.World).Play(t);

    private static Tween MakeRotation(Transform t, TweenKind kind, Vector3 endEuler, float duration, RotateMode mode)
    {
        var tween = Rent(t, kind, 0, endEuler, duration);
        tween.RotateMode = mode;
        return new Tween(tween);
    }

    private static Tween Make(Transform t, TweenKind kind, int axis, Vector3 endValue, float duration) =>
        new(Rent(t, kind, axis, endValue, duration));

    private static PropertyTween Rent(Transform t, TweenKind kind, int axis, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        var tween = Tweens.Of(t.GameObject.World).Rent(kind, t, duration);
        tween.Transform = t;
        tween.Axis = axis;
        tween.EndValue = endValue;
        return tween;
    }
}
