namespace LastLine.Events;

/// <summary>
/// One thing coins bought: what it was, the level it bought (the soldier's level, or the upgrade's new step) and
/// the coins it cost (0 when nothing was paid, as in the test switch's free shop).
/// </summary>
public readonly record struct Purchase(PurchaseKind Kind, int Level, float Price);
