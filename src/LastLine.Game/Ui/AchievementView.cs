namespace LastLine.Ui;

/// <summary>Achievement panel; only opens and closes.</summary>
public class AchievementView : Behaviour
{
    public void showView() => GameObject.SetActive(true);

    public void hideView() => GameObject.SetActive(false);
}
