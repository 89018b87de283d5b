using System.Globalization;

namespace LastLine.Ui;

/// <summary>Frame-rate overlay: frames counted over real-time intervals, shown as "FPS:" with two decimals in red.</summary>
public class ShowFPS : Behaviour
{
    public const int LabelFontSize = 40;

    public float Update_Interval = 0.5f;
    public float m_lastInterval;
    public int m_frames;
    public float m_fps;

    private Text? _label;
    private float _shownFps = float.NaN;

    /// <summary>The overlay text, on a widget of its own under this object.</summary>
    public Text? Label => _label;

    protected override void Start()
    {
        m_lastInterval = (float)Clock.RealTime;
        m_frames = 0;
        var go = World.CreateObject("FPS", Transform);
        RectTransform.Of(go).SetSize(new Vector2(360f, 60f));
        _label = go.AddComponent<Text>();
        _label.Color = new Color(1f, 0f, 0f);
        _label.FontSize = LabelFontSize;
        _label.RaycastTarget = false;
        ShowLabel();
    }

    protected override void Update()
    {
        ++m_frames;
        var now = (float)Clock.RealTime;
        if (now > m_lastInterval + Update_Interval)
        {
            m_fps = m_frames / (now - m_lastInterval);
            m_frames = 0;
            m_lastInterval = now;
        }
    }

    // The interface pass: the label changes at most once an interval, so the text is rebuilt only then.
    protected override void LateUpdate()
    {
        if (m_fps != _shownFps)
            ShowLabel();
    }

    private void ShowLabel()
    {
        _shownFps = m_fps;
        if (_label != null)
            _label.Value = "FPS:" + m_fps.ToString("f2", CultureInfo.InvariantCulture);
    }
}
