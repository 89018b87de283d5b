using System.Globalization;
using System.Text;
using LastLine.Platform.Diagnostics;

namespace LastLine.Desktop.Hosting;

/// <summary>
/// The program's log file, <see cref="FileName"/> in the data folder. Each start moves the previous run's log to
/// <see cref="PreviousFileName"/> and begins afresh; a run writes at most <see cref="MaxBytes"/>, then notes the cut
/// and drops the rest, so a message repeated every frame cannot fill the disk. Every line is flushed at once, so
/// the log survives a crash.
/// </summary>
public sealed class LogFile : IDisposable
{
    /// <summary>The log of this run.</summary>
    public const string FileName = "lastline.log";

    /// <summary>The log of the run before.</summary>
    public const string PreviousFileName = "lastline.previous.log";

    /// <summary>Most bytes one run writes.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _written;
    private bool _cut;

    private LogFile(string path, StreamWriter? writer, long maxBytes, string? openError)
    {
        Path = path;
        _writer = writer;
        _maxBytes = maxBytes;
        OpenError = openError;
    }

    /// <summary>Full path of the log file.</summary>
    public string Path { get; }

    /// <summary>Why the file could not be opened (the run goes on without it); null when it is open.</summary>
    public string? OpenError { get; }

    /// <summary>Most bytes this run writes.</summary>
    public long MaxBytes => _maxBytes;

    /// <summary>Opens the log in <paramref name="dataDirectory"/>, creating the folder and moving the last run's log aside.</summary>
    public static LogFile Open(string dataDirectory, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256L);
        var directory = System.IO.Path.GetFullPath(dataDirectory);
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            if (File.Exists(path))
                File.Move(path, System.IO.Path.Combine(directory, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, maxBytes, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new LogFile(path, null, maxBytes, e.Message);
        }
    }

    // A log over a stream that is already open (tests give one that refuses every write).
    internal static LogFile Over(string path, Stream stream, long maxBytes = DefaultMaxBytes) =>
        new(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, maxBytes, null);

    /// <summary>Sends <paramref name="log"/>'s warnings and errors here, and its information lines when <paramref name="verbose"/>.</summary>
    public void Attach(GameLog log, bool verbose) => log.AddSink((level, message) =>
    {
        if (verbose || level != LogLevel.Info)
            Write(level, message);
    });

    /// <summary>Why the file stopped taking lines during the run (a full disk), or null while it takes them.</summary>
    public string? WriteError { get; private set; }

    /// <summary>Appends one line with the time and level; a file that cannot take it is closed and the run goes on without it.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null || _cut)
                return;
            var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}");
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            // Room is kept for the closing note, so the file never passes the limit.
            const int noteRoom = 128;
            try
            {
                if (_written + bytes > _maxBytes - noteRoom)
                {
                    _cut = true;
                    _writer.WriteLine($"The log reached its limit of {_maxBytes} bytes; later messages of this run are dropped.");
                    return;
                }
                _writer.WriteLine(line);
                _written += bytes;
            }
            catch (IOException e)
            {
                // A full disk must not end the game over its log: the console still has every warning.
                WriteError = e.Message;
                Close();
                Console.Error.WriteLine($"Warning: the log file '{Path}' cannot be written any more ({e.Message}); messages go to the console only.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
            Close();
    }

    private void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // What the disk would not take is gone either way.
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
