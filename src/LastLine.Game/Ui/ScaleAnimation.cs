namespace LastLine.Ui;

/// <summary>Looping scale pulse: up to 1.1 and back to 1, a second each way.</summary>
public class ScaleAnimation : Behaviour
{
    protected override void Start()
    {
        Tweens.Sequence(World)
            .Append(Transform.DoScale(1.1f, 1f).SetEase(Ease.InSine))
            .Append(Transform.DoScale(1f, 1f).SetEase(Ease.InSine))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(Transform);
    }
}
