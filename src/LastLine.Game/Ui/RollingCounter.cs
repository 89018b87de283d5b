namespace LastLine.Ui;

/// <summary>
/// A coin label that rolls to a new amount instead of jumping: quick, easing out, written through the number
/// display each frame it moves and never while it rests.
/// </summary>
public sealed class RollingCounter : GameBehaviour
{
    /// <summary>Seconds a roll takes.</summary>
    public const float RollSeconds = 0.4f;

    public Text m_Label = null!;

    private float _from;
    private float _to;
    private float _elapsed = RollSeconds;
    private bool _shown;

    /// <summary>The amount the label shows now.</summary>
    public float Shown { get; private set; }

    /// <summary>The amount the label rolls to.</summary>
    public float Target => _to;

    /// <summary>Rolls the label from what it shows to <paramref name="amount"/>; the first amount is shown at once.</summary>
    public void Show(float amount)
    {
        if (!float.IsFinite(amount) || !_shown || !IsActiveAndEnabled)
        {
            Snap(amount);
            return;
        }
        if (amount.Equals(_to))
            return;
        _from = Shown;
        _to = amount;
        _elapsed = 0f;
    }

    /// <summary>Shows <paramref name="amount"/> at once.</summary>
    public void Snap(float amount)
    {
        _from = _to = Shown = amount;
        _elapsed = RollSeconds;
        _shown = true;
        Write();
    }

    protected override void Update()
    {
        if (_elapsed >= RollSeconds)
            return;
        _elapsed = MathF.Min(RollSeconds, _elapsed + World.Clock.UnscaledDeltaTime);
        var t = _elapsed / RollSeconds;
        var eased = 1f - (1f - t) * (1f - t);
        Shown = _elapsed >= RollSeconds ? _to : _from + (_to - _from) * eased;
        Write();
    }

    private void Write()
    {
        if (m_Label.IsAlive())
            m_Label.SetPrice(Shown, Notation);
    }
}
