namespace LastLine.Ui;

/// <summary>Tutorial spotlight: darkening with a pulsing circular hole.</summary>
public partial class NewGuidelinesCircleAnimation : Behaviour
{
    public Image image = null!;
    public float frequency;

    /// <summary>Diameter of the hole.</summary>
    public float CircleDiameter
    {
        get
        {
            // pending: material float "_Slider"
            return 0f;
        }
        set
        {
            // pending: material float "_Slider"
        }
    }

    /// <summary>Centre of the hole in interface units from the canvas centre.</summary>
    public Vector4 Center
    {
        get
        {
            // pending: material vector "_Center"
            return default;
        }
        set
        {
            // pending: material vector "_Center"
        }
    }
}
