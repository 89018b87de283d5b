namespace LastLine.Battle;

/// <summary>What a soldier is doing, by the int <see cref="Player.PlayerState"/> keeps; each drives its animator's flags.</summary>
public static class SoldierStates
{
    /// <summary>Placed and not yet switched: the first switch always applies.</summary>
    public const int None = -1;
    /// <summary>Standing with nothing to shoot.</summary>
    public const int Idle = 0;
    public const int Shooting = 1;
    /// <summary>Picked up by a drag: holds fire until it is put down.</summary>
    public const int Carried = 2;
}
