/*
 * Exports a running game to a file in its data folder, changes the game, imports the file again
 * and checks that record, field and store all return to the exported state. A second test offers a
 * file that is no save and expects nothing to change. Start seeds the folder with a known player
 * and then opens a validating store on it, so both tests begin from the same save.
 */
using LastLine.Economy;
using LastLine.Game.Tests.Battle;
using LastLine.Hosting;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;
using LastLine.Ui;
using Microsoft.Data.Sqlite;

namespace LastLine.Game.Tests.Screens;

/// <summary>The Settings panel's export and import buttons: a file in the data folder, checked before it replaces the save.</summary>
public sealed class SettingsTransferTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lastline-settings-transfer-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after their stores are closed, which can
        // stop the delete below on Windows.
        SqliteConnection.ClearAllPools();
        // A folder that is still in use is left behind, so that cleaning up does not fail a test
        // that passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void Export_then_import_brings_back_the_exported_game_in_the_running_session()
    {
        using var game = Start();
        var main = game.Main;
        var settings = main.m_MainViews.m_SettingView;
        settings.showView();
        // The levels are joined into text because a tuple would compare the collection itself by
        // reference, and the import may put a new one in place.
        var exported = (main.UserInfo.Level, main.UserInfo.Coin, string.Join(",", main.UserInfo.PlayerLevel));

        settings.clickExport();
        Assert.True(File.Exists(Path.Combine(_folder, SettingView.TransferFileName)));
        Assert.Equal(GameText.Get("save.exported", main.Language), settings.m_TransferStatus.Value);

        // Play moves on: a level won, coins spent, a soldier dismissed.
        main.NextLevel();
        main.UserInfo.AddCoin(-1000f);
        main.UserInfo.PlayerLevel[0] = 0;
        // The record's slot was cleared above; the soldier on the field is a separate object and
        // has to be removed as well.
        BattleGame.SoldierAt(main, 1)!.DestoryGo();
        // The store now holds the changed game, so the import cannot pass by reading back an old
        // save.
        main.UserInfo.Save();

        settings.clickImport();
        game.Step(0.001f);

        Assert.Equal(GameText.Get("save.imported", main.Language), settings.m_TransferStatus.Value);
        Assert.Equal(exported, (main.UserInfo.Level, main.UserInfo.Coin, string.Join(",", main.UserInfo.PlayerLevel)));
        // PlayerInfoId counts from 0 while the record counts from 1, so the seeded 9 stands on the
        // field as 8.
        Assert.Equal(9, BattleGame.SoldierAt(main, 1)!.PlayerInfoId + 1);
        // Two were seeded: the dismissed soldier is back, and the one who stayed was not added
        // twice.
        Assert.Equal(2, main.m_PlayerRoot.m_Players.Count);
        // The session saves on from the imported record, and the replaced save is a backup.
        Assert.Equal(exported.Level, SaveInfoDefine.FromJson(game.SaveStore.LoadText(GameDefine.m_SaveStr))!.Level);
        Assert.NotEmpty(((SqliteSaveStore)game.SaveStore).Backups());
    }

    [Fact]
    public void A_transfer_file_that_is_not_a_save_is_refused_and_play_goes_on_unchanged()
    {
        using var game = Start();
        var main = game.Main;
        File.WriteAllText(Path.Combine(_folder, SettingView.TransferFileName), "not a save");
        var before = main.UserInfo.ToJson();

        main.m_MainViews.m_SettingView.clickImport();

        Assert.Equal(GameText.Get("save.import_refused", main.Language), main.m_MainViews.m_SettingView.m_TransferStatus.Value);
        Assert.Equal(before, main.UserInfo.ToJson());
        // The store is checked beside the memory, since a refused file that still reached the disk
        // would show only after a restart.
        Assert.Equal(before, game.SaveStore.LoadText(GameDefine.m_SaveStr));
    }

    [Fact]
    public void The_buttons_read_their_labels_from_the_string_table()
    {
        foreach (var key in new[] { "save.export", "save.import", "save.exported", "save.imported", "save.import_refused" })
            foreach (var language in new[] { "English", "German", "French", "Estonian", "Chinese" })
                Assert.True(GameText.TryGet(key, language, out var text) && text != key, $"{key} in {language}");
    }

    private HeadlessSession Start()
    {
        // The seeding store is closed before the game opens the same folder.
        using (var seed = new SqliteSaveStore(new GameLog(), _folder))
        {
            Scenario.ReturningPlayer(level: 14, coins: 50_000f, soldiers: [9, 4]).Record(r => r.HighestPL = 9).Store(seed).WriteSave();
        }
        var game = Scenario.Fresh().Store(new SqliteSaveStore(new GameLog(), _folder, validate: SaveRepair.Problem)).Seed(5).Language("English").Start();
        BattleGame.Boot(game);
        BattleGame.Quiet(game);
        return game;
    }
}
