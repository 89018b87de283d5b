namespace LastLine.Ui;

/// <summary>Inert particle depth marker.</summary>
public partial class ParticalDepth : Behaviour
{
    public int order;
}
