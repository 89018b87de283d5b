using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Scenarios;

namespace LastLine.Balance;

/// <summary>
/// The coins at the end of an hour beside the dearest thing they could buy: the recruit offers within the player's
/// reach and the next step of each upgrade. Coins far above every price mean nothing was worth buying.
/// </summary>
public sealed record PurseSample
{
    public double Hour { get; init; }
    public int Level { get; init; }
    public int HighestSoldier { get; init; }
    public float Coins { get; init; }
    public float Income { get; init; }
    /// <summary>The dearest price among the soldiers the shop offers and the upgrades not yet at their top.</summary>
    public float DearestPrice { get; init; }
    /// <summary>
    /// The cheapest thing still worth buying: a soldier the shop offers while one would have a slot to go to that helps, the next step
    /// of an upgrade that helps (income once unlocked, offline, the discount while soldiers are bought);
    /// <see cref="float.MaxValue"/> when nothing is left.
    /// </summary>
    public float CheapestUsefulPrice { get; init; } = float.MaxValue;
    /// <summary>Damage per second the soldiers on the slots show, summed.</summary>
    public double ArmyDps { get; init; }
    /// <summary>Soldier level on each slot, 0 for an empty one.</summary>
    public int[] Slots { get; init; } = [];
    public int IncomeLevel { get; init; }
    public int DiscountLevel { get; init; }
    public int OfflineLevel { get; init; }
    /// <summary>Purchases with coins per soldier level so far.</summary>
    public int[] Bought { get; init; } = [];

    public static PurseSample Take(HeadlessSession game, double hour)
    {
        var mg = game.Main;
        var user = mg.UserInfo;
        var data = mg.m_DataInfo;
        var toppedOut = AutoPlayer.ArmyToppedOut(user);
        var dearest = 0f;
        var cheapest = float.MaxValue;
        // The shop lists every level up to four below the highest for coins; once the army has topped out none
        // of them is worth buying.
        var top = user.SupplySoldierLevel;
        for (var level = Math.Max(1, top - 3); level <= top; level++)
        {
            var price = Calc.GetPlayerCoin(data, user, level - 1, user.PlayerBuyLevel[level - 1]);
            dearest = Math.Max(dearest, price);
            if (!toppedOut)
                cheapest = Math.Min(cheapest, price);
        }
        if (user.Coinlevel < data.m_CoinData.Count - 1)
            dearest = Math.Max(dearest, data.m_CoinData[user.Coinlevel].m_price);
        if (user.DiscoutLevel < data.m_DiscountData.Count - 1)
            dearest = Math.Max(dearest, data.m_DiscountData[user.DiscoutLevel].m_price);
        if (user.OfflineLevel < data.m_OfflineData.Count - 1)
            dearest = Math.Max(dearest, data.m_OfflineData[user.OfflineLevel].m_price);
        for (var row = 0; row < 3; row++)
            cheapest = Math.Min(cheapest, AutoPlayer.NextUpgradePrice(data, user, row, toppedOut));
        return new PurseSample
        {
            CheapestUsefulPrice = cheapest,
            IncomeLevel = user.Coinlevel + 1,
            DiscountLevel = user.DiscoutLevel + 1,
            OfflineLevel = user.OfflineLevel + 1,
            Hour = hour,
            Level = user.Level,
            HighestSoldier = user.HighestPL,
            Coins = user.Coin,
            Income = data.m_CoinData.Count == 0 ? 0f : Calc.GetSecCoin(data, user, mg.m_AddCoinTime),
            DearestPrice = dearest,
            Slots = (int[])user.PlayerLevel.Clone(),
            ArmyDps = user.PlayerLevel.Where(l => l > 0).Sum(l => (double)data.m_PlayerData[l - 1].m_ShowDamage),
            Bought = (int[])user.PlayerBuyLevel.Clone(),
        };
    }
}
