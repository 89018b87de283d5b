namespace LastLine.Events;

/// <summary>
/// One zombie's end: whether a black hole swallowed it (no coins, not a kill of the weapons), whether it was a
/// boss, and the boss progress it brought.
/// </summary>
public readonly record struct ZombieKill(bool Swallowed, bool Boss, float BossProgress);
