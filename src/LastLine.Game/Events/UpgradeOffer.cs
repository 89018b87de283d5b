namespace LastLine.Events;

/// <summary>
/// A video offered to lift the soldier of level <paramref name="Level"/> just dropped on <paramref name="Slot"/> to
/// level <paramref name="To"/>.
/// </summary>
public readonly record struct UpgradeOffer(int Level, int To, Transform Slot);
