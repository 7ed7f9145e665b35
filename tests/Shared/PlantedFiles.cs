// Shared by the test projects: each links this file in (see their .csproj).
using System.Runtime.InteropServices;

namespace HighwaySirens.Tests;

/// <summary>
/// What a hostile or unlucky data directory can hold where the game expects a regular file, planted with the
/// real system calls, and the file facts (an inode) the tests compare. Linux only, as the game's own checks are.
/// </summary>
public static class PlantedFiles
{
    /// <summary>The kinds the game must refuse to write to, each with a word its reason names.</summary>
    public static TheoryData<string, string> NotWritable => new()
    {
        { "fifo", "named pipe" },                 // with nothing reading it, opening it to write used to wait forever
        { "fifo with a reader", "named pipe" },   // with a reader, writes used to block once its buffer filled
        { "link to another file", "symbolic link" },
        { "dangling link", "symbolic link" },     // written through, it would create the file it names
        { "directory", "directory" },
    };

    /// <summary>
    /// Plants <paramref name="kind"/> at <paramref name="path"/>, beside a file "victim" that a link points to.
    /// The result holds what the kind needs while the test runs (the reader of a FIFO); dispose it afterwards.
    /// </summary>
    public static Planted Plant(string kind, string path)
    {
        var victim = Path.Combine(Path.GetDirectoryName(path)!, "victim");
        File.WriteAllText(victim, Planted.VictimText);
        IDisposable? held = null;
        switch (kind)
        {
            case "fifo":
                MakeFifo(path);
                break;
            case "fifo with a reader":
                MakeFifo(path);
                // The reading end, opened without waiting for a writer; the game's side then finds a live pipe.
                const int O_RDONLY = 0, O_NONBLOCK = 0x800;
                int fd = open(path, O_RDONLY | O_NONBLOCK, 0);
                if (fd < 0) throw new IOException($"open {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
                held = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
                break;
            case "link to another file":
                File.CreateSymbolicLink(path, victim);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, victim + ".not-there");
                break;
            case "directory":
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentException($"no such kind: {kind}", nameof(kind));
        }
        return new Planted(victim, held);
    }

    /// <summary>A planted kind and its victim.</summary>
    public sealed class Planted(string victim, IDisposable? held) : IDisposable
    {
        public const string VictimText = "someone else's file\n";

        public string Victim => victim;

        /// <summary>Nothing was written through a link: the victim is as it was, and a dangling link made nothing.</summary>
        public void AssertVictimUntouched()
        {
            Assert.Equal(VictimText, File.ReadAllText(victim));
            Assert.False(Path.Exists(victim + ".not-there"));
        }

        public void Dispose() => held?.Dispose();
    }

    public static void MakeFifo(string path)
    {
        if (mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    public static void HardLink(string existing, string newName)
    {
        if (link(existing, newName) != 0) throw new IOException($"link {newName}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    /// <summary>The inode number of <paramref name="path"/> (not following a link).</summary>
    public static ulong Inode(string path)
    {
        var buffer = new byte[256];   // struct statx has the same layout on every Linux architecture
        const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100;
        const uint STATX_INO = 0x100;
        if (statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_INO, buffer) != 0)
            throw new IOException($"statx {path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        return BitConverter.ToUInt64(buffer, 32);
    }

    /// <summary>Runs <paramref name="action"/> and fails, instead of hanging the suite, when it does not return.</summary>
    public static T WithinAMinute<T>(string what, Func<T> action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromMinutes(1)), $"{what} did not return: it is blocked");
        return task.Result;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string newName);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
