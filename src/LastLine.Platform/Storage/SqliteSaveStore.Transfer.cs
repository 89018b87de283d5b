using LastLine.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LastLine.Platform.Storage;

// Export to one portable file and import from one: an import reads only the values and tables its plan knows, checks
// each, and writes them into a fresh store of our own schema, so nothing else of a file reaches the data folder.
public sealed partial class SqliteSaveStore
{
    /// <summary>Largest file an import reads: far beyond any real save, which stays well under a megabyte.</summary>
    public const long MaxImportBytes = 16L * 1024 * 1024;

    /// <summary>The ending of a file being written; one left by a killed copy, import or export goes at the next start.</summary>
    public const string PartSuffix = ".part";

    // Where an export outside the data folder notes the part it writes, so that a killed export's part goes too.
    private const string PendingPartsFileName = "transfer.pending";
    private const string StagedImportName = FileName + ".import" + PartSuffix;
    private const string FreshImportName = FileName + ".fresh" + PartSuffix;

    /// <summary>
    /// Opens the store of <paramref name="dataDirectory"/> for reading only: nothing in the folder is created or
    /// changed, so a folder that cannot be written serves too. Null, with the reason, when there is no readable store.
    /// </summary>
    public static SqliteSaveStore? OpenForReading(GameLog log, string? dataDirectory, out string? failure)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.Combine(Path.GetFullPath(dataDirectory ?? DefaultDataDirectory), FileName);
        if (!File.Exists(path))
        {
            failure = $"there is no save file {path}";
            return null;
        }
        var view = new SqliteSaveStore(log, path, 2);
        if (view.TryOpen(path, out failure, readOnly: true) || view.TryOpen(path, out _, readOnly: true, immutable: true))
        {
            failure = null;
            return view;
        }
        return null;
    }

    /// <summary>Writes the whole store to <paramref name="path"/> as one self-contained file (replacing it when it exists).</summary>
    /// <exception cref="IOException">The file cannot be written; the message says why.</exception>
    public void ExportTo(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ThrowIfDisposed();
        string? note = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                if (!SameFolder(folder, DataDirectory))
                    note = NotePart(full + PartSuffix);
            }
            WriteCopy(full);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or SqliteException or ArgumentException or NotSupportedException)
        {
            throw new IOException(e.Message, e);
        }
        finally
        {
            if (note is not null)
                TryDelete(note);
        }
    }

    /// <summary>
    /// Replaces the store's content with what <paramref name="plan"/> takes out of the save file at
    /// <paramref name="path"/>: a regular file of at most <see cref="MaxImportBytes"/> that is a sound store and that
    /// the plan accepts. The current content is backed up first. Returns null, or why the file was refused, in which
    /// case nothing changed.
    /// </summary>
    public string? ImportFrom(string path, SaveImportPlan plan)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(plan);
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
        if (SourceProblem(full) is { } problem)
            return $"'{path}' {problem}";
        if (string.Equals(Path.GetFullPath(FilePath), full, StringComparison.Ordinal))
            return $"'{path}' is the save store itself";
        // Read from a private copy: opening the player's file, even read-only, would leave SQLite's side files beside it.
        var staged = Path.Combine(DataDirectory, StagedImportName);
        var fresh = Path.Combine(DataDirectory, FreshImportName);
        try
        {
            if (CopyBounded(full, staged) is { } copyProblem)
                return $"'{path}' {copyProblem}";
            var view = new SqliteSaveStore(_log, staged, _busyTimeoutSeconds);
            if (!view.TryOpen(staged, out string? failure, readOnly: true))
                return $"'{path}' is not a valid LastLine save: {failure}";
            using (view)
            {
                if (plan.Refusal(view) is { } refused)
                    return $"'{path}' is not a valid LastLine save: {refused}";
                if (WriteFresh(view, plan, fresh) is { } freshFailure)
                    return $"'{path}' could not be read in ({freshFailure})";
            }
            if (IsPersistent && CreateBackup() is null)
                return "the current save could not be backed up first, so it was left as it is";
            return RestoreFrom(fresh) is { } restoreFailure ? $"'{path}' could not be read in ({restoreFailure})" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException
                                       or InvalidCastException or FormatException or OverflowException)
        {
            return $"'{path}' could not be read in ({e.Message})";
        }
        finally
        {
            DeleteWithSidecars(staged);
            DeleteWithSidecars(fresh);
        }
    }

    // Only a regular file of a save's size is opened: a pipe or a device would block or never end, and reports no
    // size. A link is judged by what it finally points at.
    private static string? SourceProblem(string full)
    {
        FileSystemInfo info = new FileInfo(full);
        try
        {
            if (info.LinkTarget is not null)
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        catch (IOException e)
        {
            return $"cannot be followed ({e.Message})";
        }
        if (info is DirectoryInfo || Directory.Exists(info.FullName))
            return "is a folder, not a save file";
        if (!info.Exists)
            return "does not exist";
        var length = ((FileInfo)info).Length;
        if (length < MinimumDatabaseLength)
            return "is not a save: it is empty, too short or not a regular file";
        return length > MaxImportBytes ? $"is {length} bytes, more than any save holds (at most {MaxImportBytes})" : null;
    }

    private static string? CopyBounded(string source, string target)
    {
        DeleteWithSidecars(target);
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16, FileOptions.SequentialScan);
        using var to = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        var buffer = new byte[1 << 16];
        long total = 0;
        int read;
        while ((read = from.Read(buffer)) > 0)
        {
            total += read;
            // A file that grows while it is read is judged by what it became.
            if (total > MaxImportBytes)
                return $"holds more than any save (over {MaxImportBytes} bytes)";
            to.Write(buffer, 0, read);
        }
        return null;
    }

    // The plan's values and tables, checked, in a new file of our own schema and nothing else.
    private string? WriteFresh(SqliteSaveStore view, SaveImportPlan plan, string fresh)
    {
        DeleteWithSidecars(fresh);
        var target = new SqliteSaveStore(_log, fresh, _busyTimeoutSeconds);
        if (!target.TryOpen(fresh, out string? failure))
            return failure;
        using (target)
        {
            void warn(string message) => _log.Warning("Import: " + message);
            using (target.BeginTransaction())
                plan.WriteValues(view, target, warn);
            Execute(target._connection, "BEGIN");
            plan.WriteTables(view._connection, target._connection, warn);
            Execute(target._connection, "COMMIT");
            return target.WriteProblem == SaveWriteProblem.None ? null : target.WriteProblemDetail;
        }
    }

    // Parts of copies, imports and exports that a killed process left behind; the store itself is never among them.
    private void RemovePartialFiles()
    {
        foreach (var folder in new[] { DataDirectory, BackupDirectory })
        {
            if (folder.Length == 0 || !Directory.Exists(folder))
                continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*" + PartSuffix + "*"))
                if (IsPart(file))
                    TryDelete(file);
        }
        // Earlier versions staged an import under this name.
        DeleteWithSidecars(FilePath + ".import");
        var note = Path.Combine(DataDirectory, PendingPartsFileName);
        if (!File.Exists(note))
            return;
        try
        {
            foreach (var line in File.ReadLines(note))
                if (line.EndsWith(PartSuffix, StringComparison.Ordinal) && Path.IsPathFullyQualified(line))
                    DeleteWithSidecars(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The note is only a courtesy: a leftover part never replaces anything.
        }
        TryDelete(note);
    }

    private static bool IsPart(string file)
    {
        if (file.EndsWith(PartSuffix, StringComparison.Ordinal))
            return true;
        foreach (var suffix in SidecarSuffixes)
            if (file.EndsWith(PartSuffix + suffix, StringComparison.Ordinal))
                return true;
        return false;
    }

    private string? NotePart(string part)
    {
        var note = Path.Combine(DataDirectory, PendingPartsFileName);
        try
        {
            File.WriteAllText(note, part + "\n");
            return note;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written (an export from a read-only folder) keeps no note.
            return null;
        }
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);

    private static void DeleteWithSidecars(string file)
    {
        TryDelete(file);
        foreach (var suffix in SidecarSuffixes)
            TryDelete(file + suffix);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start instead.
        }
    }
}
