namespace LastLine.Ui;

/// <summary>The list of keys (F1): which key does what; any click or F1 again closes it.</summary>
public sealed class KeyHelpView : Behaviour
{
    public void showView() => GameObject.SetActive(true);

    public void hideView() => GameObject.SetActive(false);
}
