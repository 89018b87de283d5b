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
    private const int SequenceDigits = 9;
    private const string SequenceFormat = "D9";

    /// <summary>Where the backups go: <see cref="BackupFolderName"/> in the data directory.</summary>
    public string BackupDirectory { get; }

    /// <summary>The backups, oldest first.</summary>
    /// <remarks>
    /// A backup is named by its place in the sequence of backups (one more than the highest there), never by the
    /// clock, so a clock set wrong neither sorts an old copy after a new one nor rotates the newest away. Copies named
    /// by the time they were made, as earlier versions did, count as older than every numbered one.
    /// </remarks>
    public IReadOnlyList<string> Backups()
    {
        if (BackupDirectory.Length == 0 || !Directory.Exists(BackupDirectory))
            return [];
        var files = new List<(long Sequence, string Path)>();
        foreach (var file in Directory.GetFiles(BackupDirectory, BackupPrefix + "*" + BackupExtension))
            files.Add((SequenceOf(file), file));
        files.Sort(static (a, b) => a.Sequence != b.Sequence ? a.Sequence.CompareTo(b.Sequence) : StringComparer.Ordinal.Compare(a.Path, b.Path));
        return files.ConvertAll(static f => f.Path);
    }

    // The number in "save-000000042.db"; -1 for a name of another form (the time-stamped names of earlier versions).
    private static long SequenceOf(string path)
    {
        var name = Path.GetFileName(path.AsSpan());
        var digits = name[BackupPrefix.Length..^BackupExtension.Length];
        // NumberStyles.None takes ASCII digits alone: no sign, space or separator.
        return digits.Length == SequenceDigits && long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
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
        try
        {
            Directory.CreateDirectory(BackupDirectory);
            var all = Backups();
            var next = all.Count == 0 ? 1 : Math.Max(SequenceOf(all[^1]), 0) + 1;
            string path;
            while (File.Exists(path = Path.Combine(BackupDirectory, BackupPrefix + next.ToString(SequenceFormat, CultureInfo.InvariantCulture) + BackupExtension)))
                next++;
            WriteCopy(path);
            all = Backups();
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

    // The copy goes to a temporary name first so that a crash never leaves a half-written file under the final one
    // (a killed copy's part is removed at the next start); it is switched to rollback journalling so that it is one
    // file that opens read-only anywhere.
    private void WriteCopy(string path)
    {
        var temp = path + PartSuffix;
        File.Delete(temp);
        try
        {
            using (var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Pooling = false }.ToString()))
            {
                target.Open();
                _connection.BackupDatabase(target);
                Execute(target, "PRAGMA journal_mode = DELETE");
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteWithSidecars(temp);
            throw;
        }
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
            // What waited for the disk belonged to the content that is gone.
            _pending.Clear();
            WriteProblem = SaveWriteProblem.None;
            _problemDetail = null;
            return null;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }
}
