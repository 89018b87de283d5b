namespace LastLine.Platform.Tweening;

/// <summary>What a property tween drives.</summary>
internal enum TweenKind
{
    Move,
    MoveAxis,
    LocalMove,
    LocalMoveAxis,
    Scale,
    Rotate,
    LocalRotate,
    LookAt,
    Alpha,
    Fill,
    Float,
    Vector,
}
