namespace LastLine.Goals;

/// <summary>The widgets of one row of the Goals panel; the panel binds a goal to it on every refresh.</summary>
public sealed class GoalRow
{
    public GameObject Root = null!;
    public Image Back = null!;
    public Text Title = null!;
    public Image Fill = null!;
    public Text Progress = null!;
    public Text Reward = null!;
    public Button Claim = null!;
    public Image ClaimBack = null!;
    public Text Done = null!;

    /// <summary>Top of the row in the scrolled content, canvas units down from the content's top.</summary>
    public float Top;

    /// <summary>The goal shown, or null while the row is unused.</summary>
    public Goal? Goal;
}
