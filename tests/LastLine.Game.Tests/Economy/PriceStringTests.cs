using LastLine.Economy;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Economy;

public sealed class PriceStringTests
{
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
    [InlineData(-1234.4f, "-1,234")]
    [InlineData(-5e9f, "-5,000,000,000")]
    [InlineData(float.NaN, "NaN")]
    public void ToPriceString_bands(float value, string text)
    {
        Assert.Equal(text, Calc.ToPriceString(value));
        // Labels take the same text from characters, with their marks.
        var label = new GameWorld().CreateObject("label").AddComponent<Text>();
        label.SetPrice(value, "+", "-s");
        Assert.Equal("+" + text + "-s", label.Value);
    }

    [Fact]
    public void Past_the_last_band_every_digit_is_shown_grouped()
    {
        var text = Calc.ToPriceString(5e23f);

        Assert.StartsWith("5", text);
        Assert.DoesNotContain("K", text);
        Assert.Equal(24, text.Replace(",", "").Length);
        Assert.Equal(7, text.Count(c => c == ','));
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
            Assert.Equal(small, Calc.ToPriceString(47397f));
            Assert.Equal(large, Calc.ToPriceString(1234567f));
            Assert.DoesNotContain("E", Calc.ToPriceString(1.234568e7f));
        }
        finally
        {
            DeviceLanguage.Current = before;
        }
    }

    [Theory]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(float.PositiveInfinity)]
    public void The_longest_prices_fit_the_label_room(float value)
    {
        Span<char> room = stackalloc char[Calc.PriceChars];
        Assert.Equal(value.ToString("N0", Calc.NumberCulture), new string(room[..Calc.FormatPrice(value, room)]));
    }

    [Theory]
    // The bounds are the single-precision values nearest the decimals: 1e13f is 9 999 999 827 968.
    [InlineData(1e13f, "10,000B", "10KB")]
    [InlineData(1e10f, "10,000M", "10B")]
    [InlineData(9999999f, "10,000K", "10M")]
    public void A_band_ends_at_its_float_bound(float bound, string atBound, string justAbove)
    {
        Assert.Equal(atBound, Calc.ToPriceString(bound));
        Assert.Equal(justAbove, Calc.ToPriceString(MathF.BitIncrement(bound)));
    }

    [Fact]
    public void The_players_locale_does_not_change_the_text()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1,235K", Calc.ToPriceString(1234567f));
            Assert.Equal("99,998", Calc.ToPriceString(99998.4f));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }
}
