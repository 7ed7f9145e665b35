using System.Security.Cryptography;

namespace HighwaySirens.Engine.Storage;

/// <summary>
/// Keeps one game per data directory: an exclusive lock on <c>highway-sirens.lock</c> there, held for as long
/// as the game runs and let go by the system when the process ends, however it ends. Two games on one directory
/// would write over each other's progress. The lock file itself holds nothing and is left in place.
/// <para>
/// The lock fails closed: a lock file that cannot be taken (a directory, a link or another user's file in its
/// place) in a directory the game can write to is <see cref="Outcome.Blocked"/>, and the game must not start, since
/// a second game would not be kept out either. Only a directory the game cannot write to at all is
/// <see cref="Outcome.Unavailable"/>: nothing can be saved there, so there is nothing for a second game to spoil.
/// </para>
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "highway-sirens.lock";

    private readonly IDisposable _held;

    private DataDirectoryLock(IDisposable held, string path)
    {
        _held = held;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>How an attempt to take the lock ended.</summary>
    public enum Outcome
    {
        /// <summary>This process holds the lock.</summary>
        Acquired,
        /// <summary>Another process holds it: another game is running on this directory.</summary>
        InUse,
        /// <summary>The directory can be written, but the lock file cannot be taken; nothing is locked.</summary>
        Blocked,
        /// <summary>The directory cannot be written at all (read-only, or not a directory); nothing is locked.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>, creating the directory when needed. Never waits: another
    /// holder gives <see cref="Outcome.InUse"/> at once. <paramref name="reason"/> says why when not acquired.
    /// </summary>
    public static Outcome TryAcquire(string directory, out DataDirectoryLock? held, out string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        held = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Outcome.Unavailable;
        }
        var outcome = Posix.Available ? TakeNative(path, out held, out reason) : TakeManaged(path, out held, out reason);
        if (outcome == Outcome.InUse) reason = $"another game is running with the data directory {directory}";
        if (outcome == Outcome.Blocked && !CanCreateFiles(directory)) return Outcome.Unavailable;
        return outcome;
    }

    private static Outcome TakeNative(string path, out DataDirectoryLock? held, out string reason)
    {
        held = null;
        // Never through a link (the game would create or lock whatever it names) and never waiting on a FIFO.
        var handle = Posix.OpenForLocking(path, out int errno);
        if (handle is null)
        {
            reason = errno switch
            {
                Posix.ELOOP => $"{path} is a symbolic link",
                Posix.EISDIR => $"{path} is a directory",
                _ => $"{path} cannot be opened ({Posix.Describe(errno)})",
            };
            return Outcome.Blocked;
        }
        if (!Posix.IsRegularFile(handle, out _, out string kind))
        {
            handle.Dispose();
            reason = $"{path} is {kind}, not a regular file";
            return Outcome.Blocked;
        }
        if (!Posix.TryLock(handle, out errno))
        {
            handle.Dispose();
            reason = $"{path} cannot be locked ({Posix.Describe(errno)})";
            return errno == Posix.EWOULDBLOCK ? Outcome.InUse : Outcome.Blocked;
        }
        held = new DataDirectoryLock(handle, path);
        reason = "";
        return Outcome.Acquired;
    }

    private static Outcome TakeManaged(string path, out DataDirectoryLock? held, out string reason)
    {
        held = null;
        if (AtomicFile.IsSymbolicLink(path))
        {
            reason = $"{path} is a symbolic link";
            return Outcome.Blocked;
        }
        try
        {
            // FileShare.None is an exclusive lock that holds across processes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirectoryLock(stream, path);
            reason = "";
            return Outcome.Acquired;
        }
        catch (IOException e) when (File.Exists(path) && IsHeldElsewhere(e))
        {
            reason = e.Message;
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Outcome.Blocked;
        }
    }

    // The sharing violation .NET reports when the lock is taken (ERROR_SHARING_VIOLATION / EWOULDBLOCK).
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11;

    /// <summary>Whether a new file can be made in <paramref name="directory"/>, as every save makes its temporary file.</summary>
    private static bool CanCreateFiles(string directory)
    {
        var probe = Path.Combine(directory, FileName + "." + RandomNumberGenerator.GetHexString(12, lowercase: true) + ".probe");
        try
        {
            // Created exclusively (never an existing file, never through a link) and gone again when closed.
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => _held.Dispose();
}
