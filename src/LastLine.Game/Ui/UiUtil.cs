namespace LastLine.Ui;

/// <summary>Interface helpers; one instance, created on first use.</summary>
public partial class UiUtil : ControlsBase<UiUtil>
{
    public void ShowText(Transform parent, Vector3 position, string text, int size)
    {
        // pending: floating text pop-up in white
    }

    public void ShowText(Transform parent, Vector3 position, string text, int size, Color color)
    {
        // pending: floating text pop-up
    }
}
