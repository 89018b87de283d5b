using System.Globalization;
using System.Text;

namespace LastLine.Platform.Storage;

/// <summary>
/// One program per data folder: an exclusive lock on <see cref="FileName"/>, held until disposed. The operating
/// system drops the lock with the process that held it, so a killed program never blocks the next start; the file
/// itself may stay and holds the last holder's process id for whoever looks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file inside the data folder.</summary>
    public const string FileName = "lastline.lock";

    private FileStream? _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataDirectory"/> (created when missing). Null when another program holds it,
    /// with <paramref name="failure"/> saying so; a folder where no lock file can be made at all is not locked and
    /// not refused (the store then says what it can keep).
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDirectory, out string? failure, out bool heldByAnother)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataDirectory), FileName);
        heldByAnother = false;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                file.SetLength(0);
                file.Write(Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                file.Flush();
            }
            catch (IOException)
            {
                // The id is only a note for people; a full disk must not cost the lock.
            }
            failure = null;
            return new DataFolderLock(file, path);
        }
        catch (IOException e) when (File.Exists(path) && IsSharingViolation(e))
        {
            heldByAnother = true;
            failure = $"another copy of LastLine is already using the data folder {System.IO.Path.GetDirectoryName(path)}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"the lock file {path} cannot be made ({e.Message})";
            return null;
        }
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    // EWOULDBLOCK from the lock on Linux (35 on macOS), ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 11 or 35 or 32 or 33;
}
