using System.Runtime.ExceptionServices;

namespace LastLine.Platform.Ui;

/// <summary>A list of parameterless listeners, such as a button's click.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order added; one that throws does not stop the others, and the first error is rethrown after.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0)
            return;
        // Listeners may add or remove listeners; this call sees the list as it was.
        var snapshot = _listeners.ToArray();
        ExceptionDispatchInfo? first = null;
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }
}
