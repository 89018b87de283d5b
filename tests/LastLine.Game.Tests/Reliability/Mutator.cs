using System.Text;

namespace LastLine.Game.Tests.Reliability;

/// <summary>Seeded mutations of well-formed inputs: the damage that real files and replies suffer, and the hostile extremes.</summary>
/// <remarks>The same seed gives the same sequence, so a failing case is reproduced from its seed alone.</remarks>
internal sealed class Mutator
{
    // Values a parser must either accept or refuse cleanly: overflowing numbers, other types, markup fragments.
    // The first ValueTokens entries are whole values (numbers, literals, empty containers) that can stand for a number.
    private const int ValueTokens = 26;
    private static readonly string[] s_tokens =
    [
        "0", "-1", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "99999999999999999999999999999999",
        "1e39", "-1e39", "1e999", "3.4028236e38", "NaN", "Infinity", "-0", "0x10", "1.5", "01", "+1", " 1 ",
        "null", "true", "false", "\"\"", "\"x\"", "[]", "{}", "[", "]", "{", "}", ":", ",", "\"",
        "<", ">", "/>", "</", "<!--", "-->", "<![CDATA[", "&", "&amp;", "&#0;", "&#xD800;", "&undefined;", "<!DOCTYPE x [<!ENTITY e \"e\">]>",
        "\0", "\u0001", "\r\n", "\t", "\uD800", "\uDFFF", "\uFFFE", "\uFFFF", "\\ud800", "\\udfff\\u0041", "\u00E9", "\u4E2D", "\U0001F600",
        "..", "../", "/", "\\", "C:", "//",
    ];

    // Byte sequences that are not UTF-8: a lone continuation, overlong forms, an encoded surrogate, a cut-off sequence.
    private static readonly byte[][] s_invalidUtf8 =
    [
        [0x80], [0xC0, 0x80], [0xE0, 0x80, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xFF], [0xFE], [0xE4, 0xB8], [0xF0, 0x9F],
    ];

    private readonly Random _random;

    public Mutator(int seed) => _random = new Random(seed);

    public Random Random => _random;

    /// <summary>One to four mutations of <paramref name="input"/>.</summary>
    public byte[] Mutate(byte[] input)
    {
        var data = new List<byte>(input);
        var rounds = 1 + _random.Next(4);
        for (var i = 0; i < rounds; i++)
            MutateOnce(data);
        return data.ToArray();
    }

    /// <summary>Mutates the UTF-8 form of <paramref name="input"/>; broken sequences come back as replacement characters.</summary>
    public string Mutate(string input)
    {
        // Some damage only exists at the character level (lone surrogates cannot survive a UTF-8 round trip).
        if (_random.Next(8) == 0)
        {
            var text = new StringBuilder(input);
            text.Insert(_random.Next(text.Length + 1), s_tokens[_random.Next(s_tokens.Length)]);
            return text.ToString();
        }
        return Encoding.UTF8.GetString(Mutate(Encoding.UTF8.GetBytes(input)));
    }

    private void MutateOnce(List<byte> data)
    {
        switch (_random.Next(11))
        {
            case 0: // truncation
                if (data.Count > 0)
                {
                    var keep = _random.Next(data.Count);
                    data.RemoveRange(keep, data.Count - keep);
                }
                break;
            case 1: // bit flips
                for (var n = 1 + _random.Next(4); n > 0 && data.Count > 0; n--)
                    data[_random.Next(data.Count)] ^= (byte)(1 << _random.Next(8));
                break;
            case 2: // random bytes inserted
                data.InsertRange(_random.Next(data.Count + 1), RandomBytes(1 + _random.Next(16)));
                break;
            case 3: // a token inserted
                data.InsertRange(_random.Next(data.Count + 1), Encoding.UTF8.GetBytes(s_tokens[_random.Next(s_tokens.Length)]));
                break;
            case 4: // a number replaced by an extreme or another type
                ReplaceNumber(data);
                break;
            case 5: // invalid UTF-8
                data.InsertRange(_random.Next(data.Count + 1), s_invalidUtf8[_random.Next(s_invalidUtf8.Length)]);
                break;
            case 6: // deep nesting
                InsertNesting(data);
                break;
            case 7: // a chunk repeated
                if (data.Count > 0)
                {
                    var start = _random.Next(data.Count);
                    var length = 1 + _random.Next(Math.Min(64, data.Count - start));
                    var chunk = data.GetRange(start, length);
                    for (var n = 1 + _random.Next(3); n > 0; n--)
                        data.InsertRange(_random.Next(data.Count + 1), chunk);
                }
                break;
            case 8: // a chunk removed
                if (data.Count > 0)
                {
                    var start = _random.Next(data.Count);
                    data.RemoveRange(start, 1 + _random.Next(Math.Min(32, data.Count - start)));
                }
                break;
            case 9: // a byte set to an extreme
                if (data.Count > 0)
                    data[_random.Next(data.Count)] = (byte)(_random.Next(2) == 0 ? 0x00 : 0xFF);
                break;
            default: // emptied, rarely
                if (_random.Next(4) == 0)
                    data.Clear();
                break;
        }
    }

    private void ReplaceNumber(List<byte> data)
    {
        var digits = new List<int>();
        for (var i = 0; i < data.Count; i++)
            if (data[i] is >= (byte)'0' and <= (byte)'9' && (i == 0 || data[i - 1] is < (byte)'0' or > (byte)'9'))
                digits.Add(i);
        if (digits.Count == 0)
            return;
        var start = digits[_random.Next(digits.Count)];
        var end = start;
        while (end < data.Count && data[end] is >= (byte)'0' and <= (byte)'9')
            end++;
        data.RemoveRange(start, end - start);
        data.InsertRange(start, Encoding.UTF8.GetBytes(s_tokens[_random.Next(ValueTokens)]));
    }

    private void InsertNesting(List<byte> data)
    {
        var depth = _random.Next(3) switch { 0 => 70, 1 => 1_000, _ => 20_000 };
        var (open, close) = _random.Next(3) switch { 0 => ("[", "]"), 1 => ("{\"a\":", "}"), _ => ("<a>", "</a>") };
        var at = _random.Next(data.Count + 1);
        var text = new StringBuilder();
        for (var i = 0; i < depth; i++)
            text.Append(open);
        if (_random.Next(2) == 0)
            for (var i = 0; i < depth; i++)
                text.Append(close);
        data.InsertRange(at, Encoding.UTF8.GetBytes(text.ToString()));
    }

    private byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        _random.NextBytes(bytes);
        return bytes;
    }
}
