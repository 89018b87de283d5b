namespace LastLine.Platform.Storage;

public sealed partial class SqliteSaveStore
{
    /// <summary>The file in the data folder that keeps the game left behind when the player started afresh.</summary>
    /// <remarks>Outside the rotating backups, so it waits for the player however long the new game runs.</remarks>
    public const string KeptGameFileName = "previous.db";

    /// <summary>Where the game left behind is kept.</summary>
    public string KeptGamePath => Path.Combine(DataDirectory, KeptGameFileName);

    /// <summary>Whether a game left behind is kept.</summary>
    public bool HasKeptGame => IsPersistent && File.Exists(KeptGamePath);

    /// <summary>Copies the whole store (progress, statistics, everything) to <see cref="KeptGamePath"/>, replacing an older one; null, or why it failed.</summary>
    public string? KeepGame()
    {
        ThrowIfDisposed();
        if (!IsPersistent)
            return "the store lives only in memory";
        try
        {
            WriteCopy(KeptGamePath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Makes the kept game the store's content again after checking it; the current content goes into a backup
    /// first, and the kept file stays. Null, or why nothing changed.
    /// </summary>
    public string? RestoreKeptGame()
    {
        ThrowIfDisposed();
        if (!HasKeptGame)
            return "no game is kept";
        if (CheckCandidate(KeptGamePath) is { } problem)
            return $"the kept game is not a valid save: {problem}";
        if (CreateBackup() is null)
            return "the current save could not be backed up first, so it was left as it is";
        return RestoreFrom(KeptGamePath);
    }
}
