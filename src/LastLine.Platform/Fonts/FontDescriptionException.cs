namespace LastLine.Platform.Fonts;

/// <summary>A bitmap-font description that cannot be read; names the element and attribute at fault.</summary>
public sealed class FontDescriptionException : FormatException
{
    public FontDescriptionException(string message, string? element = null, string? attribute = null, Exception? inner = null)
        : base(message, inner)
    {
        Element = element;
        Attribute = attribute;
    }

    /// <summary>The element at fault, or null when the text is not XML at all.</summary>
    public string? Element { get; }

    /// <summary>The attribute at fault, or null when the fault is a missing or misplaced element.</summary>
    public string? Attribute { get; }
}
