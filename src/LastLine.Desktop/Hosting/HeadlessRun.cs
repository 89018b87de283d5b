using System.Diagnostics;
using System.Globalization;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Hosting;

namespace LastLine.Desktop.Hosting;

/// <summary>The game without a window: frames of 1/60 s on the headless host as fast as the machine runs them, by the autoplay player or untouched.</summary>
public static class HeadlessRun
{
    // Played in chunks so the silent backend's record of calls is emptied now and then and a long run stays small.
    private static readonly TimeSpan Chunk = TimeSpan.FromMinutes(1);

    /// <summary>Plays <paramref name="gameTime"/> and returns the summary line; the report when the bot played.</summary>
    /// <param name="stop">Ends the run early after the current frame once it holds (a signal to end the process).</param>
    public static (string Summary, AutoPlayReport? Report) Play(GameSession game, NullAudioBackend audio, TimeSpan gameTime, bool autoplay, int seed,
        Action? afterChunk = null, Func<bool>? stop = null)
    {
        var player = autoplay ? new AutoPlayer(game, seed) : null;
        var clock = Stopwatch.StartNew();
        var start = game.World.Clock.Time;
        var chunks = new Chunks(game, player, gameTime, () =>
        {
            audio.Calls.Clear();
            afterChunk?.Invoke();
        });
        bool done() => chunks.Done || stop?.Invoke() == true;
        var host = new HeadlessHost(game.World);
        if (player is null)
            host.Run(done, chunks);
        else
            host.Run(done, player, chunks);
        var wall = clock.Elapsed.TotalSeconds;
        var played = game.World.Clock.Time - start;
        var report = player?.Report();
        return (Summary(played, wall, game, report), report);
    }

    /// <summary>The one-line summary of a run.</summary>
    public static string Summary(double gameSeconds, double wallSeconds, GameSession game, AutoPlayReport? report)
    {
        var speed = gameSeconds / Math.Max(wallSeconds, 1e-6);
        var user = game.Main.UserInfo;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"headless: {gameSeconds / 60:0.##} game minutes in {wallSeconds:0.00} s ({speed:0} game seconds per wall second); level {user?.Level ?? 0}, {user?.Coin ?? 0:0} coins");
        if (report is null)
            return text + string.Create(CultureInfo.InvariantCulture, $", {game.Main.m_ZombieRoot?.m_ZombieAllList.Count ?? 0} zombies alive.");
        return text + string.Create(CultureInfo.InvariantCulture,
            $", {report.IncomePerSecond:0.#}/s income, highest soldier {report.HighestSoldierLevel}, {report.Kills} kills, {report.Swallowed} swallowed, {report.BossesWon} bosses won, {report.BossesFailed} failed, {report.Purchases} purchases, {report.Merges} merges, {report.Redeploys} redeploys, tutorial {(report.TutorialDone ? "done" : report.TutorialStepsPassed + "/9")}.");
    }

    // Splits the run into chunks of a game minute: the player's end once it has played the chunk and is not in
    // the middle of a press or a drag, as its own play would; without the player, the frames of the chunk.
    private sealed class Chunks : IFrameParticipant
    {
        private readonly GameSession _game;
        private readonly AutoPlayer? _player;
        private readonly Action _ended;
        private TimeSpan _left;
        private TimeSpan _chunk;
        private double _end;
        private long _frames;

        public Chunks(GameSession game, AutoPlayer? player, TimeSpan total, Action ended)
        {
            _game = game;
            _player = player;
            _ended = ended;
            _left = total;
            Next();
        }

        public bool Done { get; private set; }

        public void AfterStep(HostFrame frame)
        {
            if (Done || !ChunkPlayed(--_frames))
                return;
            End();
            Next();
        }

        private bool ChunkPlayed(long framesLeft) =>
            _player is null ? framesLeft <= 0 : !_player.Busy && _game.World.Clock.Time >= _end;

        private void Next()
        {
            while (_left > TimeSpan.Zero)
            {
                _chunk = _left < Chunk ? _left : Chunk;
                _end = _game.World.Clock.Time + _chunk.TotalSeconds;
                _frames = (long)Math.Round((float)_chunk.TotalSeconds / HeadlessHost.DefaultFrameTime);
                if (!ChunkPlayed(_frames))
                    return;
                End();
            }
            Done = true;
        }

        private void End()
        {
            _ended();
            _left -= _chunk;
        }
    }
}
