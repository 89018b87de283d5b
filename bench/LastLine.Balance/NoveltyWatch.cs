using System.Globalization;
using LastLine.Economy;
using LastLine.Goals;
using LastLine.Hosting;
using LastLine.Platform.Hosting;
using LastLine.Scenarios;

namespace LastLine.Balance;

/// <summary>
/// Looks at the game beside the autoplay player, frame by frame, and logs what is new by the game's own state: the
/// zombie row its spawner drew, the save's level, best soldier, redeploys and bonus levels, and the goals claimed.
/// One watch follows a player through every game it opens (<see cref="Follow"/>).
/// </summary>
public sealed class NoveltyWatch : IFrameParticipant
{
    // Frames between two looks at the save and the goals; the spawner's row is read every frame.
    private const int LookEvery = 60;

    private readonly AutoPlayMemory _memory;
    private readonly int[] _bonus = new int[8];
    private HeadlessSession? _game;
    private int _frames;

    public NoveltyWatch(AutoPlayMemory memory)
    {
        _memory = memory ?? throw new ArgumentNullException(nameof(memory));
        Log = new NoveltyLog { BonusName = BonusName };
    }

    public NoveltyLog Log { get; }

    /// <summary>Watches <paramref name="game"/> from now on, and looks at it at once.</summary>
    public void Follow(HeadlessSession game)
    {
        _game = game ?? throw new ArgumentNullException(nameof(game));
        Look();
    }

    void IFrameParticipant.AfterStep(HostFrame frame)
    {
        if (_game is not { } game)
            return;
        var mg = game.Main;
        if (mg.m_ZombieRoot is { } spawner && spawner.zombieid is var row && !Log.Seen(row))
        {
            var rows = mg.m_DataInfo.m_ZombieData;
            var variant = row >= DataInfo.ZombieRowsNeeded && row < rows.Count;
            Log.Zombie(_memory.Elapsed, row, variant, variant
                ? string.Create(CultureInfo.InvariantCulture, $"zombie row {row} (type {rows[row].m_type}, from level {rows[row].m_levle})")
                : "");
        }
        if (++_frames % LookEvery == 0)
            Look();
    }

    private void Look()
    {
        var mg = _game!.Main;
        if (mg.UserInfo is not { } user)
            return;
        var levels = user.BonusLevels;
        var bonus = levels.Length <= _bonus.Length ? new ArraySegment<int>(_bonus, 0, levels.Length) : new ArraySegment<int>(new int[levels.Length]);
        levels.CopyTo(bonus.Array!, 0);
        int milestones = 0, daily = 0;
        long day = 0;
        if (GameGoals.Of(_game.World) is { IsLoaded: true } goals)
        {
            foreach (var g in goals.Milestones)
                milestones += g.Claimed ? 1 : 0;
            foreach (var g in goals.Daily)
                daily += g.Claimed ? 1 : 0;
            day = goals.Day;
        }
        Log.Look(_memory.Elapsed, new GameLook(user.Level, user.HighestPL, user.Redeploys, bonus, milestones, day, daily));
    }

    private string BonusName(int row)
    {
        var rows = _game?.Main.m_DataInfo.m_RedeployData;
        return rows is not null && row < rows.Count ? "bonus " + rows[row].m_kind : "bonus row " + row;
    }
}
