namespace LastLine.Battle;

/// <summary>Whether a zombie is frozen, by the int <see cref="Zombie.m_ZombieState"/> keeps.</summary>
public static class ZombieStates
{
    public const int Moving = 0;
    public const int Frozen = 1;
}

/// <summary>The animation a zombie last started, by the int <see cref="Zombie.ZombieAction"/> keeps.</summary>
public static class ZombieActions
{
    public const int Idle = 0;
    public const int Walk = 1;
    public const int Attack = 3;
    public const int Death = 4;
}

/// <summary>How a zombie leaves the field when it dies, by the int <see cref="Zombie.DeathType"/> keeps.</summary>
public static class ZombieDeaths
{
    /// <summary>Straight back to the pool.</summary>
    public const int Vanish = 0;
    /// <summary>Plays its death, lies two seconds, sinks, then goes back to the pool.</summary>
    public const int Fall = 1;
}
