namespace LastLine.Rewards;

/// <summary>Level-won screen: pays the level reward, tripled after a video, then starts the next level.</summary>
public partial class WinView : Behaviour
{
    public Text m_Num = null!;
    internal float m_award;

    public void ShowView()
    {
        // pending: open and fix the reward
    }

    public void ClickBtn()
    {
        // pending: claim once, close, interstitial
    }

    public void AdBtn()
    {
        // pending: video for three times the reward
    }

    public void CloseBtn()
    {
        // pending: close; next level 1 s later
    }

    public void ShowAdScreen()
    {
        // pending: interstitial after a win
    }
}
