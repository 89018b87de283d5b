using System.Diagnostics;
using System.Globalization;

namespace LastLine.Game.Tests.Reliability;

/// <summary>One run of the CrashChild program on a data folder, with what it reported as saved.</summary>
internal sealed class CrashChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _ready = new();
    private readonly List<string> _errors = new();

    public CrashChildProcess(string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProgramPath);
        start.ArgumentList.Add(dataFolder);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) => OnLine(e.Data);
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (_gate)
                    _errors.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>The child's program, built beside the tests by the test project's reference to it.</summary>
    public static string ProgramPath
    {
        get
        {
            // tests/LastLine.Game.Tests/bin/<configuration>/<framework>/ → tests/LastLine.CrashChild/bin/<configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
            var path = Path.Combine(tests, "LastLine.CrashChild", "bin", configuration, framework, "LastLine.CrashChild.dll");
            if (!File.Exists(path))
                throw new FileNotFoundException($"CrashChild is not built at {path}; build tests/LastLine.Game.Tests first.", path);
            return path;
        }
    }

    /// <summary>The last coin balance printed, i.e. known to be committed; null before the first.</summary>
    public float? LastCoin { get; private set; }

    /// <summary>The last level printed after its record save; null before the first.</summary>
    public int? LastLevel { get; private set; }

    public string Errors
    {
        get
        {
            lock (_gate)
                return string.Join('\n', _errors);
        }
    }

    /// <summary>Waits until the store is open and the loop is about to start.</summary>
    public bool WaitUntilReady(TimeSpan timeout) => _ready.Wait(timeout);

    /// <summary>Kills the child at once and waits until its output is read to the end.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone: the exit code and the error output tell why.
        }
        _process.WaitForExit();
    }

    public bool HasExited => _process.HasExited;

    public (float? Coin, int? Level) Reported
    {
        get
        {
            lock (_gate)
                return (LastCoin, LastLevel);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            Kill();
        _process.Dispose();
        _ready.Dispose();
    }

    private void OnLine(string? line)
    {
        if (line is null)
            return;
        lock (_gate)
        {
            if (line == "ready")
                _ready.Set();
            else if (line.StartsWith("coin ", StringComparison.Ordinal))
                LastCoin = float.Parse(line.AsSpan(5), NumberStyles.Float, CultureInfo.InvariantCulture);
            else if (line.StartsWith("level ", StringComparison.Ordinal))
                LastLevel = int.Parse(line.AsSpan(6), NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }
}
