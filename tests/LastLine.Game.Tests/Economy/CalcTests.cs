/*
 * Pins the economy formulas and their display text against small hand-made tables, so that
 * rebalancing the shipped data does not disturb these tests. Tables builds the rows, with the
 * values under test in row 1, and Record builds a save whose upgrade levels point at that row.
 * Calc is static, and its number text depends on the game bound to the thread, so a context is
 * bound before each case and closed after it.
 */
using LastLine.Economy;
using LastLine.Platform.Randomness;

namespace LastLine.Game.Tests.Economy;

public sealed class CalcTests : IDisposable
{
    // The digit groups follow the language of the game bound to the thread.
    private const int Suffixes = SaveInfoDefine.NotationSuffixes;

    /// <summary>
    /// xUnit creates the class anew for each test case, so the context is bound before the test
    /// body runs and Dispose gives back the earlier one.
    /// </summary>
    private readonly BoundGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The parameters go into row 1 of their tables, while row 0 holds other values, so a formula
    /// reading the wrong row gives a visibly wrong result. Row counts matter too: three level rows
    /// and two wave rows set the clamping limits tested below.
    /// </summary>
    private static DataInfo Tables(float discount = 1f, float income = 10f, float offlineBonus = 0.5f) => new()
    {
        m_PlayerData =
        [
            new PlayerData { m_price = 100f, m_ShowDamage = 125f },
            new PlayerData { m_price = 1000f, m_ShowDamage = 1234.6f },
            new PlayerData { m_price = 1e15f, m_ShowDamage = 70368744177664f },
            new PlayerData { m_price = 1e20f, m_ShowDamage = 2.26e19f },
        ],
        m_DiscountData = [new DiscountData { m_discount = 1f, m_price = 50f }, new DiscountData { m_discount = discount, m_price = 2500000f }],
        m_CoinData = [new CoinData { m_income = 1f, m_price = 10f }, new CoinData { m_income = income, m_price = 123456789f }],
        m_OfflineData = [new OfflineData { m_discount = 0f, m_price = 7f }, new OfflineData { m_discount = offlineBonus, m_price = 99999f }],
        m_LevelData =
        [
            new LevelMenu { m_zombiePrice1 = 4f, m_zombiePrice2 = 8.8f, m_zombiePrice3 = 3.2f, m_bossPrice = 360f, m_arearadio1 = 0.5f, m_arearadio2 = 0.3f },
            new LevelMenu(),
            new LevelMenu(),
        ],
        m_BociData = [new BociData(), new BociData()],
    };

    /// <summary>
    /// The levels are used directly as row indexes, so the default of 1 picks the second row, the
    /// one Tables fills from its parameters.
    /// </summary>
    private static SaveInfoDefine Record(int level = 1) => new() { Coinlevel = level, DiscoutLevel = level, OfflineLevel = level };

    [Theory]
    // id, bought, discount, expected
    [InlineData(0, 0, 1f, 100f)]
    [InlineData(0, 1, 1f, 107f)]
    [InlineData(0, 10, 1f, 196.7151f)]
    [InlineData(1, 1, 1f, 1174f)]
    [InlineData(1, 3, 0.5f, 809.0544f)]
    [InlineData(0, 0, 0.8f, 80f)]
    public void Soldier_price_grows_per_purchase_and_takes_the_discount(int id, int num, float discount, float expected)
    {
        // Growth per purchase depends on the soldier: 1.07 for id 0 and 1.174 for id 1. Three
        // purchases of id 1 at half price are 1000 × 1.174³ × 0.5, about 809.05.
        var price = Calc.GetPlayerCoin(Tables(discount), Record(), id, num);

        Assert.Equal(expected, price, 0.01f);
    }

    [Fact]
    public void Soldier_price_is_computed_in_single_precision_in_order()
    {
        var data = Tables(0.37f);
        // Growth first, then the discount; a double-precision or reordered product differs in the last bits.
        var expected = 1000f * MathF.Pow(1.174f, 7f) * 0.37f;

        // Compared without a tolerance on purpose, and the text must come from the same number, so
        // label and charge cannot drift apart.
        Assert.Equal(expected, Calc.GetPlayerCoin(data, Record(), 1, 7));
        Assert.Equal(Calc.ToPriceString(expected, Suffixes), Calc.GetPlayerPrice(data, Record(), 1, 7));
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(3f, 30f)]
    [InlineData(7f, 70f)]
    public void Income_per_second_takes_the_coin_multiplier(float multiplier, float expected)
    {
        var data = Tables();

        Assert.Equal(expected, Calc.GetSecCoin(data, Record(), multiplier));
        // The base income ignores the multiplier, whatever value the case passes.
        Assert.Equal(10f, Calc.GetBaseSecCoin(data, Record()));
    }

    [Fact]
    public void Income_label_is_the_big_number_followed_by_dash_s()
    {
        Assert.Equal("1,500-s", Calc.GetSecCoinStr(Tables(income: 1500f), Record(), 1f));
        // 100000 times 3 is 300000, shortened to 300K; 1500 above is still written in whole
        // digits.
        Assert.Equal("300K-s", Calc.GetSecCoinStr(Tables(income: 100000f), Record(), 3f));
    }

    [Theory]
    [InlineData(3600L, 0.5f, 10f, 54000f)]
    [InlineData(0L, 0.5f, 10f, 0f)]
    [InlineData(14400L, 0f, 2.5f, 36000f)]
    public void Offline_reward_is_base_income_times_bonus_times_seconds(long seconds, float bonus, float income, float expected)
    {
        // The bonus adds to the base: 10 × (1 + 0.5) × 3600 is 54000. A bonus of 0 still pays
        // plain income, 2.5 × 14400 = 36000.
        Assert.Equal(expected, Calc.GetOffPrice(Tables(income: income, offlineBonus: bonus), Record(), seconds));
    }

    [Fact]
    public void Upgrade_prices_are_the_row_price_as_text()
    {
        var data = Tables();

        // Shortened numbers are rounded to whole units: 123456789 gives 123M and 99999 gives 100K.
        // 2500000 stays in thousands as 2,500K, which keeps more digits. This GetOffPrice overload
        // gives the cost of an upgrade, not the reward tested above.
        Assert.Equal("123M", Calc.GetInvPrice(data, 1, Suffixes));
        Assert.Equal("2,500K", Calc.GetDiscountPrice(data, 1, Suffixes));
        Assert.Equal("100K", Calc.GetOffPrice(data, 1, Suffixes));
        Assert.Equal("7", Calc.GetOffPrice(data, 0, Suffixes));
    }

    [Theory]
    [InlineData(0, "125/s")]
    [InlineData(1, "1,235/s")]
    public void Shown_damage_is_written_by_the_number_display(int id, string text) =>
        Assert.Equal(text, Calc.GetPlayerDamager(Tables(), id, Suffixes));

    /// <summary>
    /// 2.26e19 is beyond the largest 64-bit integer, about 9.2e18, so whole digits are given up for
    /// the price notation.
    /// </summary>
    [Fact]
    public void Damage_too_long_for_whole_digits_is_shown_like_a_price() =>
        Assert.Equal(Calc.ToPriceString(2.26e19f, Suffixes) + "/s", Calc.GetPlayerDamager(Tables(), 3, Suffixes));

    /// <summary>
    /// Three level rows make 2 the highest index. A negative level comes back unchanged, so callers
    /// must not pass one on as an index.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(8, 2)]
    [InlineData(-1, -1)]
    public void Level_index_is_clamped_from_above_only(int lv, int expected) =>
        Assert.Equal(expected, Calc.CheckLevel(Tables(), lv));

    [Fact]
    public void Each_clamp_uses_its_own_table()
    {
        var data = Tables();

        Assert.Equal(1, Calc.CheckBOciLevel(data, 5));
        Assert.Equal(1, Calc.CheckCoinLevel(data, 5));
        Assert.Equal(2, Calc.CheckLevel(data, 5));
        // An empty table has a last index of -1, and the clamp returns that.
        Assert.Equal(-1, Calc.CheckLevel(new DataInfo(), 0));
        Assert.Equal(-1, Calc.CheckBOciLevel(new DataInfo(), 7));
    }

    [Theory]
    [InlineData(0, 4f)]
    [InlineData(1, 8.8f)]
    [InlineData(2, 3.2f)]
    [InlineData(3, 360f)]
    [InlineData(4, 0f)]
    [InlineData(-1, 0f)]
    public void Zombie_coin_by_type(int type, float coins) => Assert.Equal(coins, Calc.getZombieCoin(Tables(), 0, type));

    /// <summary>
    /// The ratios are added up: below 0.5 is area 1, from 0.5 to below 0.5 + 0.3 is area 2, the
    /// rest is area 3. A draw on a border belongs to the higher area.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.4999f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.7999f, 2)]
    [InlineData(0.8f, 3)]
    [InlineData(1f, 3)]
    public void Spawn_area_by_draw(float draw, int area) => Assert.Equal(area, Calc.GetArea(Tables(), 0, draw));

    [Fact]
    public void Spawn_areas_follow_the_ratios_of_the_row()
    {
        var counts = new int[4];
        // The fixed seed makes the draws repeatable. With 20000 of them chance alone moves a share
        // by about 0.35 points, well inside the 2 points allowed.
        var random = new GameRandom(7);
        for (var i = 0; i < 20000; i++)
            counts[Calc.GetArea(Tables(), 0, random)]++;

        // Areas count from 1, so slot 0 exists just to catch a wrong result.
        Assert.Equal(0, counts[0]);
        Assert.InRange(counts[1] / 20000f, 0.48f, 0.52f);
        Assert.InRange(counts[2] / 20000f, 0.28f, 0.32f);
        Assert.InRange(counts[3] / 20000f, 0.18f, 0.22f);
    }

    [Theory]
    // viewport x, y, canvas x, y: from the centre of a 720 × 1280 canvas, the horizontal part widened by 1.08
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 1f, 388.8f, 640f)]
    [InlineData(0f, 0f, -388.8f, -640f)]
    [InlineData(0.25f, 0.75f, -194.4f, 320f)]
    public void Viewport_points_map_to_canvas_offsets_from_the_centre(float vx, float vy, float x, float y)
    {
        // The right edge is (1 - 0.5) × 720 × 1.08 = 388.8; the height is not widened, so the top
        // is 640. The depth of 10 has no part in the result.
        var p = Calc.ViewportToCanvas(new System.Numerics.Vector3(vx, vy, 10f), new System.Numerics.Vector2(720f, 1280f), 1.08f);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }
}
