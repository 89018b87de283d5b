using LastLine.Economy;
using LastLine.Platform.Content;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

namespace LastLine.Desktop.Hosting;

/// <summary>Export and import of the player's save from the command line: one portable file, checked before it replaces anything.</summary>
public static class SaveTransfer
{
    /// <summary>Exit code of an import whose file is not a valid save (the current save is untouched).</summary>
    public const int InvalidSaveExitCode = 3;

    /// <summary>Writes the save of <paramref name="dataDir"/> to <paramref name="path"/>; returns the exit code.</summary>
    /// <remarks>Only reads the data folder, so it works from one that cannot be written and beside a running game.</remarks>
    public static int Export(string dataDir, string path, GameLog log, TextWriter output, TextWriter error)
    {
        using var store = SqliteSaveStore.OpenForReading(log, dataDir, out var failure);
        var problem = store is null ? failure : SaveRepair.Problem(store);
        if (store is null || problem is not null)
        {
            error.WriteLine($"There is no save to export in {dataDir}: {problem}.");
            return 1;
        }
        try
        {
            store.ExportTo(path);
        }
        catch (IOException e)
        {
            error.WriteLine($"The save could not be written to '{path}': {e.Message}");
            return 1;
        }
        output.WriteLine($"Save exported to {path}.");
        return 0;
    }

    /// <summary>Makes the save in <paramref name="path"/> the save of <paramref name="dataDir"/>; returns the exit code.</summary>
    /// <param name="contentRoot">Where the data tables are, which bound the imported upgrade and soldier levels.</param>
    public static int Import(string dataDir, string path, GameLog log, TextWriter output, TextWriter error, string contentRoot)
    {
        DataInfo tables;
        try
        {
            tables = ReadTables(contentRoot);
        }
        catch (DataTableException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
        using var store = new SqliteSaveStore(log, dataDir, validate: SaveRepair.Problem);
        if (!store.IsPersistent)
        {
            error.WriteLine($"The save folder {dataDir} cannot be written; nothing was imported.");
            return 1;
        }
        if (store.ImportFrom(path, SaveImport.Plan(tables, LastLine.Ui.GameText.Languages)) is { } refused)
        {
            error.WriteLine($"Import refused: {refused}. The current save is unchanged.");
            return InvalidSaveExitCode;
        }
        var previous = store.Backups() is { Count: > 0 } backups ? backups[^1] : null;
        output.WriteLine(previous is null ? $"Save imported from {path}." : $"Save imported from {path}; the previous save is kept as {previous}.");
        return 0;
    }

    private static DataInfo ReadTables(string contentRoot)
    {
        var content = new ContentRegistry();
        if (content.RegisterTextFiles(contentRoot, ".json") == 0)
            throw new DataTableException(contentRoot, null, null, "holds no data tables");
        var tables = new DataInfo(content);
        tables.ReadInfo();
        return tables;
    }
}
