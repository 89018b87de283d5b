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

    public void RefreshText(int level)
    {
        if (m_LevelText.Length < 4)
            return;
        for (var i = 0; i < 4; i++)
            m_LevelText[i].Value = (level - 1 + i).ToString(Calc.NumberCulture);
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
