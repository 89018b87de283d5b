namespace LastLine.Platform.Diagnostics;

/// <summary>The engine log. Messages are always produced; <see cref="Enabled"/> decides whether they reach the sinks.</summary>
public sealed class GameLog
{
    private readonly List<Action<LogLevel, string>> _sinks = new();

    /// <summary>Whether log output is shown (the HUD switches it off at start).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Every message, shown or not, for tests; null unless <see cref="StartCapture"/> was called.</summary>
    public List<string>? Captured { get; private set; }

    public void StartCapture() => Captured ??= new List<string>();

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    public void Log(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        Captured?.Add(message);
        // Warnings and errors matter to maintainers even when game debug output is off.
        if (!Enabled && level == LogLevel.Info)
            return;
        foreach (var sink in _sinks)
            sink(level, message);
    }
}
