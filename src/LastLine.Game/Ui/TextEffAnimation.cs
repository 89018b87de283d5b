namespace LastLine.Ui;

/// <summary>Floating text that rises, fades and destroys itself.</summary>
public partial class TextEffAnimation : Behaviour
{
    public void startMove()
    {
        // pending: run the float
    }
}
