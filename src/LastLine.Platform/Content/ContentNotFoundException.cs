namespace LastLine.Platform.Content;

/// <summary>A resource path that names nothing, or something of another type.</summary>
public sealed class ContentNotFoundException : Exception
{
    public ContentNotFoundException(string path, Type? wanted = null)
        : base(wanted is null ? $"No resource at \"{path}\"." : $"The resource at \"{path}\" is not a {wanted.Name}.")
    {
        Path = path;
    }

    public string Path { get; }
}
