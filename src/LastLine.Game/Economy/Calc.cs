using System.Globalization;
using LastLine.Platform.Hosting;
using LastLine.Platform.Randomness;

namespace LastLine.Economy;

/// <summary>
/// Every economy formula: soldier and upgrade prices, income, offline reward, kill coins, table clamping, spawn areas
/// and the big-number text. Stateless; money is single precision and products keep their written order.
/// </summary>
/// <remarks>These forms take the tables, the record and the multipliers explicitly; the session controller supplies them.</remarks>
public static partial class Calc
{
    /// <summary>
    /// The number format of the game's language: groups of three with that language's separator, whatever the
    /// machine's locale. Values that are stored or logged keep the invariant culture.
    /// </summary>
    public static NumberFormatInfo NumberCulture => NumberFormatOf(DeviceLanguage.Current);

    private static readonly NumberFormatInfo CommaGroups = Groups(",", ".");
    private static readonly NumberFormatInfo DotGroups = Groups(".", ",");
    // French and Estonian group with a space that never breaks a line.
    private static readonly NumberFormatInfo NarrowSpaceGroups = Groups("\u202F", ",");
    private static readonly NumberFormatInfo SpaceGroups = Groups("\u00A0", ",");

    /// <summary>The number format the interface uses in <paramref name="language"/> (an engine language name).</summary>
    public static NumberFormatInfo NumberFormatOf(string language) => language switch
    {
        "German" => DotGroups,
        "French" => NarrowSpaceGroups,
        "Estonian" => SpaceGroups,
        _ => CommaGroups,
    };

    private static NumberFormatInfo Groups(string group, string decimals)
    {
        var format = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        format.NumberGroupSeparator = group;
        format.NumberDecimalSeparator = decimals;
        return NumberFormatInfo.ReadOnly(format);
    }

    private const float FirstSoldierGrowth = 1.07f;
    private const float SoldierGrowth = 1.174f;

    /// <summary>Price of the next soldier of index <paramref name="id"/> after <paramref name="num"/> purchases.</summary>
    public static float GetPlayerCoin(DataInfo data, SaveInfoDefine user, int id, int num)
    {
        var price = data.m_PlayerData[id].m_price;
        if (num != 0)
        {
            var growth = id == 0 ? FirstSoldierGrowth : SoldierGrowth;
            price *= MathF.Pow(growth, num);
        }
        return price * data.m_DiscountData[user.DiscoutLevel].m_discount;
    }

    public static string GetPlayerPrice(DataInfo data, SaveInfoDefine user, int id, int num) =>
        ToPriceString(GetPlayerCoin(data, user, id, num), user.Notation);

    /// <summary>Coins per second with the running boosts (<paramref name="addCoinTime"/> is the controller's coin multiplier).</summary>
    public static float GetSecCoin(DataInfo data, SaveInfoDefine user, float addCoinTime) =>
        GetBaseSecCoin(data, user) * addCoinTime;

    /// <summary>Coins per second without boosts; the medal bonus is permanent, so it counts.</summary>
    public static float GetBaseSecCoin(DataInfo data, SaveInfoDefine user) =>
        data.m_CoinData[user.Coinlevel].m_income * Redeployment.CoinFactor(data, user);

    public static string GetSecCoinStr(DataInfo data, SaveInfoDefine user, float addCoinTime) =>
        ToPriceString(GetSecCoin(data, user, addCoinTime), user.Notation) + "-s";

    /// <summary>Price of the income step from <paramref name="level"/>, as text.</summary>
    public static string GetInvPrice(DataInfo data, int level, int notation) => ToPriceString(data.m_CoinData[level].m_price, notation);

    /// <summary>Price of the discount step from <paramref name="level"/>, as text.</summary>
    public static string GetDiscountPrice(DataInfo data, int level, int notation) => ToPriceString(data.m_DiscountData[level].m_price, notation);

    /// <summary>Price of the offline step from <paramref name="level"/>, as text.</summary>
    public static string GetOffPrice(DataInfo data, int level, int notation) => ToPriceString(data.m_OfflineData[level].m_price, notation);

    /// <summary>Offline reward for <paramref name="timeSec"/> seconds away; boosts do not apply.</summary>
    public static float GetOffPrice(DataInfo data, SaveInfoDefine user, long timeSec) =>
        GetBaseSecCoin(data, user) * ((data.m_OfflineData[user.OfflineLevel].m_discount + 1f) * (float)timeSec);

    /// <summary>Damage per second shown for soldier index <paramref name="id"/>, like "125/s" or "14,240B/s".</summary>
    public static string GetPlayerDamager(DataInfo data, int id, int notation) =>
        ToPriceString(data.m_PlayerData[id].m_ShowDamage, notation) + "/s";

    /// <summary><paramref name="lv"/> clamped from above to the wave table.</summary>
    public static int CheckBOciLevel(DataInfo data, int lv) => Clamp(lv, data.m_BociData.Count);

    /// <summary><paramref name="lv"/> clamped from above to the income table.</summary>
    public static int CheckCoinLevel(DataInfo data, int lv) => Clamp(lv, data.m_CoinData.Count);

    /// <summary><paramref name="lv"/> clamped from above to the level table.</summary>
    public static int CheckLevel(DataInfo data, int lv) => Clamp(lv, data.m_LevelData.Count);

    /// <summary>
    /// The zombie-table row that plays ordinary <paramref name="type"/> on 1-based <paramref name="level"/>: the
    /// variant of the type that came in last at or before the level, else the type's own row.
    /// </summary>
    public static int ZombieRow(DataInfo data, int level, int type)
    {
        var rows = data.m_ZombieData;
        var found = type;
        var from = 0;
        for (var i = DataInfo.ZombieRowsNeeded; i < rows.Count; i++)
        {
            var z = rows[i];
            if (z.m_type == type && z.m_levle <= level && z.m_levle >= from)
            {
                found = i;
                from = z.m_levle;
            }
        }
        return found;
    }

    /// <summary>Coins paid for a kill of zombie <paramref name="type"/> (3 = boss) at level-table row <paramref name="lv"/>; 0 for unknown types.</summary>
    public static float getZombieCoin(DataInfo data, int lv, int type)
    {
        var row = data.m_LevelData[lv];
        return type switch
        {
            0 => row.m_zombiePrice1,
            1 => row.m_zombiePrice2,
            2 => row.m_zombiePrice3,
            3 => row.m_bossPrice,
            _ => 0f,
        };
    }

    /// <summary>Spawn area 1, 2 or 3 for level-table row <paramref name="lv"/>, drawn from <paramref name="random"/>.</summary>
    public static int GetArea(DataInfo data, int lv, GameRandom random) => GetArea(data, lv, random.Value);

    /// <summary>Spawn area for a draw <paramref name="r"/> in [0, 1].</summary>
    public static int GetArea(DataInfo data, int lv, float r)
    {
        var row = data.m_LevelData[lv];
        if (r < row.m_arearadio1)
            return 1;
        if (r < row.m_arearadio2 + row.m_arearadio1)
            return 2;
        return 3;
    }

    /// <summary>
    /// The big-number text of every coin amount and price in <paramref name="notation"/> (a
    /// <see cref="SaveInfoDefine.Notation"/> value): K, M, B, KB, MB, BB, KBB and so on up to BBBB with the suffixes.
    /// </summary>
    public static string ToPriceString(float price, int notation)
    {
        Span<char> text = stackalloc char[PriceChars];
        return new string(text[..FormatPrice(price, text, notation)]);
    }

    /// <summary>The longest text <see cref="FormatPrice(float, Span{char}, int)"/> writes.</summary>
    public const int PriceChars = 64;

    /// <summary>
    /// <see cref="ToPriceString"/> written into <paramref name="destination"/> (at least <see cref="PriceChars"/> long);
    /// returns its length. The suffixes, or from the first suffix on a mantissa of three digits and a power of ten,
    /// any power (scientific) or a multiple of three (engineering).
    /// </summary>
    public static int FormatPrice(float price, Span<char> destination, int notation)
    {
        if (notation != SaveInfoDefine.NotationSuffixes && price >= 99999f && float.IsFinite(price))
            return Exponent(price, destination, notation == SaveInfoDefine.NotationEngineering);
        if (price < 99999f)
            return Whole(price, destination, "");
        if (price <= 9999999f)
            return Whole(price / 1000f, destination, "K");
        if (price <= 1e10f)
            return Whole(price / 1e6f, destination, "M");
        if (price <= 1e13f)
            return Whole(price / 1e9f, destination, "B");
        if (price <= 1e15f)
            return Whole(price / 1e12f, destination, "KB");
        if (price <= 1e18f)
            return Whole(price / 1e15f, destination, "MB");
        if (price <= 1e21f)
            return Whole(price / 1e18f, destination, "BB");
        // Past BB the suffixes go on in the same pattern, so the largest coin amount is still a few characters.
        for (var band = 0; band < LateBands.Length - 1; band++)
        {
            if (price <= LateBands[band + 1].From)
                return Whole(price / LateBands[band].From, destination, LateBands[band].Unit);
        }
        return float.IsFinite(price)
            ? Whole(price / LateBands[^1].From, destination, LateBands[^1].Unit)
            : Whole(price, destination, "");
    }

    private static readonly (float From, string Unit)[] LateBands =
    [
        (1e21f, "KBB"), (1e24f, "MBB"), (1e27f, "BBB"), (1e30f, "KBBB"), (1e33f, "MBBB"), (1e36f, "BBBB"),
    ];

    // Three significant digits, the mantissa in the language's decimals: 1.23e7, or 12.3e6 in steps of three.
    private static int Exponent(float price, Span<char> destination, bool engineering)
    {
        double value = price;
        var step = engineering ? 3 : 1;
        var exponent = (int)Math.Floor(Math.Log10(value));
        exponent -= ((exponent % step) + step) % step;
        var mantissa = value / Math.Pow(10, exponent);
        if (mantissa < 1.0)
        {
            // Log10 just under a whole power.
            mantissa *= Math.Pow(10, step);
            exponent -= step;
        }
        mantissa = Math.Round(mantissa, Decimals(mantissa), MidpointRounding.AwayFromZero);
        // Rounding can carry into another digit (9.996 to 10.0): the power takes it.
        if (mantissa >= Math.Pow(10, step))
        {
            mantissa /= Math.Pow(10, step);
            exponent += step;
        }
        // Written into the span: the HUD's labels are rewritten every second without allocating.
        if (!mantissa.TryFormat(destination, out var n, Decimals(mantissa) switch { 0 => "F0", 1 => "F1", _ => "F2" }, NumberCulture)
            || n + 1 >= destination.Length)
            throw new ArgumentException($"A price needs up to {PriceChars} characters.", nameof(destination));
        destination[n] = 'e';
        if (!exponent.TryFormat(destination[(n + 1)..], out var p, default, CultureInfo.InvariantCulture))
            throw new ArgumentException($"A price needs up to {PriceChars} characters.", nameof(destination));
        return n + 1 + p;
    }

    private static int Decimals(double mantissa) => Math.Clamp(2 - (int)Math.Floor(Math.Log10(mantissa)), 0, 2);

    // "N0" of the value, then the unit.
    private static int Whole(float value, Span<char> destination, string unit)
    {
        if (!value.TryFormat(destination, out var n, "N0", NumberCulture) || n + unit.Length > destination.Length)
            throw new ArgumentException($"A price needs up to {PriceChars} characters.", nameof(destination));
        unit.AsSpan().CopyTo(destination[n..]);
        return n + unit.Length;
    }

    private static int Clamp(int lv, int count) => lv < count ? lv : count - 1;
}
