namespace LastLine.Events;

/// <summary>
/// What happens in one game, as the battle and the economy raise it: listeners (statistics, the autoplay report,
/// goals) count from here, so every count of a thing agrees with every other, and the HUD and the screens answer
/// from here, so the battle names none of them.
/// </summary>
/// <remarks>Raised on the game's own thread inside a frame; a listener must not throw, and one that only counts must not allocate per event.</remarks>
public sealed class GameEvents
{
    /// <summary>The save is read and the game starts: what pays from here on (the time away first) is played.</summary>
    public event Action? Started;

    /// <summary>Another save came in (an import): whatever was read from the one before is read again.</summary>
    public event Action? SaveReplaced;

    /// <summary>Time away was found at start; the argument is the seconds it pays for (more than none, capped).</summary>
    public event Action<long>? TimeAwayFound;

    /// <summary>A second of play began; its income (if any) is paid after this.</summary>
    public event Action? SecondTicked;

    /// <summary>A second's income was paid; the argument is the amount.</summary>
    public event Action<float>? IncomePaid;

    /// <summary>Coins a second changed: a buff ended, or zombies at the batteries stopped the income or let it go on.</summary>
    public event Action? IncomeRateChanged;

    /// <summary>A merge's drop earned a video offer to lift a soldier further.</summary>
    public event Action<UpgradeOffer>? UpgradeOffered;

    /// <summary>The plane was tapped: its supply drop is on offer.</summary>
    public event Action? PlaneTapped;

    /// <summary>A zombie or a boss left the field dead: shot down, or swallowed by a black hole.</summary>
    public event Action<ZombieKill>? ZombieKilled;

    /// <summary>
    /// Boss progress on the current level rose (a kill, time away) or was read back from the save; the argument is
    /// the progress now. A bar cleared by a win, a loss or a boss call is redrawn when that fight ends.
    /// </summary>
    public event Action<float>? BossProgressChanged;

    /// <summary>An ordinary zombie paid its coins; the argument is where it fell, on the interface canvas.</summary>
    public event Action<Vector2>? KillPaid;

    /// <summary>A kill brought energy short of the full charge; the argument is where, on the interface canvas.</summary>
    public event Action<Vector2>? EnergyGained;

    /// <summary>A kill brought energy (it may have been full already); the argument is the energy now.</summary>
    public event Action<float>? EnergyChanged;

    /// <summary>The last boss of the level fell; the argument is the level. It is won when its screen closes.</summary>
    public event Action<int>? BossesBeaten;

    /// <summary>A level began: when the game starts and after each win. The argument is the level.</summary>
    public event Action<int>? LevelStarted;

    /// <summary>A level was won; the argument is the level that was won (the next begins).</summary>
    public event Action<int>? LevelWon;

    /// <summary>A boss fight was lost; the argument is the level it was fought on.</summary>
    public event Action<int>? LevelLost;

    /// <summary>Two soldiers merged; the argument is the level of the soldier they made.</summary>
    public event Action<int>? Merged;

    /// <summary>A merge made a soldier of a level never reached before; the argument is that level.</summary>
    public event Action<int>? NewSoldierLevel;

    /// <summary>A soldier was let go on the discard zone; the argument is where it stood, in the world.</summary>
    public event Action<Vector3>? SoldierDismissed;

    /// <summary>Coins bought something: a soldier or an upgrade step.</summary>
    public event Action<Purchase>? Purchased;

    /// <summary>The balance changed by the amount given (negative when spent).</summary>
    public event Action<float>? CoinsChanged;

    /// <summary>The run was started over; the argument is the medals it paid.</summary>
    public event Action<long>? Redeployed;

    /// <summary>A bonus level was bought with medals; the argument is its row of the bonus table.</summary>
    public event Action<int>? BonusBought;

    public void RaiseStarted() => Started?.Invoke();

    public void RaiseTimeAwayFound(long seconds) => TimeAwayFound?.Invoke(seconds);

    public void RaiseSecondTicked() => SecondTicked?.Invoke();

    public void RaiseIncomePaid(float amount) => IncomePaid?.Invoke(amount);

    public void RaisePlaneTapped() => PlaneTapped?.Invoke();

    public void RaiseIncomeRateChanged() => IncomeRateChanged?.Invoke();

    public void RaiseUpgradeOffered(UpgradeOffer offer) => UpgradeOffered?.Invoke(offer);

    public void RaiseNewSoldierLevel(int level) => NewSoldierLevel?.Invoke(level);

    public void RaiseSoldierDismissed(Vector3 at) => SoldierDismissed?.Invoke(at);

    public void RaiseSaveReplaced() => SaveReplaced?.Invoke();

    public void RaiseRedeployed(long medals) => Redeployed?.Invoke(medals);

    public void RaiseBonusBought(int row) => BonusBought?.Invoke(row);

    public void RaiseZombieKilled(ZombieKill kill) => ZombieKilled?.Invoke(kill);

    public void RaiseBossProgressChanged(float progress) => BossProgressChanged?.Invoke(progress);

    public void RaiseKillPaid(Vector2 at) => KillPaid?.Invoke(at);

    public void RaiseEnergyGained(Vector2 at) => EnergyGained?.Invoke(at);

    public void RaiseEnergyChanged(float energy) => EnergyChanged?.Invoke(energy);

    public void RaiseBossesBeaten(int level) => BossesBeaten?.Invoke(level);

    public void RaiseLevelStarted(int level) => LevelStarted?.Invoke(level);

    public void RaiseLevelWon(int level) => LevelWon?.Invoke(level);

    public void RaiseLevelLost(int level) => LevelLost?.Invoke(level);

    public void RaiseMerged(int level) => Merged?.Invoke(level);

    public void RaisePurchased(Purchase purchase) => Purchased?.Invoke(purchase);

    public void RaiseCoinsChanged(float amount) => CoinsChanged?.Invoke(amount);
}
