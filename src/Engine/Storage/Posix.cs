using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace HighwaySirens.Engine.Storage;

/// <summary>
/// The few libc calls .NET has no managed form for: opening a file without blocking (so a FIFO in place of a
/// save, the log or the lock cannot hang start-up) and never through a symbolic link, asking what kind of file an
/// open descriptor is, taking a lock without waiting, and syncing a directory after a rename. Linux only; every
/// caller has a managed fallback for other systems.
/// </summary>
internal static partial class Posix
{
    public static bool Available => OperatingSystem.IsLinux();

    // The generic Linux values, shared by x86-64, arm64 and riscv64.
    private const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_NOCTTY = 0x100, O_APPEND = 0x400,
        O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    // The one flag here that 32- and 64-bit Arm place elsewhere.
    private static readonly int O_NOFOLLOW =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm or Architecture.Armv6 ? 0x8000 : 0x20000;
    private const int NewFileMode = 0x1B6;   // 0666, less the umask, as any program creates a file
    private const int LOCK_EX = 2, LOCK_NB = 4;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000,
        S_IFBLK = 0x6000, S_IFSOCK = 0xC000;

    /// <summary>
    /// Opens <paramref name="path"/> for reading without blocking on a FIFO or a device. Null with the errno
    /// when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, out int errno) =>
        Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, out errno);

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it when missing: never through a symbolic link (ELOOP)
    /// and never waiting on a FIFO (ENXIO when nothing reads it). Null with the errno when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? OpenForAppending(string path, out int errno) =>
        Open(path, O_WRONLY | O_APPEND | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, out errno);

    /// <summary>Opens or creates a lock file for reading and writing, never through a link, without blocking.</summary>
    public static SafeFileHandle? OpenForLocking(string path, out int errno) =>
        Open(path, O_RDWR | O_CREAT | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, out errno);

    /// <summary>Takes an exclusive lock on an open file without waiting; EWOULDBLOCK when another holds it.</summary>
    public static bool TryLock(SafeFileHandle handle, out int errno)
    {
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            int rc = flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB);
            errno = rc == 0 ? 0 : Marshal.GetLastPInvokeError();
            return rc == 0;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static SafeFileHandle? Open(string path, int flags, out int errno)
    {
        int fd = open(path, flags, NewFileMode);
        errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>What an open descriptor is: "a regular file" (with its size), or the name of another kind.</summary>
    public static bool IsRegularFile(SafeFileHandle handle, out long size, out string kind)
    {
        var buffer = new byte[256];   // struct statx has the same layout on every Linux architecture
        size = 0;
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
            {
                kind = "a file of unknown kind (" + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()) + ")";
                return false;
            }
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        int mode = BitConverter.ToUInt16(buffer, 28) & S_IFMT;
        size = BitConverter.ToInt64(buffer, 40);
        kind = mode switch
        {
            S_IFREG => "a regular file",
            S_IFDIR => "a directory",
            S_IFIFO => "a named pipe",
            S_IFCHR => "a character device",
            S_IFBLK => "a block device",
            S_IFSOCK => "a socket",
            _ => "a special file",
        };
        return mode == S_IFREG;
    }

    /// <summary>Flushes a directory's entries to the disk, so a rename into it survives a power cut.</summary>
    public static bool SyncDirectory(string directory, out string error)
    {
        error = "";
        int fd = open(directory, O_RDONLY | O_CLOEXEC, 0);
        if (fd < 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return false;
        }
        int rc = fsync(fd);
        if (rc != 0) error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        close(fd);
        return rc == 0;
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    public const int ENOENT = 2, ENOTDIR = 20;
    public const int ENXIO = 6, ENODEV = 19, EWOULDBLOCK = 11, EISDIR = 21, ELOOP = 40;

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
