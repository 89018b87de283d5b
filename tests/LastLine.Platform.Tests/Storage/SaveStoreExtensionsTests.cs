/*
 * Checks that whole records can be kept in a save store as JSON text. SaveRecord writes a record
 * under an identifier, and TryLoadRecord reads it back or returns false. The tests use an
 * in-memory store and small private fixtures, and some write text or a float directly to see how
 * loading copes with content that SaveRecord did not produce.
 */
using System.Text.Json;
using LastLine.Platform.Storage;

namespace LastLine.Platform.Tests.Storage;

public sealed class SaveStoreExtensionsTests
{
    private readonly InMemorySaveStore _store = new();

    /// <summary>Shaped like the game's progress record: private fields behind public properties, fixed-length arrays.</summary>
    private sealed class ProgressFixture
    {
        /// <summary>
        /// Starts at 300 while the tests save other amounts, so a load that skipped the property
        /// would be noticed.
        /// </summary>
        private float m_Coin = 300;
        private int[] m_PlayerLevel = new int[10];
        private float m_Engty;

        public float Coin { get => m_Coin; set => m_Coin = value; }
        public int[] PlayerLevel { get => m_PlayerLevel; set => m_PlayerLevel = value; }
        public float Engry { get => m_Engty; set => m_Engty = value; }
    }

    /// <summary>
    /// System.Text.Json ignores fields unless told otherwise, so without that setting in the
    /// default options both members would load as 0.
    /// </summary>
    private struct PublicFieldsFixture
    {
        public int Level;
        public float Coin;
    }

    [Fact]
    public void RecordRoundTripsThroughItsProperties()
    {
        var record = new ProgressFixture { Coin = 1234.5f, Engry = 200 };
        // Only one of ten elements is set, so comparing the arrays checks length and position as
        // well as the value.
        record.PlayerLevel[3] = 7;

        _store.SaveRecord("ZombieGameTest", record);

        Assert.True(_store.TryLoadRecord("ZombieGameTest", out ProgressFixture? loaded));
        Assert.Equal(1234.5f, loaded.Coin);
        Assert.Equal(200f, loaded.Engry);
        Assert.Equal(record.PlayerLevel, loaded.PlayerLevel);
    }

    [Fact]
    public void PublicFieldsAreIncludedByDefault()
    {
        _store.SaveRecord("id", new PublicFieldsFixture { Level = 4, Coin = 9.5f });

        Assert.True(_store.TryLoadRecord("id", out PublicFieldsFixture loaded));
        Assert.Equal(4, loaded.Level);
        Assert.Equal(9.5f, loaded.Coin);
    }

    [Fact]
    public void GivenOptionsAreUsedBothWays()
    {
        var options = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };

        _store.SaveRecord("id", new ProgressFixture { Coin = 5 }, options);

        // The naming policy turns PlayerLevel into player_level, which proves that the options
        // reached the writer.
        Assert.Contains("\"player_level\"", _store.LoadText("id"));
        Assert.True(_store.TryLoadRecord("id", out ProgressFixture? loaded, options));
        Assert.Equal(5f, loaded.Coin);
    }

    /// <summary>
    /// A null row stores nothing at all. The JSON text null parses without error yet yields no
    /// record, so catching parse errors alone would not cover it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"Coin\":")]
    [InlineData("null")]
    [InlineData("{\"Coin\":\"lots\"}")]
    [InlineData("[1,2,3]")]
    public void UnreadableRecordIsNotLoaded(string? storedText)
    {
        if (storedText is not null)
            _store.SaveText("ZombieGameTest", storedText);

        Assert.False(_store.TryLoadRecord("ZombieGameTest", out ProgressFixture? loaded));
        Assert.Null(loaded);
    }

    [Fact]
    public void ValueOfAnotherTypeIsNotARecord()
    {
        // A float is not stored as text, so there is no JSON to read even though the identifier
        // exists.
        _store.SaveFloat("ZombieGameTest", 300f);

        Assert.False(_store.TryLoadRecord("ZombieGameTest", out ProgressFixture? _));
    }
}
