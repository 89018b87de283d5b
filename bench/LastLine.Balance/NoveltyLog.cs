namespace LastLine.Balance;

/// <summary>Kinds of <see cref="Novelty"/>.</summary>
public static class NoveltyKinds
{
    public const string Level = "level";
    public const string Soldier = "soldier";
    public const string Variant = "variant";
    public const string Goal = "goal";
    public const string Redeploy = "redeploy";
    public const string Bonus = "bonus";
}

/// <summary>
/// Something the player met for the first time at <see cref="Seconds"/> of its own time (play and time away): a level
/// or a soldier level above every earlier best, a zombie row never seen, a goal claimed, a redeploy, a bonus level.
/// <see cref="Level"/> and <see cref="Run"/> (1 before the first redeploy) are where the player stood then.
/// </summary>
public sealed record Novelty(double Seconds, string Kind, string What, int Level, int Run);

/// <summary>What the game holds at one look: the save's progress and the goals' state.</summary>
public readonly record struct GameLook(int Level, int Soldier, int Redeploys, IReadOnlyList<int> BonusLevels, int MilestonesClaimed, long GoalDay, int DailyClaimed);

/// <summary>
/// Turns looks at the game into novelties. The first look is where the player starts, not news. Bests are kept over
/// every run and every visit, so replaying levels after a redeploy brings nothing new until the old best is passed.
/// </summary>
public sealed class NoveltyLog
{
    private readonly HashSet<int> _rows = new();
    private readonly Dictionary<long, int> _dailyClaimed = new();
    private readonly List<int> _bonus = new();
    private bool _started;
    private int _level;
    private int _soldier;
    private int _redeploys;
    private int _milestones;
    private int _now = 1;
    private int _run = 1;

    /// <summary>Names a bonus row for the record; the row number when not set.</summary>
    public Func<int, string> BonusName { get; init; } = row => "row " + row;

    public List<Novelty> Items { get; } = new();

    public void Look(double at, GameLook look)
    {
        _now = look.Level;
        _run = look.Redeploys + 1;
        if (!_started)
        {
            (_started, _level, _soldier, _redeploys, _milestones) = (true, look.Level, look.Soldier, look.Redeploys, look.MilestonesClaimed);
            _dailyClaimed[look.GoalDay] = look.DailyClaimed;
            _bonus.AddRange(look.BonusLevels);
            return;
        }
        // A redeploy first: the levels that follow belong to the new run.
        if (look.Redeploys > _redeploys)
        {
            _redeploys = look.Redeploys;
            Add(at, NoveltyKinds.Redeploy, "redeploy " + look.Redeploys);
        }
        if (look.Level > _level)
        {
            _level = look.Level;
            Add(at, NoveltyKinds.Level, "level " + look.Level);
        }
        if (look.Soldier > _soldier)
        {
            _soldier = look.Soldier;
            Add(at, NoveltyKinds.Soldier, "soldier " + look.Soldier);
        }
        for (var row = 0; row < look.BonusLevels.Count; row++)
        {
            if (row == _bonus.Count)
                _bonus.Add(0);
            if (look.BonusLevels[row] > _bonus[row])
            {
                _bonus[row] = look.BonusLevels[row];
                Add(at, NoveltyKinds.Bonus, BonusName(row) + " " + look.BonusLevels[row]);
            }
        }
        var claims = 0;
        if (look.MilestonesClaimed > _milestones)
        {
            claims += look.MilestonesClaimed - _milestones;
            _milestones = look.MilestonesClaimed;
        }
        // Daily goals are claimed again each day; a later look at the same day counts only the new claims.
        var before = _dailyClaimed.GetValueOrDefault(look.GoalDay);
        if (look.DailyClaimed > before)
        {
            claims += look.DailyClaimed - before;
            _dailyClaimed[look.GoalDay] = look.DailyClaimed;
        }
        if (claims > 0)
            Add(at, NoveltyKinds.Goal, claims == 1 ? "a goal" : claims + " goals");
    }

    /// <summary>A zombie of table row <paramref name="row"/> spawned; a row first seen is news when <paramref name="isVariant"/>.</summary>
    public void Zombie(double at, int row, bool isVariant, string what)
    {
        if (_rows.Add(row) && isVariant && _started)
            Add(at, NoveltyKinds.Variant, what);
    }

    /// <summary>Whether row <paramref name="row"/> has been seen: the caller builds its text only for a new one.</summary>
    public bool Seen(int row) => _rows.Contains(row);

    private void Add(double at, string kind, string what) => Items.Add(new Novelty(at, kind, what, _now, _run));
}
