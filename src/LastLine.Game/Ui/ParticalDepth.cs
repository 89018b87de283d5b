namespace LastLine.Ui;

/// <summary>Inert particle depth marker.</summary>
public class ParticalDepth : Behaviour
{
    public int order;
}
