namespace LastLine.Ui;

/// <summary>Rise-and-fade animation of a floating warning; destroys itself.</summary>
public partial class TipAnimation : Behaviour
{
}
