namespace LastLine.Platform.Storage;

/// <summary>One point of the play history: taken at <paramref name="PlayedSeconds"/> of lifetime play.</summary>
/// <param name="Tier">Which series the point belongs to: 0 every minute, 1 coarser, kept for all time.</param>
public readonly record struct StatisticsSample(int Tier, double PlayedSeconds, double IncomePerSecond, double Coins, int Level);
