/*
 * Tests the exclusive lock on a data folder against a real temporary directory, which xUnit's
 * per-test instances create afresh and Dispose removes. One test takes the lock, fails to take it
 * again within the same process, then retakes it after release. The other puts a directory at the
 * lock file's path and expects a different outcome from contention.
 */
using KestrelWay.Engine.Platform;

namespace KestrelWay.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kw-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Only_one_holder_at_a_time_and_the_lock_is_free_again_once_released()
    {
        Assert.Equal(DataFolderLockOutcome.Acquired, DataFolderLock.TryAcquire(_folder, out var first, out _));
        using (first)
        {
            Assert.Equal(DataFolderLockOutcome.HeldByAnother, DataFolderLock.TryAcquire(_folder, out var second, out var problem));
            Assert.Null(second);
            Assert.Contains("already running", problem, StringComparison.Ordinal);
            Assert.Contains(_folder, problem, StringComparison.Ordinal);
        }
        // Succeeds only because leaving the using block disposed the first holder, so release is
        // tied to Dispose.
        Assert.Equal(DataFolderLockOutcome.Acquired, DataFolderLock.TryAcquire(_folder, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_in_place_of_the_lock_file_is_a_problem_of_the_folder_not_another_game()
    {
        Directory.CreateDirectory(Path.Combine(_folder, DataFolderLock.FileName));
        Assert.Equal(DataFolderLockOutcome.Unavailable, DataFolderLock.TryAcquire(_folder, out var held, out var problem));
        Assert.Null(held);
        Assert.Equal($"the data folder {_folder} cannot be locked for this game: {DataFolderLock.FileName} is a folder, not a file", problem);
    }
}
