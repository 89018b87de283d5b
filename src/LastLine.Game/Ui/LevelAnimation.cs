namespace LastLine.Ui;

/// <summary>Level banner showing the current level between its neighbours.</summary>
public partial class LevelAnimation : Behaviour
{
    public Transform panel = null!;
    public Text[] m_LevelText = [];

    public void RefreshText(int level)
    {
        // pending: write the four level numbers
    }

    public void Animation()
    {
        // pending: slide by one level
    }
}
