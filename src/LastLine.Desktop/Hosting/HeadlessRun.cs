using System.Diagnostics;
using System.Globalization;
using LastLine.Hosting;
using LastLine.Platform.Audio;

namespace LastLine.Desktop.Hosting;

/// <summary>The game without a window: frames of 1/60 s as fast as the machine runs them, by the autoplay player or untouched.</summary>
public static class HeadlessRun
{
    // Played in chunks so the silent backend's record of calls is emptied now and then and a long run stays small.
    private static readonly TimeSpan Chunk = TimeSpan.FromMinutes(1);

    /// <summary>Plays <paramref name="gameTime"/> and returns the summary line; the report when the bot played.</summary>
    public static (string Summary, AutoPlayReport? Report) Play(HeadlessGame game, NullAudioBackend audio, TimeSpan gameTime, bool autoplay, int seed, Action? afterChunk = null)
    {
        var player = autoplay ? new AutoPlayer(game, seed) : null;
        var clock = Stopwatch.StartNew();
        var start = game.World.Clock.Time;
        var left = gameTime;
        while (left > TimeSpan.Zero)
        {
            var chunk = left < Chunk ? left : Chunk;
            if (player is not null)
                player.Play(chunk);
            else
                game.RunFor((float)chunk.TotalSeconds);
            audio.Calls.Clear();
            afterChunk?.Invoke();
            left -= chunk;
        }
        var wall = clock.Elapsed.TotalSeconds;
        var played = game.World.Clock.Time - start;
        var report = player?.Report();
        return (Summary(played, wall, game, report), report);
    }

    /// <summary>The one-line summary of a run.</summary>
    public static string Summary(double gameSeconds, double wallSeconds, HeadlessGame game, AutoPlayReport? report)
    {
        var speed = gameSeconds / Math.Max(wallSeconds, 1e-6);
        var user = game.Main.UserInfo;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"headless: {gameSeconds / 60:0.##} game minutes in {wallSeconds:0.00} s ({speed:0} game seconds per wall second); level {user?.Level ?? 0}, {user?.Coin ?? 0:0} coins");
        if (report is null)
            return text + string.Create(CultureInfo.InvariantCulture, $", {game.Main.m_ZombieRoot?.m_ZombieAllList.Count ?? 0} zombies alive.");
        return text + string.Create(CultureInfo.InvariantCulture,
            $", {report.IncomePerSecond:0.#}/s income, highest soldier {report.HighestSoldierLevel}, {report.Kills} kills, {report.BossesWon} bosses won, {report.BossesFailed} failed, {report.Purchases} purchases, {report.Merges} merges, tutorial {(report.TutorialDone ? "done" : report.TutorialStepsPassed + "/9")}.");
    }
}
