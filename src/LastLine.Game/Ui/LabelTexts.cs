using System.Globalization;

namespace LastLine.Ui;

/// <summary>
/// Numbers written into labels without making a string: the coin, income and price labels are rewritten every
/// second, and a frame that nobody draws should not allocate for them. Each writes what the string forms write.
/// </summary>
public static class LabelTexts
{
    private const int MarkChars = 16;

    /// <summary>Sets <paramref name="label"/> to <paramref name="prefix"/>, the price as <see cref="Calc.ToPriceString"/> writes it in <paramref name="notation"/>, and <paramref name="suffix"/>.</summary>
    public static void SetPrice(this Text label, float price, int notation, string prefix = "", string suffix = "")
    {
        if (prefix.Length + suffix.Length > MarkChars)
            throw new ArgumentException("Price prefix and suffix are short marks.", nameof(prefix));
        Span<char> text = stackalloc char[Calc.PriceChars + MarkChars];
        prefix.AsSpan().CopyTo(text);
        var n = prefix.Length + Calc.FormatPrice(price, text[prefix.Length..], notation);
        suffix.AsSpan().CopyTo(text[n..]);
        label.SetValue(text[..(n + suffix.Length)]);
    }

    /// <summary>Sets <paramref name="label"/> to <paramref name="value"/> in invariant digits, as value.ToString(CultureInfo.InvariantCulture).</summary>
    public static void SetWhole(this Text label, int value)
    {
        Span<char> text = stackalloc char[11];
        value.TryFormat(text, out var n, default, CultureInfo.InvariantCulture);
        label.SetValue(text[..n]);
    }
}
