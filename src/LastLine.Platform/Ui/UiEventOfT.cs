using System.Runtime.ExceptionServices;

namespace LastLine.Platform.Ui;

/// <summary>A list of listeners taking one value, such as a slider's value change.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in the order added; the first error is rethrown once all have run.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
            return;
        var snapshot = _listeners.ToArray();
        ExceptionDispatchInfo? first = null;
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { first ??= ExceptionDispatchInfo.Capture(e); }
        }
        first?.Throw();
    }
}
