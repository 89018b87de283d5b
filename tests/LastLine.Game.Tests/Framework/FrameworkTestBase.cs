using Engine;

namespace LastLine.Game.Tests.Framework;

/// <summary>Fresh framework state, a captured log and a temporary folder per test.</summary>
[Collection(FrameworkCollection.Name)]
public abstract class FrameworkTestBase : IDisposable
{
    protected FrameworkTestBase()
    {
        FrameworkEnvironment.Reset();
        FrameworkEnvironment.Log.StartCapture();
        TempDir = Directory.CreateTempSubdirectory("lastline-fw-").FullName;
        FrameworkEnvironment.PersistentDataPath = Path.Combine(TempDir, "persistent");
        FrameworkEnvironment.StreamingAssetsPath = Path.Combine(TempDir, "streaming");
        FrameworkEnvironment.DataPath = TempDir;
        Directory.CreateDirectory(FrameworkEnvironment.PersistentDataPath);
        Directory.CreateDirectory(FrameworkEnvironment.StreamingAssetsPath);
    }

    protected string TempDir { get; }

    protected List<string> LogLines => FrameworkEnvironment.Log.Captured!;

    public virtual void Dispose()
    {
        FrameworkEnvironment.Reset();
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
