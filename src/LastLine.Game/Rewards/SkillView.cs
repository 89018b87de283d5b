namespace LastLine.Rewards;

/// <summary>Skill panel: rage, income boost and black hole for one energy charge each.</summary>
public partial class SkillView : Behaviour
{
    public void showView()
    {
        // pending: open
    }

    public void hideView()
    {
        // pending: close unless the boss tutorial holds it
    }

    public void clickRage()
    {
        // pending: rage for every soldier on a slot
    }

    public void clickSupport()
    {
        // pending: income boost
    }

    public void clickBlackHole()
    {
        // pending: black hole
    }
}
