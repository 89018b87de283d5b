namespace LastLine.Ui;

/// <summary>Level banner showing the current level between its neighbours.</summary>
public class LevelAnimation : GameBehaviour
{
    public Transform panel = null!;
    public Text[] m_LevelText = [];

    protected override void Start()
    {
        if (Game?.UserInfo is { } user)
            RefreshText(user.Level);
    }

    /// <summary>Digits a number holds at the built size; a longer one is written smaller, in the same width.</summary>
    public const int DigitsAtFullSize = 3;

    // The sizes the banner was built with, taken at the first refresh.
    private int[]? _sizes;

    public void RefreshText(int level)
    {
        if (m_LevelText.Length < 4)
            return;
        _sizes ??= Array.ConvertAll(m_LevelText, static t => t.FontSize);
        for (var i = 0; i < 4; i++)
        {
            var text = (level - 1 + i).ToString(Calc.NumberCulture);
            m_LevelText[i].Value = text;
            m_LevelText[i].FontSize = _sizes[i] * DigitsAtFullSize / Math.Max(text.Length, DigitsAtFullSize);
        }
    }

    public void Animation()
    {
        if (panel is null)
            return;
        // The numbers are rewritten only when the slide ends, so the strip reads as a scroll by one level.
        panel.DoLocalMoveX(-100f, 1f).OnComplete(EndSlide);
    }

    private void EndSlide()
    {
        panel.LocalPosition = Vector3.Zero;
        if (Game?.UserInfo is { } user)
            RefreshText(user.Level);
    }
}
