using LastLine.Platform.Storage;

namespace LastLine.Ui;

public partial class SettingView
{
    /// <summary>The file in the data folder that the export button writes and the import button reads.</summary>
    /// <remarks>No "-" in the name: the interface font draws it as a slash.</remarks>
    public const string TransferFileName = "export.db";

    /// <summary>Shows what the last export or import did.</summary>
    public Text m_TransferStatus = null!;

    /// <summary>The transfer file of a store on disk; null for a store that lives only in memory.</summary>
    public static string? TransferPath(ISaveStore store) =>
        store is SqliteSaveStore { IsPersistent: true } disk ? Path.Combine(disk.DataDirectory, TransferFileName) : null;

    /// <summary>Writes the save to <see cref="TransferFileName"/> in the data folder.</summary>
    public void clickExport()
    {
        var game = Game;
        if (game?.SaveStore is not SqliteSaveStore store || TransferPath(store) is not { } path)
        {
            Status("save.unavailable");
            return;
        }
        try
        {
            store.ExportTo(path);
            Status("save.exported");
        }
        catch (IOException e)
        {
            World.Log.Warning("The save could not be exported to " + path + ": " + e.Message);
            Status("save.export_failed");
        }
    }

    /// <summary>Makes the save in <see cref="TransferFileName"/> the player's save (the current one backed up first) and plays on from it.</summary>
    public void clickImport()
    {
        var game = Game;
        if (game?.SaveStore is not SqliteSaveStore store || TransferPath(store) is not { } path)
        {
            Status("save.unavailable");
            return;
        }
        if (store.ImportFrom(path, SaveImport.Plan(game.m_DataInfo, GameText.Languages)) is { } refused)
        {
            World.Log.Warning("Import refused: " + refused + ".");
            Status("save.import_refused");
            return;
        }
        game.ReloadSave();
        Status("save.imported");
    }

    private void Status(string key)
    {
        _statusKey = key;
        if (m_TransferStatus.IsAlive())
            m_TransferStatus.Value = GameText.Get(key, Language);
    }
}
