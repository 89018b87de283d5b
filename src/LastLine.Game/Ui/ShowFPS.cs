namespace LastLine.Ui;

/// <summary>Frame-rate overlay.</summary>
public partial class ShowFPS : Behaviour
{
    public float Update_Interval = 0.5f;
    public float m_lastInterval;
    public int m_frames;
    public float m_fps;
}
