using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Storage;

public sealed partial class SqliteSaveStore
{
    /// <summary>The folder inside the data directory that holds the rotating backups.</summary>
    public const string BackupFolderName = "backups";

    /// <summary>How many backups are kept; the oldest goes when a new one is made.</summary>
    public const int BackupsKept = 5;

    private const string BackupPrefix = "save-";
    private const string BackupExtension = ".db";

    /// <summary>Where the backups go: <see cref="BackupFolderName"/> in the data directory.</summary>
    public string BackupDirectory { get; }

    /// <summary>The backups, oldest first.</summary>
    public IReadOnlyList<string> Backups()
    {
        if (BackupDirectory.Length == 0 || !Directory.Exists(BackupDirectory))
            return [];
        var files = Directory.GetFiles(BackupDirectory, BackupPrefix + "*" + BackupExtension);
        // Names carry the time and a counter of fixed width, so their order is the order they were made in.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// Copies the store into a new backup through SQLite's online backup (consistent even while saves go on) and
    /// deletes the oldest beyond <see cref="BackupsKept"/>. Returns the backup's path, or null (with a warning) when none could be written.
    /// </summary>
    public string? CreateBackup()
    {
        ThrowIfDisposed();
        if (!IsPersistent)
            return null;
        string stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(BackupDirectory);
            string path;
            var n = 0;
            do
                path = Path.Combine(BackupDirectory, $"{BackupPrefix}{stamp}-{n++:D3}{BackupExtension}");
            while (File.Exists(path));
            WriteCopy(path);
            var all = Backups();
            for (var i = 0; i < all.Count - BackupsKept; i++)
                File.Delete(all[i]);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            _log.Warning($"No backup of the save store could be made in {BackupDirectory} ({e.Message}).");
            return null;
        }
    }

    /// <summary>Writes the whole store to <paramref name="path"/> as one self-contained file (replacing it when it exists).</summary>
    /// <exception cref="IOException">The file cannot be written; the message says why.</exception>
    public void ExportTo(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfDisposed();
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
            WriteCopy(full);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or SqliteException or ArgumentException or NotSupportedException)
        {
            throw new IOException(e.Message, e);
        }
    }

    /// <summary>
    /// Replaces the store's content with the save in <paramref name="path"/> after checking it (a sound store file
    /// whose content the game accepts); the current content is backed up first. Returns null, or why the file was
    /// refused, in which case nothing changed.
    /// </summary>
    public string? ImportFrom(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfDisposed();
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable path ({e.Message})";
        }
        if (!File.Exists(full))
            return $"'{path}' does not exist";
        if (Path.GetFullPath(FilePath) == full)
            return $"'{path}' is the save store itself";
        // Read from a private copy: opening the player's file, even read-only, would leave SQLite's side files beside it.
        var staged = Path.Combine(DataDirectory, FileName + ".import");
        try
        {
            File.Copy(full, staged, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be read ({e.Message})";
        }
        try
        {
            if (CheckCandidate(staged) is { } problem)
                return $"'{path}' is not a valid LastLine save: {problem}";
            if (IsPersistent && CreateBackup() is null)
                return "the current save could not be backed up first, so it was left as it is";
            return RestoreFrom(staged) is { } failure ? $"'{path}' could not be read in ({failure})" : null;
        }
        finally
        {
            foreach (var file in new[] { staged, staged + "-wal", staged + "-shm", staged + "-journal" })
                TryDelete(file);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover copy is overwritten by the next import.
        }
    }

    /// <summary>Replaces the content with the newest backup that passes the checks; false when none does.</summary>
    public bool TryRestoreNewestBackup(out string? backup)
    {
        backup = null;
        var all = Backups();
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (CheckCandidate(all[i]) is { } problem)
            {
                _log.Warning($"Backup {all[i]} is not usable ({problem}).");
                continue;
            }
            if (RestoreFrom(all[i]) is null)
            {
                backup = RestoredBackupPath = all[i];
                return true;
            }
        }
        return false;
    }

    /// <summary>Why the store file at <paramref name="path"/> cannot serve as a save, or null when it can; the file is only read.</summary>
    public string? CheckCandidate(string path)
    {
        var view = new SqliteSaveStore(_log, path, _busyTimeoutSeconds);
        if (!view.TryOpen(view.FilePath, out string? failure, readOnly: true))
            return failure;
        try
        {
            return _validate?.Invoke(view);
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
        finally
        {
            view.Dispose();
        }
    }

    // The copy goes to a temporary name first so that a crash never leaves a half-written file under the final one;
    // it is switched to rollback journalling so that it is one file that opens read-only anywhere.
    private void WriteCopy(string path)
    {
        var temp = path + ".part";
        File.Delete(temp);
        using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Pooling = false }.ToString()))
        {
            target.Open();
            _connection.BackupDatabase(target);
            Execute(target, "PRAGMA journal_mode = DELETE");
        }
        File.Move(temp, path, overwrite: true);
    }

    private string? RestoreFrom(string path)
    {
        if (_transactionDepth > 0)
            return "a transaction is open";
        try
        {
            using var source = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            source.Open();
            source.BackupDatabase(_connection);
            // The schema was replaced under the prepared statements.
            _commands.Dispose();
            _commands = new Commands(_connection);
            return null;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }
}
