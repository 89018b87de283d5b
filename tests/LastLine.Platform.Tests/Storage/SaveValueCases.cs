using LastLine.Platform.Storage;

namespace LastLine.Platform.Tests.Storage;

/// <summary>Saving and loading any of the four value types by name, so one table of cases covers them all.</summary>
internal static class SaveValueCases
{
    public const string Bool = "bool", Float = "float", Long = "long", Text = "text";

    public static readonly string[] Kinds = [Bool, Float, Long, Text];

    /// <summary>Values worth a round trip: extremes, and texts a typed column would mangle.</summary>
    public static TheoryData<string, object> Values => new()
    {
        { Bool, true },
        { Bool, false },
        { Float, 300f },
        { Float, 0.1f },
        { Float, -0f },
        { Float, float.NaN },
        { Float, float.PositiveInfinity },
        { Float, float.NegativeInfinity },
        { Float, float.MaxValue },
        { Float, float.Epsilon },
        { Long, 0L },
        { Long, 1_700_000_000L },
        { Long, long.MinValue },
        { Long, long.MaxValue },
        { Text, "" },
        { Text, "12" },
        { Text, "1e5" },
        { Text, " padded " },
        { Text, "a\0b" },
        { Text, "Grüße ✓ 𝄞" },
        { Text, "{\"Coin\":300,\"PlayerLevel\":[0,0,1]}" },
        { Text, new string('x', 100_000) },
    };

    public static TheoryData<string> KindData
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (string kind in Kinds)
                data.Add(kind);
            return data;
        }
    }

    public static TheoryData<string, string> KindPairs
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (string first in Kinds)
                foreach (string second in Kinds)
                    data.Add(first, second);
            return data;
        }
    }

    /// <summary>A typical value of the kind, different from <see cref="Default"/>.</summary>
    public static object Sample(string kind) => kind switch
    {
        Bool => true,
        Float => 123.5f,
        Long => 1_700_000_123L,
        Text => "sample",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>A second value of the kind, different from <see cref="Sample"/>.</summary>
    public static object OtherSample(string kind) => kind switch
    {
        Bool => false,
        Float => -2.25f,
        Long => 99L,
        Text => "replacement",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The default each load is given in these tests, null for text (which has none).</summary>
    public static object? Default(string kind) => kind switch
    {
        Bool => false,
        Float => 5000f,
        Long => -7L,
        Text => null,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static void Save(ISaveStore store, string id, string kind, object value)
    {
        switch (kind)
        {
            case Bool: store.SaveBool(id, (bool)value); break;
            case Float: store.SaveFloat(id, (float)value); break;
            case Long: store.SaveLong(id, (long)value); break;
            case Text: store.SaveText(id, (string)value); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    public static object? Load(ISaveStore store, string id, string kind) => kind switch
    {
        Bool => store.LoadBool(id, (bool)Default(Bool)!),
        Float => store.LoadFloat(id, (float)Default(Float)!),
        Long => store.LoadLong(id, (long)Default(Long)!),
        Text => store.LoadText(id),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Equality that tells -0 from 0 and accepts NaN, as a store must keep the exact float.</summary>
    public static void AssertSame(object? expected, object? actual)
    {
        if (expected is float e && actual is float a)
            Assert.Equal(BitConverter.SingleToInt32Bits(e), BitConverter.SingleToInt32Bits(a));
        else
            Assert.Equal(expected, actual);
    }
}
