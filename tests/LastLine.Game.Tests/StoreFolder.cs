using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests;

/// <summary>A data folder of one test's own, removed afterwards with the pooled connections that hold its files open.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder(string prefix) => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
