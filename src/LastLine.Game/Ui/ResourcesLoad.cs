namespace LastLine.Ui;

/// <summary>Tolerant resource loading: a failure yields no object.</summary>
public static partial class ResourcesLoad
{
    public static object? Load(string path)
    {
        // pending: load by path, no object on failure
        return null;
    }

    public static object? Load(string path, Type type)
    {
        // pending: load by path and type, no object on failure
        return null;
    }

    public static T? Load<T>(string path) where T : class
    {
        // pending: typed load, no object on failure
        return null;
    }
}
