/*
 * Moves a single property of a transform, an alpha or fill target, or a getter/setter pair. Kind
 * picks the property, so the matching reference must be set before TweenCore.MoveTo first runs the
 * tween. That first move calls Begin, which captures the start value and works out the end. Every
 * later stretch arrives through Segment or SegmentInFirstCycle as an eased fraction, and Apply
 * writes the blend. Values come from the stored ends and not from the last frame, so loops and
 * backward moves retrace the same path.
 */
using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tweening;

/// <summary>A tween of one property from its value when the tween starts to an end value.</summary>
internal sealed class PropertyTween : TweenCore
{
    internal TweenKind Kind;
    /// <summary>
    /// Picks the component for the single-axis kinds: 0 is X, 1 is Y and anything else Z. The
    /// scalar itself travels in the X of _from and _to.
    /// </summary>
    internal int Axis;
    internal RotateMode RotateMode;
    /// <summary>
    /// An absolute end, or an offset when Relative is set. Rotations keep Euler angles here and
    /// LookAt a world point; scalar kinds read X.
    /// </summary>
    internal Vector3 EndValue;
    internal Vector3 Up = Vector3.UnitY;
    internal Transform? Transform;
    internal IAlphaTarget? AlphaTarget;
    internal IFillTarget? FillTarget;
    internal Func<float>? FloatGetter;
    internal Action<float>? FloatSetter;
    internal Func<Vector3>? VectorGetter;
    internal Action<Vector3>? VectorSetter;

    private Vector3 _from;
    private Vector3 _to;
    private Quaternion _qFrom;
    private Quaternion _qTo;

    // The parts of the spherical interpolation between _qFrom and _qTo that do not depend on progress, taken once
    // when the tween starts; each frame then costs two sines instead of an arc cosine and three sines.
    private bool _slerpLinear;
    /// <summary>
    /// A quaternion and its negative are the same rotation, so a negative dot product means the end
    /// must be negated to take the shorter arc.
    /// </summary>
    private bool _slerpFlip;
    private float _slerpOmega;
    private float _slerpInvSin;

    /// <summary>
    /// Dropping the references stops a pooled instance from holding on to old targets and
    /// delegates. The captured ends can stay, since Begin overwrites them before Apply reads them.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        Kind = TweenKind.Float;
        Axis = 0;
        RotateMode = RotateMode.Fast;
        EndValue = default;
        Up = Vector3.UnitY;
        Transform = null;
        AlphaTarget = null;
        FillTarget = null;
        FloatGetter = null;
        FloatSetter = null;
        VectorGetter = null;
        VectorSetter = null;
    }

    /// <summary>
    /// Runs at the first move and not at creation, so a tween placed second in a sequence starts
    /// from the value the first one left behind.
    /// </summary>
    protected override void Begin()
    {
        switch (Kind)
        {
            case TweenKind.Move: _from = Transform!.Position; break;
            case TweenKind.LocalMove: _from = Transform!.LocalPosition; break;
            case TweenKind.MoveAxis: _from = new Vector3(Component(Transform!.Position, Axis), 0f, 0f); break;
            case TweenKind.LocalMoveAxis: _from = new Vector3(Component(Transform!.LocalPosition, Axis), 0f, 0f); break;
            case TweenKind.Scale: _from = Transform!.LocalScale; break;
            case TweenKind.Rotate:
            case TweenKind.LocalRotate:
                BeginRotation(Kind == TweenKind.Rotate ? Transform!.Rotation : Transform!.LocalRotation);
                return;
            case TweenKind.LookAt:
                _qFrom = Transform!.Rotation;
                var dir = EndValue - Transform.Position;
                // With the target point on top of the transform there is no direction to face, so
                // the end equals the start and nothing turns.
                _qTo = dir.LengthSquared() < 1e-12f ? _qFrom : MathUtil.LookRotation(dir, Up);
                PrepareSlerp();
                if (SpeedBased) Duration = SpeedDuration(MathUtil.Angle(_qFrom, _qTo));
                return;
            case TweenKind.Alpha: _from = new Vector3(AlphaTarget!.Alpha, 0f, 0f); break;
            case TweenKind.Fill: _from = new Vector3(FillTarget!.FillAmount, 0f, 0f); break;
            case TweenKind.Float: _from = new Vector3(FloatGetter!(), 0f, 0f); break;
            case TweenKind.Vector: _from = VectorGetter!(); break;
        }
        _to = Relative ? _from + EndValue : EndValue;
        // Needs both ends, hence last. Going from 2 to 8 at 3 units per second gives 2 seconds; a
        // speed of zero gives duration 0, which Progress treats as finished.
        if (SpeedBased) Duration = SpeedDuration(Vector3.Distance(_from, _to));
    }

    /// <summary>
    /// Keeps both Euler and quaternion ends, because Rotation picks one form by mode. Relative adds
    /// the angles component by component.
    /// </summary>
    private void BeginRotation(Quaternion current)
    {
        _qFrom = current;
        _from = MathUtil.ToEuler(current);
        _to = Relative ? _from + EndValue : EndValue;
        _qTo = MathUtil.Euler(_to);
        PrepareSlerp();
        if (SpeedBased)
        {
            // The axis with the longest way sets the time: from 0 to (90, 720, 0) counts as 720,
            // where the angle between the two quaternions would miss the full turns.
            var travel = RotateMode == RotateMode.FastBeyond360
                ? MathF.Max(MathF.Abs(_to.X - _from.X), MathF.Max(MathF.Abs(_to.Y - _from.Y), MathF.Abs(_to.Z - _from.Z)))
                : MathUtil.Angle(_qFrom, _qTo);
            Duration = SpeedDuration(travel);
        }
    }

    // In speed-based mode the duration field holds units per second until the tween starts.
    private float SpeedDuration(float distance) => Duration > 0f ? distance / Duration : 0f;

    /// <summary>
    /// Only the end of the stretch matters, as there are no callbacks to pass over. A silent move
    /// still writes the value.
    /// </summary>
    protected override void Segment(int loop, double from, double to, bool includeStart, bool silent) => Apply(Progress(loop, to));

    // What Progress(0, to) computes, from the fraction the caller already has.
    protected override void SegmentInFirstCycle(double from, double to, double fraction, bool includeStart, bool silent) =>
        Apply(EaseCurves.Evaluate(Ease, (float)fraction));

    // The next segment sets the value anyway.
    protected override void Jump(bool toEnd) { }

    /// <summary>
    /// A destroyed target is left alone while the tween's clock and callbacks carry on. The
    /// fraction is not clamped, so an ease that overshoots would carry the value past its end.
    /// </summary>
    private void Apply(float f)
    {
        if (!IsTargetAlive())
            return;
        switch (Kind)
        {
            case TweenKind.Move: Transform!.Position = LerpVector(f); break;
            case TweenKind.LocalMove: Transform!.LocalPosition = LerpVector(f); break;
            // Reads the position afresh so the other two axes keep whatever else moved them, which
            // lets separate X and Y tweens run together.
            case TweenKind.MoveAxis: Transform!.Position = WithComponent(Transform.Position, Axis, Lerp(f)); break;
            case TweenKind.LocalMoveAxis: Transform!.LocalPosition = WithComponent(Transform.LocalPosition, Axis, Lerp(f)); break;
            case TweenKind.Scale: Transform!.LocalScale = LerpVector(f); break;
            case TweenKind.Rotate: Transform!.Rotation = Rotation(f); break;
            case TweenKind.LocalRotate: Transform!.LocalRotation = Rotation(f); break;
            case TweenKind.LookAt: Transform!.Rotation = Slerp(f); break;
            case TweenKind.Alpha: AlphaTarget!.Alpha = Lerp(f); break;
            case TweenKind.Fill: FillTarget!.FillAmount = Lerp(f); break;
            case TweenKind.Float: FloatSetter!(Lerp(f)); break;
            case TweenKind.Vector: VectorSetter!(LerpVector(f)); break;
        }
    }

    /// <summary>
    /// From 0 to 1440, a fraction of 0.125 gives 180 degrees through the Euler path; Slerp would
    /// see equal ends and stand still.
    /// </summary>
    private Quaternion Rotation(float f) => RotateMode == RotateMode.FastBeyond360
        ? MathUtil.Euler(LerpVector(f))
        : Slerp(f);

    private void PrepareSlerp()
    {
        // The same steps, in the same order, as Quaternion.Slerp, so the result is the same to the bit.
        const float linearAbove = 1f - 1e-6f;
        var cos = Quaternion.Dot(_qFrom, _qTo);
        _slerpFlip = cos < 0f;
        if (_slerpFlip)
            cos = -cos;
        // Nearly equal rotations have a sine close to zero, and dividing by it would blow up, so
        // Slerp falls back to linear weights and never reads the two fields below.
        _slerpLinear = cos > linearAbove;
        if (_slerpLinear)
            return;
        _slerpOmega = MathF.Acos(cos);
        // For rotations 90 degrees apart the dot product is 0.707 and omega 0.785, making this
        // 1.414; halfway, both weights are then about 0.541.
        _slerpInvSin = 1f / MathF.Sin(_slerpOmega);
    }

    // Quaternion.Slerp(_qFrom, _qTo, t) from the prepared parts.
    private Quaternion Slerp(float t)
    {
        float s1, s2;
        if (_slerpLinear)
        {
            s1 = 1f - t;
            s2 = _slerpFlip ? -t : t;
        }
        else
        {
            s1 = MathF.Sin((1f - t) * _slerpOmega) * _slerpInvSin;
            var s = MathF.Sin(t * _slerpOmega) * _slerpInvSin;
            s2 = _slerpFlip ? -s : s;
        }
        return (_qFrom * s1) + (_qTo * s2);
    }

    // Weighted form so the end points come out exactly.
    private float Lerp(float f) => _from.X * (1f - f) + _to.X * f;

    private Vector3 LerpVector(float f) => _from * (1f - f) + _to * f;

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The vector arrives by value, so the caller's copy is untouched: (1, 2, 3) with axis 1 and
    /// value 9 returns (1, 9, 3).
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }
}
