/*
 * Checks that a data folder has one holder at a time and that a folder in use is told apart from
 * one where no lock can be made. TryAcquire returns null in both cases, so callers must read the
 * in-use flag and the message to know which it was.
 */
using LastLine.Platform.Storage;

namespace LastLine.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        var folder = Path.Combine(_directory.Path, "data");
        using (var first = DataFolderLock.TryAcquire(folder, out var none, out var busy))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.False(busy);

            // The second attempt comes from the same process, so the lock must also hold between
            // two callers within one program.
            Assert.Null(DataFolderLock.TryAcquire(folder, out var failure, out var inUse));
            Assert.True(inUse);
            Assert.Contains("another copy", failure);
        }
        // The file stays with the last holder's process id, for people; it never blocks by itself.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture),
            File.ReadAllText(Path.Combine(folder, DataFolderLock.FileName)).Trim());
        using var next = DataFolderLock.TryAcquire(folder, out _, out _);
        Assert.NotNull(next);
    }

    [Fact]
    public void A_folder_where_no_lock_can_be_made_is_not_taken_for_one_in_use()
    {
        // A plain file stands where the parent folder should be, so "data" cannot be created
        // beneath it.
        var file = _directory.File("plain-file");
        File.WriteAllText(file, "");
        Assert.Null(DataFolderLock.TryAcquire(Path.Combine(file, "data"), out var failure, out var inUse));
        Assert.False(inUse);
        Assert.Contains("cannot be made", failure);
    }
}
