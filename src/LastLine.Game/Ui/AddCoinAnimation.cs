/*
 * Shows a coin gain as text that pops up from zero scale while rising, then fades and returns to
 * the effect pool; each stage starts from the completion callback of the one before.
 */
namespace LastLine.Ui;

/// <summary>Coin fly-up text of the income tick.</summary>
public class AddCoinAnimation : GameBehaviour
{
    internal Text? myText;

    // Made once: a method group passed as a callback is a new delegate each time.
    private Action? _fadeOut;
    private Action? _returnToPool;

    public void PlayAnimation(string num)
    {
        Transform.DoKill();
        Transform.LocalScale = Vector3.Zero;
        Transform.DoScale(1f, 0.5f);
        myText = GetComponent<Text>();
        if (myText is not null)
        {
            // The fade runs on the text, not the transform, so it is killed separately; a leftover
            // one would pull the reset alpha down again.
            Tweens.Of(World).Kill(myText);
            myText.Alpha = 1f;
            Span<char> text = stackalloc char[num.Length + 1];
            text[0] = '+';
            num.AsSpan().CopyTo(text[1..]);
            myText.SetValue(text);
        }
        Transform.DoLocalMoveY(40f, 0.7f).OnComplete(_fadeOut ??= FadeOut);
    }

    private void FadeOut()
    {
        if (myText is null)
        {
            ReturnToPool();
            return;
        }
        myText.DoFade(0f, 0.3f).OnComplete(_returnToPool ??= ReturnToPool);
    }

    private void ReturnToPool()
    {
        var pool = Game?.m_EffectPool;
        if (pool is not null && pool.IsSpawned(Transform))
            pool.Despawn(Transform);
    }
}
