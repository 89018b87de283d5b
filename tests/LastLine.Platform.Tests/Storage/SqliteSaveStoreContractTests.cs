using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Platform.Tests.Storage;

public sealed class SqliteSaveStoreContractTests : SaveStoreContractTests, IDisposable
{
    private readonly TempDirectory _directory = new();
    private SqliteSaveStore? _sqlite;

    protected override ISaveStore CreateStore() => _sqlite = new SqliteSaveStore(new GameLog(), _directory.Path);

    public void Dispose()
    {
        _sqlite?.Dispose();
        _directory.Dispose();
    }
}
