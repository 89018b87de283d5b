/*
 * Checks the text that coin amounts are turned into, in suffix, scientific and engineering
 * notation. Calc.ToPriceString returns a string, Calc.FormatPrice writes the characters into a
 * caller's span, and SetPrice puts them between two marks on a label, so some tests hold one
 * against another. Separators follow the game language and not the thread's culture. Tests that
 * switch either one restore it in a finally block, so a failed assertion does not leave it changed
 * for later tests.
 */
using LastLine.Economy;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Economy;

public sealed class PriceStringTests : IDisposable
{
    // The digit groups follow the language of the game bound to the thread.
    private const int Suffixes = SaveInfoDefine.NotationSuffixes;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case shares a game with
    /// another.
    /// </summary>
    private readonly BoundGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999.5f, "1,000")]
    [InlineData(99998.4f, "99,998")]
    [InlineData(99999f, "100K")]
    [InlineData(1234567f, "1,235K")]
    [InlineData(9999999f, "10,000K")]
    [InlineData(10000000f, "10M")]
    [InlineData(1e10f, "10,000M")]
    [InlineData(2e10f, "20B")]
    [InlineData(1e13f, "10,000B")]
    [InlineData(5e13f, "50KB")]
    [InlineData(1e15f, "1,000KB")]
    [InlineData(5e15f, "5MB")]
    [InlineData(5e18f, "5BB")]
    [InlineData(5e21f, "5KBB")]
    [InlineData(1e23f, "100KBB")]
    [InlineData(5e23f, "500KBB")]
    [InlineData(5e24f, "5MBB")]
    [InlineData(5e27f, "5BBB")]
    [InlineData(5e30f, "5KBBB")]
    [InlineData(3.3e32f, "330KBBB")]
    [InlineData(5e33f, "5MBBB")]
    [InlineData(5e36f, "5BBBB")]
    [InlineData(float.MaxValue, "340BBBB")]
    [InlineData(-1234.4f, "-1,234")]
    [InlineData(-5e9f, "-5,000,000,000")]
    [InlineData(float.NaN, "NaN")]
    public void ToPriceString_bands(float value, string text)
    {
        // The amount is divided by the unit of its band and rounded to a whole number: 1,234,567 /
        // 1,000 = 1,234.567 gives 1,235K. Suffix letters multiply, so KBB is 1e3 x 1e9 x 1e9 =
        // 1e21 and 1e23 reads 100KBB. The negative amounts get no suffix, however large.
        Assert.Equal(text, Calc.ToPriceString(value, Suffixes));
        // Labels take the same text from characters, with their marks.
        var label = new GameWorld().CreateObject("label").AddComponent<Text>();
        label.SetPrice(value, Suffixes, "+", "-s");
        Assert.Equal("+" + text + "-s", label.Value);
    }

    // Below the first suffix every notation writes the whole number; from there on a mantissa of three digits.
    [Theory]
    [InlineData(47397f, "47,397", "47,397")]
    [InlineData(99999f, "1.00e5", "100e3")]
    [InlineData(1234567f, "1.23e6", "1.23e6")]
    [InlineData(12345678f, "1.23e7", "12.3e6")]
    [InlineData(123456789f, "1.23e8", "123e6")]
    [InlineData(999_600f, "1.00e6", "1.00e6")]
    [InlineData(9.996e9f, "1.00e10", "10.0e9")]
    [InlineData(1e10f, "1.00e10", "10.0e9")]
    [InlineData(5e23f, "5.00e23", "500e21")]
    [InlineData(3.4e38f, "3.40e38", "340e36")]
    [InlineData(-5e9f, "-5,000,000,000", "-5,000,000,000")]
    [InlineData(float.NaN, "NaN", "NaN")]
    public void Scientific_and_engineering_notation(float value, string scientific, string engineering)
    {
        // Rounding can carry into the exponent: 99,999 is 9.9999e4, which rounds to 10.0 and so
        // becomes 1.00e5. Engineering keeps the exponent a multiple of three and moves the point
        // instead: 12,345,678 is 12.3e6.
        Assert.Equal(scientific, Calc.ToPriceString(value, SaveInfoDefine.NotationScientific));
        Assert.Equal(engineering, Calc.ToPriceString(value, SaveInfoDefine.NotationEngineering));
        // A new record writes suffixes.
        Assert.Equal(Calc.ToPriceString(value, new SaveInfoDefine().Notation), Calc.ToPriceString(value, SaveInfoDefine.NotationSuffixes));
    }

    [Theory]
    [InlineData(SaveInfoDefine.NotationScientific)]
    [InlineData(SaveInfoDefine.NotationEngineering)]
    public void An_exponent_is_written_into_the_label_room_without_allocating(int notation)
    {
        Span<char> room = stackalloc char[Calc.PriceChars];
        // An unmeasured first call takes the one-time costs, such as compiling the method and
        // filling caches, out of the count below.
        Calc.FormatPrice(12345678f, room, notation);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var n = Calc.FormatPrice(12345678f, room, notation);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Calc.ToPriceString(12345678f, notation), new string(room[..n]));
    }

    [Fact]
    public void A_mantissa_takes_the_decimal_mark_of_the_game_language()
    {
        var before = DeviceLanguage.Current;
        DeviceLanguage.Current = "German";
        try
        {
            Assert.Equal("1,23e7", Calc.ToPriceString(12345678f, SaveInfoDefine.NotationScientific));
        }
        finally
        {
            DeviceLanguage.Current = before;
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("French")]
    public void Every_coin_amount_up_to_the_largest_is_a_short_suffix_text(string language)
    {
        var before = DeviceLanguage.Current;
        DeviceLanguage.Current = language;
        try
        {
            // Each power of ten and the float just under the next: the longest text of every band.
            for (var power = 5; power <= 38; power++)
            {
                // At power 38 the second value starts from 10^39, which overflows to infinity;
                // BitDecrement turns that into float.MaxValue.
                foreach (var value in new[] { MathF.Pow(10f, power), MathF.BitDecrement(MathF.Pow(10f, power + 1)) })
                {
                    var text = Calc.ToPriceString(float.IsFinite(value) ? value : float.MaxValue, Suffixes);
                    // Both exponent notations write a lower-case e, so its absence shows that a
                    // suffix was used. The nine characters include the separator.
                    Assert.True(text.Length <= 9 && !text.Contains('e', StringComparison.Ordinal), $"{value:E3}: \"{text}\"");
                }
            }
        }
        finally
        {
            DeviceLanguage.Current = before;
        }
    }

    [Theory]
    [InlineData("English", "47,397", "1,235K")]
    [InlineData("Chinese", "47,397", "1,235K")]
    [InlineData("German", "47.397", "1.235K")]
    [InlineData("French", "47\u202F397", "1\u202F235K")]
    [InlineData("Estonian", "47\u00A0397", "1\u00A0235K")]
    public void Numbers_group_with_the_separator_of_the_game_language(string language, string small, string large)
    {
        var before = DeviceLanguage.Current;
        DeviceLanguage.Current = language;
        try
        {
            // French groups with a narrow no-break space and Estonian with a no-break space,
            // written as escapes because they look like plain spaces.
            Assert.Equal(small, Calc.ToPriceString(47397f, Suffixes));
            Assert.Equal(large, Calc.ToPriceString(1234567f, Suffixes));
            // A float's default text switches to an upper-case E at this size.
            Assert.DoesNotContain("E", Calc.ToPriceString(1.234568e7f, Suffixes));
        }
        finally
        {
            DeviceLanguage.Current = before;
        }
    }

    [Theory]
    [InlineData(float.MinValue)]
    [InlineData(float.PositiveInfinity)]
    public void The_longest_prices_fit_the_label_room(float value)
    {
        Span<char> room = stackalloc char[Calc.PriceChars];
        // float.MinValue is the long case: 39 digits, 12 separators and a minus sign make 52
        // characters. FormatPrice returns the count written, which cuts the unused room off.
        Assert.Equal(value.ToString("N0", Calc.NumberCulture), new string(room[..Calc.FormatPrice(value, room, Suffixes)]));
    }

    [Theory]
    // The bounds are the single-precision values nearest the decimals: 1e13f is 9 999 999 827 968.
    [InlineData(1e13f, "10,000B", "10KB")]
    [InlineData(1e10f, "10,000M", "10B")]
    [InlineData(9999999f, "10,000K", "10M")]
    public void A_band_ends_at_its_float_bound(float bound, string atBound, string justAbove)
    {
        Assert.Equal(atBound, Calc.ToPriceString(bound, Suffixes));
        // The bound belongs to the lower band, and the very next float opens the higher one: after
        // 9,999,999 comes 10,000,000, which reads 10M.
        Assert.Equal(justAbove, Calc.ToPriceString(MathF.BitIncrement(bound), Suffixes));
    }

    [Fact]
    public void The_players_locale_does_not_change_the_text()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German culture groups with a dot, so a formatter that read the thread's culture
            // would give 1.235K here.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1,235K", Calc.ToPriceString(1234567f, Suffixes));
            Assert.Equal("99,998", Calc.ToPriceString(99998.4f, Suffixes));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }
}
