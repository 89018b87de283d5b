namespace LastLine.Events;

/// <summary>
/// What happens in one game, as the battle and the economy raise it: listeners (statistics, the autoplay report,
/// goals) count from here, so every count of a thing agrees with every other.
/// </summary>
/// <remarks>Raised on the game's own thread inside a frame; a listener must not throw and must not allocate per event.</remarks>
public sealed class GameEvents
{
    /// <summary>A zombie or a boss left the field dead: shot down, or swallowed by a black hole.</summary>
    public event Action<ZombieKill>? ZombieKilled;

    /// <summary>Boss progress on the current level changed; the argument is the progress now.</summary>
    public event Action<float>? BossProgressChanged;

    /// <summary>A level was won; the argument is the level that was won (the next begins).</summary>
    public event Action<int>? LevelWon;

    /// <summary>A boss fight was lost; the argument is the level it was fought on.</summary>
    public event Action<int>? LevelLost;

    /// <summary>Two soldiers merged; the argument is the level of the soldier they made.</summary>
    public event Action<int>? Merged;

    /// <summary>Coins bought something: a soldier or an upgrade step.</summary>
    public event Action<Purchase>? Purchased;

    /// <summary>The balance changed by the amount given (negative when spent).</summary>
    public event Action<float>? CoinsChanged;

    /// <summary>The run was started over; the argument is the medals it paid.</summary>
    public event Action<long>? Redeployed;

    /// <summary>A bonus level was bought with medals; the argument is its row of the bonus table.</summary>
    public event Action<int>? BonusBought;

    public void RaiseRedeployed(long medals) => Redeployed?.Invoke(medals);

    public void RaiseBonusBought(int row) => BonusBought?.Invoke(row);

    public void RaiseZombieKilled(ZombieKill kill) => ZombieKilled?.Invoke(kill);

    public void RaiseBossProgressChanged(float progress) => BossProgressChanged?.Invoke(progress);

    public void RaiseLevelWon(int level) => LevelWon?.Invoke(level);

    public void RaiseLevelLost(int level) => LevelLost?.Invoke(level);

    public void RaiseMerged(int level) => Merged?.Invoke(level);

    public void RaisePurchased(Purchase purchase) => Purchased?.Invoke(purchase);

    public void RaiseCoinsChanged(float amount) => CoinsChanged?.Invoke(amount);
}
