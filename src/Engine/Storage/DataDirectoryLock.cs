namespace HighwaySirens.Engine.Storage;

/// <summary>
/// Keeps one game per data directory: an exclusive lock on <c>highway-sirens.lock</c> there, held for as long
/// as the game runs and let go by the system when the process ends, however it ends. Two games on one directory
/// would write over each other's progress. The lock file itself holds nothing and is left in place.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "highway-sirens.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream, string path)
    {
        _stream = stream;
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
        /// <summary>The lock file cannot be had at all (an unwritable directory); nothing is locked.</summary>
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
        reason = "";
        var path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            if (AtomicFile.IsSymbolicLink(path))
            {
                reason = $"{path} is a symbolic link";
                return Outcome.Unavailable;
            }
            // FileShare.None is an exclusive advisory lock (flock) on Linux: it holds across processes.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataDirectoryLock(stream, path);
            return Outcome.Acquired;
        }
        catch (IOException e) when (File.Exists(path) && IsHeldElsewhere(e))
        {
            reason = $"another game is running with the data directory {directory}";
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return Outcome.Unavailable;
        }
    }

    // The sharing violation .NET reports when the lock is taken (ERROR_SHARING_VIOLATION / EWOULDBLOCK).
    private static bool IsHeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult == 11;

    public void Dispose() => _stream.Dispose();
}
