namespace LastLine.Platform.Content;

/// <summary>A text resource (a data table, a font description, ...).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }
    public string Text { get; }
}
