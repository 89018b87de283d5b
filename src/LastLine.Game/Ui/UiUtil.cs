namespace LastLine.Ui;

/// <summary>Interface helpers; one instance, created on first use.</summary>
public class UiUtil : ControlsBase<UiUtil>
{
    /// <summary>Resource path of the floating-text template (a text widget with <see cref="TextEffAnimation"/>).</summary>
    public const string FloatingTextPath = "Prefabs/UI/TextEff";

    public void ShowText(Transform parent, Vector3 position, string text, int size) =>
        ShowText(parent, position, text, size, Color.White);

    /// <summary>A floating text under <paramref name="parent"/> at world <paramref name="position"/>; nothing when the template is missing.</summary>
    public void ShowText(Transform parent, Vector3 position, string text, int size, Color color)
    {
        if (parent == null)
            return;
        var template = ResourcesLoad.Load<Template>(FloatingTextPath);
        if (template == null)
            return;
        var go = parent.GameObject.World.Instantiate(template, parent);
        go.Transform.Position = position;
        go.Transform.LocalScale = Vector3.One;
        var label = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>(true);
        if (label == null)
            return;
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
    }
}
