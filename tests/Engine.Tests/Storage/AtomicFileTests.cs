using System.Text;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Storage;

/// <summary>
/// What makes a save survive a crash or a power cut, which no test of the values read back can see: the new
/// content goes into a new file that replaces the old one in one rename, and the bytes and the rename both
/// reach the disk, in that order.
/// </summary>
public sealed class AtomicFileTests : IDisposable
{
    private static readonly byte[] Old = Encoding.UTF8.GetBytes("the old save, whole");
    private static readonly byte[] New = Encoding.UTF8.GetBytes("the new save, a little longer than the old one");

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_save_never_writes_into_the_old_file_but_replaces_it_by_a_new_one()
    {
        var store = new JsonFilePrefsStore(_dir.Path, () => default);
        store.Save(new PrefsData { Ints = { ["level"] = 4, ["money"] = 100 } });
        var oldBytes = File.ReadAllBytes(store.FilePath);
        // A second name for the old file: what a reader that opened it before the save still sees.
        var held = _dir.File("held-old-save");
        PlantedFiles.HardLink(store.FilePath, held);
        ulong oldInode = PlantedFiles.Inode(store.FilePath);

        store.Save(new PrefsData { Ints = { ["level"] = 5, ["money"] = 400000 } });

        Assert.Equal(oldBytes, File.ReadAllBytes(held));   // written over in place, a crash could have left half of each
        Assert.Equal(oldInode, PlantedFiles.Inode(held));
        Assert.NotEqual(oldInode, PlantedFiles.Inode(store.FilePath));
        Assert.Equal(400000, new JsonFilePrefsStore(_dir.Path, () => default).Load(new Log()).Ints["money"]);
        Assert.Equal(["held-old-save", "prefs.json"], _dir.FileNames());   // the new content only under the final name
    }

    [Fact]
    public void The_new_bytes_reach_the_disk_before_the_rename_and_the_rename_before_the_directory_is_synced()
    {
        var path = _dir.File("prefs.json");
        File.WriteAllBytes(path, Old);
        var steps = new RecordedSteps(path);

        AtomicFile.Write(path, New, steps);

        Assert.Equal(
        [
            $"flush a temporary file holding {New.Length} bytes; prefs.json still old",
            "rename it over prefs.json",
            $"sync {_dir.Path}; prefs.json new",
        ], steps.Calls);
        Assert.Equal(["prefs.json"], _dir.FileNames());
    }

    /// <summary>Makes the real calls and writes down each, with what the disk holds at that moment.</summary>
    private sealed class RecordedSteps(string target) : AtomicFile.ISteps
    {
        public List<string> Calls { get; } = new();

        private string Target()
        {
            var bytes = File.ReadAllBytes(target);
            return bytes.SequenceEqual(Old) ? "still old" : bytes.SequenceEqual(New) ? "new" : "neither";
        }

        public void FlushToDisk(FileStream temp)
        {
            string kind = temp.Name != target && Path.GetFileName(temp.Name).EndsWith(".tmp", StringComparison.Ordinal) ? "a temporary file" : temp.Name;
            Calls.Add($"flush {kind} holding {temp.Length} bytes; {Path.GetFileName(target)} {Target()}");
            AtomicFile.SystemSteps.Instance.FlushToDisk(temp);
        }

        public void Rename(string temp, string path)
        {
            Calls.Add(path == target && temp != target ? $"rename it over {Path.GetFileName(path)}" : $"rename {temp} over {path}");
            AtomicFile.SystemSteps.Instance.Rename(temp, path);
        }

        public void SyncDirectory(string directory)
        {
            Calls.Add($"sync {directory}; {Path.GetFileName(target)} {Target()}");
            AtomicFile.SystemSteps.Instance.SyncDirectory(directory);
        }
    }
}
