namespace LastLine.Ui;

/// <summary>Achievement panel; only opens and closes.</summary>
public partial class AchievementView : Behaviour
{
    public void showView()
    {
        // pending: open
    }

    public void hideView()
    {
        // pending: close
    }
}
