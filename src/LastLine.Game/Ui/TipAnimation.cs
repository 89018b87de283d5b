/*
 * On start, overlapping tweens dip the object while it grows, lift it, then remove it.
 */
namespace LastLine.Ui;

/// <summary>Rise-and-fade animation of a floating warning; destroys itself.</summary>
public class TipAnimation : Behaviour
{
    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image is not null)
            image.Alpha = 1f;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalPosition = new Vector3(0f, -420f, 0f);
        Transform.DoLocalMoveY(-450f, 0.3f);
        Transform.DoScale(1f, 0.3f);
        // The 0.3 s delay lets the dip end before this tween takes over local y.
        Transform.DoLocalMoveY(-300f, 0.8f).SetDelay(0.3f);
        // Either way removal comes at 1.6 s: 1.3 + 0.3 with an image.
        if (image is not null)
            image.DoFade(0f, 0.3f).SetDelay(1.3f).OnComplete(DestroySelf);
        else
            Tweens.Sequence(World).AppendInterval(1.6f).AppendCallback(DestroySelf);
    }

    private void DestroySelf() => World.Destroy(GameObject);
}
