using System.Diagnostics;
using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Platform.Time;

namespace LastLine.Desktop.Tests;

/// <summary>Runs the built program as a separate process, and prepares and reads its save folders.</summary>
internal static class DesktopProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "LastLine.Desktop.dll");

    public static (int Code, string Output) Run(params string[] args) => RunAt(Dll, args);

    public static (int Code, string Output) RunAt(string dll, params string[] args) => RunWith(new Dictionary<string, string?>(), dll, args);

    /// <summary>Runs the program at <paramref name="dll"/> with <paramref name="environment"/> set over this process's variables.</summary>
    public static (int Code, string Output) RunWith(IReadOnlyDictionary<string, string?> environment, string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
            start.Environment[key] = value;
        return Wait(start, TimeSpan.FromMinutes(4));
    }

    /// <summary>Runs <paramref name="start"/> to its end, or kills it after <paramref name="timeout"/>; the exit code (-1 on a timeout) and all it printed.</summary>
    public static (int Code, string Output) Wait(ProcessStartInfo start, TimeSpan timeout)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Runs the program and returns what it wrote; the test fails unless it exits with <paramref name="expected"/>.</summary>
    public static string Expect(int expected, params string[] args) => ExpectAt(expected, Dll, args);

    public static string ExpectAt(int expected, string dll, params string[] args)
    {
        var (code, output) = RunAt(dll, args);
        Assert.True(code == expected, $"exit code {code}\n{output}");
        return output;
    }

    /// <summary>A new empty folder under the temporary folder (not created).</summary>
    public static string TempFolder(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Writes a returning player's save into <paramref name="dataDir"/>: the given soldier level per slot, both
    /// tutorials done and a fresh offline time stamp, so nothing covers the field at start.
    /// </summary>
    public static void SeedSave(string dataDir, params int[] slotLevels)
    {
        using var store = new SqliteSaveStore(new GameLog(), dataDir);
        // Stamped by the wall clock the program will run on.
        Scenario.ReturningPlayer(soldiers: slotLevels).At(SystemClock.Instance).Store(store).WriteSave();
    }

    /// <summary>The progress record saved in <paramref name="dataDir"/>.</summary>
    public static SaveInfoDefine? LoadSave(string dataDir)
    {
        using var store = new SqliteSaveStore(new GameLog(), dataDir);
        return SaveInfoDefine.Load(store);
    }

    public static void Delete(string folder)
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }
}
