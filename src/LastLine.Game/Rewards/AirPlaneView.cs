namespace LastLine.Rewards;

/// <summary>Supply offer of the plane: coins or four soldiers for a video.</summary>
public partial class AirPlaneView : Behaviour
{
    internal int m_Type;
    internal float m_award;
    internal int m_soldierid;
    public Text m_TipText = null!;

    public void ShowView()
    {
        // pending: open and draw the offer
    }

    public void GetText(int type)
    {
        // pending: offer line
    }

    public void AdBtn()
    {
        // pending: video for the offer
    }

    public void CloseBtn()
    {
        // pending: close
    }
}
