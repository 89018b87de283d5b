namespace LastLine.Platform.Bundles;

/// <summary>Bytes that are not a well-formed bundle file.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException(string message)
        : base(message)
    {
    }

    public BundleFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
