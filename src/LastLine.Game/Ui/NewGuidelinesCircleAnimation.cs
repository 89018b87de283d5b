using System.Collections;

namespace LastLine.Ui;

/// <summary>Tutorial spotlight: darkening with a pulsing circular hole.</summary>
public class NewGuidelinesCircleAnimation : Behaviour
{
    public const float StartDiameter = 150f;

    /// <summary>Clearance between the corners of a highlighted control and the hole at its smallest.</summary>
    public const float FitMargin = 12f;

    public Image image = null!;
    public float frequency = 1f;

    /// <summary>
    /// Optional dark bands above, below, left and right of the hole (in that order), children of this object,
    /// for a renderer that has no hole material: laid out whenever the hole changes.
    /// </summary>
    public Image[] m_Edges = [];

    // The darkening material's two parameters: "_Slider" and "_Center".
    private float _slider;
    // The diameter the pulse starts from when the spotlight is shown.
    private float _restDiameter = StartDiameter;
    private Vector4 _center;

    /// <summary>Diameter of the hole.</summary>
    public float CircleDiameter
    {
        get => _slider;
        set
        {
            _slider = value;
            LayoutEdges();
        }
    }

    /// <summary>Centre of the hole in interface units from the canvas centre.</summary>
    public Vector4 Center
    {
        get => _center;
        set
        {
            _center = value;
            LayoutEdges();
        }
    }

    // A square hole of the diameter around the centre; the bands cover the rest of this object's rect.
    private void LayoutEdges()
    {
        if (m_Edges.Length != 4)
            return;
        var half = RectTransform.Of(GameObject).Size * 0.5f;
        var r = MathF.Max(0f, _slider) * 0.5f;
        var left = Math.Clamp(_center.X - r, -half.X, half.X);
        var right = Math.Clamp(_center.X + r, -half.X, half.X);
        var bottom = Math.Clamp(_center.Y - r, -half.Y, half.Y);
        var top = Math.Clamp(_center.Y + r, -half.Y, half.Y);
        Band(m_Edges[0], -half.X, top, half.X, half.Y);
        Band(m_Edges[1], -half.X, -half.Y, half.X, bottom);
        Band(m_Edges[2], -half.X, bottom, left, top);
        Band(m_Edges[3], right, bottom, half.X, top);
    }

    private static void Band(Image? band, float x0, float y0, float x1, float y1)
    {
        if (band is null)
            return;
        var rect = RectTransform.Of(band.GameObject);
        rect.AnchoredPosition = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        rect.SizeDelta = new Vector2(MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>How far the pulse shrinks the hole below the diameter it starts from: one unit per fixed step for one phase.</summary>
    public float PulseDepth => MathF.Ceiling(frequency / MathF.Max(1e-3f, Clock.FixedDeltaTime));

    /// <summary>
    /// Sizes the round hole so that a control of <paramref name="size"/> centred in it stays wholly uncovered
    /// through the pulse: the diagonal, a margin and the pulse's depth; never below the start diameter.
    /// </summary>
    public void FitTo(Vector2 size)
    {
        _restDiameter = MathF.Max(StartDiameter, size.Length() + FitMargin + PulseDepth);
        CircleDiameter = _restDiameter;
    }

    protected override void Start()
    {
        CircleDiameter = _restDiameter;
        StartCoroutine(CirecleAnimation());
    }

    private IEnumerator CirecleAnimation() =>
        Alternate(startForward: false, forward => CircleDiameter += forward ? 1f : -1f);

    /// <summary>Moves the hole upward one step per fixed step; no control starts it.</summary>
    public IEnumerator CirecleMoveAnimation() =>
        Alternate(startForward: true, up => Center += up ? new Vector4(0f, 2f, 0f, 0f) : new Vector4(0f, -2f, 0f, 0f));

    // One step per fixed step, the direction flipping every `frequency` seconds: what both the pulse and the drift do.
    private IEnumerator Alternate(bool startForward, Action<bool> step)
    {
        var forward = startForward;
        var total = frequency;
        var elapsed = 0f;
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            elapsed += Clock.FixedDeltaTime;
            if (elapsed >= total)
            {
                forward = !forward;
                elapsed = 0f;
            }
            step(forward);
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
