/*
 * Defines the behaviour shared by save stores as tests that a subclass runs by supplying
 * CreateStore. Tests reach the store through the Store property, and xUnit creates a new instance
 * for each test case, so values don't carry over as long as CreateStore returns an empty store.
 * Table-driven cases save and load by kind name through SaveValueCases and compare with
 * AssertSame. The remaining cases call the typed methods directly.
 */
using LastLine.Platform.Storage;
using static LastLine.Platform.Tests.Storage.SaveValueCases;

namespace LastLine.Platform.Tests.Storage;

/// <summary>What the game relies on from any save store; run against every implementation.</summary>
public abstract class SaveStoreContractTests
{
    private ISaveStore? _store;

    /// <summary>
    /// Built on first use and then kept, so a save and the load after it reach the same store
    /// within one test.
    /// </summary>
    protected ISaveStore Store => _store ??= CreateStore();

    /// <summary>
    /// Must return an empty store. This class doesn't dispose it, so a subclass whose store holds
    /// resources has to keep its own reference.
    /// </summary>
    protected abstract ISaveStore CreateStore();

    [Theory]
    [MemberData(nameof(Values), MemberType = typeof(SaveValueCases))]
    public void SavedValueLoadsBackExactly(string kind, object value)
    {
        Save(Store, "ZombieGameTest", kind, value);

        AssertSame(value, Load(Store, "ZombieGameTest", kind));
        Assert.True(Store.Contains("ZombieGameTest"));
    }

    [Theory]
    [MemberData(nameof(KindPairs), MemberType = typeof(SaveValueCases))]
    public void SaveReplacesTheEarlierValueWhateverItsType(string firstKind, string secondKind)
    {
        Save(Store, "id", firstKind, Sample(firstKind));
        // Differs from the first sample even when both kinds match: for float, 123.5 is replaced
        // by -2.25, so a leftover first value would show.
        object second = OtherSample(secondKind);
        Save(Store, "id", secondKind, second);

        AssertSame(second, Load(Store, "id", secondKind));
        // An identifier holds one value across all types. After a bool is replaced by a float,
        // loading the bool must give the default false, not the earlier true.
        if (firstKind != secondKind)
            AssertSame(Default(firstKind), Load(Store, "id", firstKind));
    }

    [Theory]
    [MemberData(nameof(KindData), MemberType = typeof(SaveValueCases))]
    public void ValueLoadsOnlyAsTheTypeItWasSavedAs(string savedKind)
    {
        Save(Store, "id", savedKind, Sample(savedKind));

        // Nothing is converted between types: a saved float of 123.5 loaded as a long gives the
        // default -7, not 123.
        foreach (string loadKind in Kinds)
            AssertSame(loadKind == savedKind ? Sample(savedKind) : Default(loadKind), Load(Store, "id", loadKind));
    }

    [Theory]
    [MemberData(nameof(Values), MemberType = typeof(SaveValueCases))]
    public void TryLoadTellsAStoredValueFromAMissingOrOtherTypedOne(string kind, object value)
    {
        Save(Store, "id", kind, value);

        Assert.Equal(kind == Bool, Store.TryLoadBool("id", out var b));
        Assert.Equal(kind == Float, Store.TryLoadFloat("id", out var f));
        Assert.Equal(kind == Long, Store.TryLoadLong("id", out var l));
        // Picks the out value that matches the saved kind. Text has no counterpart here and yields
        // null, so for text only the three false results are checked.
        object? loaded = kind switch { Bool => b, Float => f, Long => l, _ => null };
        if (loaded is not null)
            AssertSame(value, loaded);
        Assert.False(Store.TryLoadFloat("missing", out _));
    }

    [Fact]
    public void SavesInsideNestedTransactionsAreAllStored()
    {
        using (Store.BeginTransaction())
        {
            Store.SaveFloat("ZombieGameCoinTest", 12f);
            // The inner scope ends before the last save of the outer one, so ending it must not
            // close the outer transaction.
            using (Store.BeginTransaction())
                Store.SaveText("ZombieGameTest", "{}");
            Store.SaveBool("ZombieGameFirstTest", true);
        }
        // Saving must work again once both scopes have ended.
        Store.SaveLong("after", 3);

        Assert.Equal(12f, Store.LoadFloat("ZombieGameCoinTest", 0f));
        Assert.Equal("{}", Store.LoadText("ZombieGameTest"));
        Assert.True(Store.LoadBool("ZombieGameFirstTest"));
        Assert.Equal(3, Store.LoadLong("after", 0));
    }

    [Fact]
    public void MissingIdentifierLoadsTheDefault()
    {
        // Gives the store some content, so the defaults below come from a missing identifier and
        // not just from an empty store.
        Store.SaveFloat("other", 1f);

        Assert.False(Store.LoadBool("ZombieGameFirstTest"));
        Assert.True(Store.LoadBool("ZombieGameFirstTest", defaultValue: true));
        Assert.Equal(5000f, Store.LoadFloat("ZombieGameCoinTest", 5000f));
        Assert.Equal(1_700_000_000L, Store.LoadLong("ZombieGameOfflineTest", 1_700_000_000L));
        Assert.Null(Store.LoadText("ZombieGameTest"));
        Assert.False(Store.Contains("ZombieGameTest"));
    }

    [Fact]
    public void IdentifiersMatchExactly()
    {
        // These identifiers differ only in letter case or a trailing space. Each gets its own
        // number, so folding or trimming would overwrite one value and fail a load below.
        Store.SaveFloat("ZombieGameCoinTest", 1f);
        Store.SaveFloat("zombiegamecointest", 2f);
        Store.SaveFloat("ZombieGameCoinTest ", 3f);
        Store.SaveFloat("", 4f);

        Assert.Equal(1f, Store.LoadFloat("ZombieGameCoinTest", 0f));
        Assert.Equal(2f, Store.LoadFloat("zombiegamecointest", 0f));
        Assert.Equal(3f, Store.LoadFloat("ZombieGameCoinTest ", 0f));
        Assert.Equal(4f, Store.LoadFloat("", 0f));
    }

    [Fact]
    public void DeleteRemovesOnlyThatIdentifier()
    {
        Store.SaveBool("ZombieGameGuildTest", true);
        Store.SaveBool("ZombieGameBossGuildTest", true);

        Store.Delete("ZombieGameGuildTest");
        // Deleting an identifier that was never saved must pass without an exception.
        Store.Delete("never saved");

        Assert.False(Store.Contains("ZombieGameGuildTest"));
        Assert.False(Store.LoadBool("ZombieGameGuildTest"));
        Assert.True(Store.LoadBool("ZombieGameBossGuildTest"));
    }

    [Fact]
    public void ClearRemovesEveryValueAndTheStoreStaysUsable()
    {
        foreach (string kind in Kinds)
            Save(Store, kind, kind, Sample(kind));

        Store.Clear();

        foreach (string kind in Kinds)
        {
            Assert.False(Store.Contains(kind));
            AssertSame(Default(kind), Load(Store, kind, kind));
        }
        Store.SaveFloat("ZombieDoubleCoin", 30f);
        Assert.Equal(30f, Store.LoadFloat("ZombieDoubleCoin", 0f));
    }

    [Fact]
    public void NullArgumentsAreRejected()
    {
        Assert.Throws<ArgumentNullException>(() => Store.SaveFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => Store.SaveText("id", null!));
        Assert.Throws<ArgumentNullException>(() => Store.LoadBool(null!));
        Assert.Throws<ArgumentNullException>(() => Store.Contains(null!));
        Assert.Throws<ArgumentNullException>(() => Store.Delete(null!));
        // The rejected SaveText above must not leave an entry behind.
        Assert.False(Store.Contains("id"));
    }
}
