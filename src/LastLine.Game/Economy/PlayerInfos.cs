namespace LastLine.Economy;

/// <summary>Per-level soldier record of <see cref="PlayerInfo"/>.</summary>
public sealed class PlayerInfos
{
    public string playerName = "";
    /// <summary>Authored label, not read.</summary>
    public int playerId;
    public Weapon weapon = new();
}
