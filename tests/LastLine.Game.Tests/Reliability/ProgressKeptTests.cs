using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Rewards;
using LastLine.Statistics;
using LastLine.Ui;
using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// Progress the player made stays made: through a disk that fills up and empties again, a session killed in its
/// first seconds, and the second between a boss reward and the level it wins.
/// </summary>
public sealed class ProgressKeptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lastline-kept-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private HeadlessGame Start(SqliteSaveStore store, IStatisticsStore? statistics = null)
    {
        var scenario = Scenario.ReturningPlayer(level: 4, coins: 500f, soldiers: [3, 3, 2]).Store(store).Seed(5).Language("English");
        if (statistics is not null)
            scenario = scenario.Statistics(statistics);
        var game = scenario.Start();
        game.Step();
        return game;
    }

    [Fact]
    public void A_full_disk_is_said_on_the_hud_the_game_plays_on_and_nothing_is_lost_once_it_has_room()
    {
        var store = new SqliteSaveStore(new GameLog(), _folder);
        var disk = new RefusingDisk(store);
        float coins;
        int level;
        using (var game = Start(store))
        {
            var notice = game.World.FindObjectOfType<SaveNotice>(includeInactive: true)!;
            Assert.False(notice.m_Plate.ActiveSelf);
            var before = game.Main.UserInfo.Coin;

            disk.Full = true;
            game.RunFor(20f);

            Assert.True(game.Main.UserInfo.Coin > before, "the income stopped with the disk");
            Assert.True(notice.m_Plate.ActiveSelf);
            Assert.Equal(GameText.Get("save.problem.full", "English"), notice.m_Text.Value);
            GameText.SwitchLanguage(game.World, "German");
            Assert.Equal(GameText.Get("save.problem.full", "German"), notice.m_Text.Value);

            disk.Full = false;
            // The store tries the disk again at most once a wall-clock interval; this game runs far faster than that.
            Thread.Sleep(SqliteSaveStore.RetryInterval);
            game.RunFor(2f);
            Assert.False(notice.m_Plate.ActiveSelf);
            coins = game.Main.UserInfo.Coin;
            level = game.Main.UserInfo.Level;
        }
        using var reopened = new SqliteSaveStore(new GameLog(), _folder);
        Assert.Equal(coins, reopened.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
        Assert.Equal(level, SaveInfoDefine.Load(reopened)!.Level);
    }

    [Fact]
    public void A_session_killed_in_its_first_minute_keeps_its_statistics_up_to_ten_seconds_before()
    {
        var store = new SqliteSaveStore(new GameLog(), _folder);
        var statistics = new SqliteStatisticsStore(new GameLog(), store.FilePath);
        var game = Start(store, statistics);
        game.RunFor(25f);
        var played = game.Main.m_Statistics!.PlayedSeconds;

        // What another process finds in the file now, with the game never closed (as after a kill).
        using var reader = new SqliteStatisticsStore(new GameLog(), store.FilePath);
        var saved = reader.LoadTotals()[GameStatistics.PlayedName];
        Assert.InRange(saved, played - GameStatistics.FlushSeconds - 0.1, played);

        game.Dispose();
        Assert.Equal(played, reader.LoadTotals()[GameStatistics.PlayedName], 3);
    }

    [Theory]
    [InlineData("claim")]
    [InlineData("video")]
    public void The_boss_reward_and_the_level_it_wins_are_stored_together_and_play_moves_on_a_second_later(string how)
    {
        var store = new SqliteSaveStore(new GameLog(), _folder);
        using var game = Start(store);
        var user = game.Main.UserInfo;
        var win = game.World.FindObjectOfType<WinView>(includeInactive: true)!;
        win.ShowView();
        var reward = win.m_award * (how == "claim" ? 1f : 3f);
        var coins = user.Coin;

        if (how == "claim")
            win.ClickBtn();
        else
            win.AdBtn();

        // Stored at once, together; play stays on the old level until the next one starts.
        Assert.Equal(4, user.Level);
        Assert.Equal(5, SaveInfoDefine.Load(store)!.Level);
        Assert.Equal(coins + reward, store.LoadFloat(GameDefine.m_SaveCoinStr, -1f));
        // A save of the record in that second (a kill's energy) keeps the won level.
        user.Save();
        Assert.Equal(5, SaveInfoDefine.Load(store)!.Level);
        game.RunFor(1.2f);
        Assert.Equal(5, user.Level);
        Assert.Equal(5, SaveInfoDefine.Load(store)!.Level);
    }
}
