using System.Globalization;
using System.Text.Json;

namespace LastLine.Economy;

/// <summary>One JSON object of a table, with typed column reads that fail with the file, row and field.</summary>
internal readonly struct TableRow
{
    private readonly JsonElement _element;

    public TableRow(string file, int index, JsonElement element)
    {
        File = file;
        Index = index;
        _element = element;
    }

    public string File { get; }
    public int Index { get; }

    public DataTableException Error(string field, string problem) => new(File, Index, field, problem);

    public int Int(string field)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Number)
            throw Error(field, $"expected a whole number, got {Describe(value)}");
        if (!value.TryGetInt32(out var result))
            throw Error(field, $"expected a whole number, got {value.GetRawText()}");
        return result;
    }

    public float Float(string field)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.Number)
            throw Error(field, $"expected a number, got {Describe(value)}");
        if (!value.TryGetDouble(out var wide) || !float.IsFinite((float)wide))
            throw Error(field, $"expected a number within single-precision range, got {value.GetRawText()}");
        return (float)wide;
    }

    /// <summary>A number of at least 0 (prices, rewards, amounts).</summary>
    public float NonNegative(string field)
    {
        var value = Float(field);
        return value >= 0f ? value : throw Error(field, $"must be 0 or more, got {Text(value)}");
    }

    /// <summary>A number above 0 (speeds, hit points, intervals, factors).</summary>
    public float Positive(string field)
    {
        var value = Float(field);
        return value > 0f ? value : throw Error(field, $"must be more than 0, got {Text(value)}");
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/> (probabilities).</summary>
    public float FloatIn(string field, float min, float max)
    {
        var value = Float(field);
        return value >= min && value <= max ? value : throw Error(field, $"must be from {Text(min)} to {Text(max)}, got {Text(value)}");
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int IntIn(string field, int min, int max)
    {
        var value = Int(field);
        return value >= min && value <= max
            ? value
            : throw Error(field, $"must be a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>Like <see cref="IntIn"/>, but <paramref name="fallback"/> when the row has no such column.</summary>
    public int IntInOr(string field, int min, int max, int fallback) => Has(field) ? IntIn(field, min, max) : fallback;

    private bool Has(string field)
    {
        try
        {
            return _element.TryGetProperty(field, out _);
        }
        catch (InvalidOperationException)
        {
            throw Error(field, "a column name of the row holds a broken UTF-16 character (a lone surrogate)");
        }
    }

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public string String(string field)
    {
        var value = Get(field);
        if (value.ValueKind != JsonValueKind.String)
            throw Error(field, $"expected a string, got {Describe(value)}");
        return TryGetText(value) ?? throw Error(field, "the text holds a broken UTF-16 character (a lone surrogate)");
    }

    // GetString throws on an escaped lone surrogate; that is a fault of the file, reported like any other.
    private static string? TryGetText(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Parses one comma-separated piece as a decimal integer the way the game does, or returns false.</summary>
    public static bool TryParsePiece(string piece, out int value) =>
        int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private JsonElement Get(string field)
    {
        bool found;
        JsonElement value;
        try
        {
            found = _element.TryGetProperty(field, out value);
        }
        catch (InvalidOperationException)
        {
            // The lookup decodes every name of the row; one holds an escaped lone surrogate.
            throw Error(field, "a column name of the row holds a broken UTF-16 character (a lone surrogate)");
        }
        if (!found)
            throw Error(field, "missing");
        return value;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => TryGetText(value) is { } text ? $"the string \"{text}\"" : $"the string {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => value.GetRawText(),
    };
}
