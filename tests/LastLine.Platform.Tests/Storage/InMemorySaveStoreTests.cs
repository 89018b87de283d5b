/*
 * Runs the inherited save store contract tests against the in-memory store.
 */
using LastLine.Platform.Storage;

namespace LastLine.Platform.Tests.Storage;

public sealed class InMemorySaveStoreTests : SaveStoreContractTests
{
    protected override ISaveStore CreateStore() => new InMemorySaveStore();
}
