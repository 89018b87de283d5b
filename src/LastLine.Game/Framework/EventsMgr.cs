namespace Engine;

/// <summary>Process-wide named events, each with any number of handlers taking one opaque argument.</summary>
public sealed class EventsMgr
{

    /// <summary>Event name → handlers in the order they were attached.</summary>
    public readonly Dictionary<string, List<Action<object?>>> m_dicEvents = new();

    public static EventsMgr Instance => FrameworkPieces.Current.Events ??= new EventsMgr();

    public void Init()
    {
    }

    /// <summary>Registers <paramref name="name"/> with a first handler that does nothing.</summary>
    public void AddDelegate(string name)
    {
        if (!m_dicEvents.ContainsKey(name))
            m_dicEvents[name] = new List<Action<object?>> { static _ => { } };
    }

    public void AttachEvent(string name, Action<object?> handler)
    {
        AddDelegate(name);
        m_dicEvents[name].Add(handler);
    }

    /// <summary>Removes every occurrence of <paramref name="handler"/>; warns for an unknown event.</summary>
    public void DetachEvent(string name, Action<object?> handler)
    {
        if (!m_dicEvents.TryGetValue(name, out var handlers))
        {
            FrameworkEnvironment.Log.Warning("没有这个定义的事件:" + name);
            return;
        }
        handlers.RemoveAll(h => h == handler);
    }

    public void TriggerEvent(string name, object? param)
    {
        AddDelegate(name);
        // A snapshot, so a handler may attach or detach while the event runs.
        var handlers = m_dicEvents[name].ToArray();
        foreach (var handler in handlers)
            handler(param);
    }

    internal static void ResetForTests() => FrameworkPieces.Current.Events = null;
}
