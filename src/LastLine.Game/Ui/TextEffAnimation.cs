namespace LastLine.Ui;

/// <summary>Floating text that pops in, rises 100 units, fades and destroys itself after 1.1 s.</summary>
public class TextEffAnimation : Behaviour
{
    /// <summary>Floats as soon as it starts; the pop-up template sets it, other texts are started by their owner.</summary>
    public bool m_playOnStart;

    protected override void Start()
    {
        if (m_playOnStart)
            startMove();
    }

    public void startMove()
    {
        var text = GetComponent<Text>();
        var startY = Transform.LocalPosition.Y;
        Transform.LocalScale = Vector3.Zero;

        var sequence = Tweens.Sequence(World).SetTarget(Transform);
        if (text != null)
        {
            text.Alpha = 0f;
            sequence.Insert(0f, text.DoFade(1f, 0.2f).SetEase(Ease.Linear));
            sequence.Insert(0.8f, text.DoFade(0f, 0.2f).SetEase(Ease.Linear));
        }
        sequence.Insert(0f, Transform.DoScale(1f, 0.2f).SetEase(Ease.Linear));
        sequence.Insert(0f, Transform.DoLocalMoveY(startY + 20f, 0.2f).SetEase(Ease.Linear));
        sequence.Insert(0.2f, Transform.DoLocalMoveY(startY + 100f, 0.8f).SetEase(Ease.Linear));
        sequence.InsertCallback(1.1f, Finish);
    }

    private void Finish()
    {
        Transform.SetParent(null);
        World.Destroy(GameObject);
    }
}
