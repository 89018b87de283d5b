namespace LastLine.Events;

/// <summary>What a <see cref="Purchase"/> bought.</summary>
public enum PurchaseKind
{
    Soldier,
    IncomeUpgrade,
    OfflineUpgrade,
    DiscountUpgrade,
}
