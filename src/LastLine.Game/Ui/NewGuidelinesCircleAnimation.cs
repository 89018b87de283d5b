using System.Collections;

namespace LastLine.Ui;

/// <summary>Tutorial spotlight: darkening with a pulsing circular hole.</summary>
public partial class NewGuidelinesCircleAnimation : Behaviour
{
    public const float StartDiameter = 150f;

    public Image image = null!;
    public float frequency = 1f;

    // The darkening material's two parameters: "_Slider" and "_Center".
    private float _slider;
    private Vector4 _center;

    /// <summary>Diameter of the hole.</summary>
    public float CircleDiameter
    {
        get => _slider;
        set => _slider = value;
    }

    /// <summary>Centre of the hole in interface units from the canvas centre.</summary>
    public Vector4 Center
    {
        get => _center;
        set => _center = value;
    }

    protected override void Start()
    {
        CircleDiameter = StartDiameter;
        StartCoroutine(CirecleAnimation());
    }

    private IEnumerator CirecleAnimation()
    {
        var growing = false;
        var total = frequency;
        var elapsed = 0f;
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            elapsed += Clock.FixedDeltaTime;
            if (elapsed >= total)
            {
                growing = !growing;
                elapsed = 0f;
            }
            CircleDiameter += growing ? 1f : -1f;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>Moves the hole upward one step per fixed step; no control starts it.</summary>
    public IEnumerator CirecleMoveAnimation()
    {
        var upward = true;
        var total = frequency;
        var elapsed = 0f;
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            elapsed += Clock.FixedDeltaTime;
            if (elapsed >= total)
            {
                upward = !upward;
                elapsed = 0f;
            }
            Center += upward ? new Vector4(0f, 2f, 0f, 0f) : new Vector4(0f, -2f, 0f, 0f);
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
