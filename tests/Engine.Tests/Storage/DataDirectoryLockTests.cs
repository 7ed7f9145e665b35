using HighwaySirens.Engine.Storage;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Storage;

/// <summary>The lock that keeps a second game off a data directory, against what can stand in the lock file's place.</summary>
public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LockPath => _dir.File(DataDirectoryLock.FileName);

    [Theory]
    [MemberData(nameof(PlantedFiles.NotWritable), MemberType = typeof(PlantedFiles))]
    public void A_lock_file_that_cannot_be_taken_in_a_writable_directory_blocks_and_is_left_as_it_is(string kind, string reason)
    {
        using var planted = PlantedFiles.Plant(kind, LockPath);

        DataDirectoryLock? held = null;
        string why = "";

        var outcome = PlantedFiles.WithinAMinute("taking the lock", () => DataDirectoryLock.TryAcquire(_dir.Path, out held, out why));

        Assert.Equal(DataDirectoryLock.Outcome.Blocked, outcome);
        Assert.Null(held);
        Assert.Contains(LockPath, why);
        Assert.Contains(reason, why);
        planted.AssertVictimUntouched();
        Assert.Equal([DataDirectoryLock.FileName, "victim"], _dir.FileNames());   // nothing made through a link, no probe left
    }

    [Fact]
    public void A_held_lock_keeps_a_second_taker_out_until_it_is_let_go()
    {
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(_dir.Path, out var first, out _));
        using (first)
        {
            Assert.Equal(DataDirectoryLock.Outcome.InUse, DataDirectoryLock.TryAcquire(_dir.Path, out var second, out var why));
            Assert.Null(second);
            Assert.Contains(_dir.Path, why);
        }
        // A child process that another test forks in the moment before its exec shares the lock's open file for
        // that moment (close-on-exec closes it only at the exec), so the lock may take a few milliseconds to be free.
        var outcome = DataDirectoryLock.Outcome.InUse;
        DataDirectoryLock? third = null;
        for (int tries = 0; tries < 200 && outcome == DataDirectoryLock.Outcome.InUse; tries++)
        {
            if (tries > 0) Thread.Sleep(10);
            outcome = DataDirectoryLock.TryAcquire(_dir.Path, out third, out _);
        }
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, outcome);
        third!.Dispose();
    }

    [Fact]
    public void A_directory_that_cannot_be_made_is_unavailable_not_blocked()
    {
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the directory should be");

        Assert.Equal(DataDirectoryLock.Outcome.Unavailable, DataDirectoryLock.TryAcquire(Path.Combine(blocker, "data"), out var held, out var why));
        Assert.Null(held);
        Assert.NotEmpty(why);
    }
}
