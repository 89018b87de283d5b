namespace LastLine.Ui;

/// <summary>Plays the click sound when its button is pressed.</summary>
public partial class AudioClick : Behaviour
{
    public Button? button;
}
