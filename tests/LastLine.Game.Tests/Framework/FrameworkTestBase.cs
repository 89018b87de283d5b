using Engine;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Game.Tests.Framework;

/// <summary>A game of its own (so fresh framework state), a captured log and a temporary folder per test.</summary>
public abstract class FrameworkTestBase : IDisposable
{
    private readonly BoundGame _game = new();

    protected FrameworkTestBase()
    {
        FrameworkEnvironment.Log.StartCapture();
        World = new GameWorld(log: FrameworkEnvironment.Log) { Context = _game.Context };
        Host = new HeadlessHost(World);
        FrameworkEnvironment.Attach(World);
        TempDir = Directory.CreateTempSubdirectory("lastline-fw-").FullName;
        FrameworkEnvironment.PersistentDataPath = Path.Combine(TempDir, "persistent");
        FrameworkEnvironment.StreamingAssetsPath = Path.Combine(TempDir, "streaming");
        FrameworkEnvironment.DataPath = TempDir;
        Directory.CreateDirectory(FrameworkEnvironment.PersistentDataPath);
        Directory.CreateDirectory(FrameworkEnvironment.StreamingAssetsPath);
    }

    protected string TempDir { get; }
    protected GameWorld World { get; }
    protected HeadlessHost Host { get; }

    /// <summary>Runs frames, letting real time pass for background fetches, until <paramref name="condition"/> holds.</summary>
    protected void Pump(Func<bool> condition, int timeoutMs = 10000)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The condition is tested before the first step, so one that already holds runs no frame.
        while (!condition())
        {
            Assert.True(watch.ElapsedMilliseconds < timeoutMs, "timed out");
            Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs <paramref name="routine"/> on the routine host to its end.</summary>
    protected void RunRoutine(System.Collections.IEnumerator routine)
    {
        var co = RunaManager.Instance.StartCoroutine(routine);
        Pump(() => co.IsDone);
    }

    protected List<string> LogLines => FrameworkEnvironment.Log.Captured!;

    public virtual void Dispose()
    {
        _game.Dispose();
        try
        {
            Directory.Delete(TempDir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
