using System.Globalization;
using System.Security.Cryptography;

namespace HighwaySirens.Engine.Storage;

/// <summary>
/// Replaces a file in one step: the bytes go to a temporary file of a unique name beside it, created
/// exclusively (an existing file or a planted symbolic link at that name is never opened, let alone followed)
/// and readable by the user only; it is flushed to the disk and renamed over the target, and the directory is
/// synced so that the rename itself survives a power cut. A failure removes the temporary file and leaves the
/// old file as it was. A target that is a symbolic link is refused rather than replaced: the rename would
/// swap the link for a plain file and quietly cut it off from what it points to.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";

    /// <summary>The temporary files of <paramref name="path"/> look like "&lt;name&gt;.&lt;unique&gt;.tmp".</summary>
    public static string TempSearchPattern(string path) => Path.GetFileName(path) + ".*" + TempSuffix;

    /// <summary>Writes <paramref name="bytes"/> as the new content of <paramref name="path"/>; throws <see cref="IOException"/> with a reason.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, SystemSteps.Instance);

    /// <summary>The write itself, making its crash-critical calls through <paramref name="steps"/>.</summary>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, ISteps steps)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (IsSymbolicLink(path))
            throw new IOException($"{path} is a symbolic link, and the game does not write through links; replace it with the file it points to");

        Directory.CreateDirectory(directory);
        string temp = UniqueTempPath(path);
        try
        {
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,   // O_CREAT | O_EXCL: never an existing file, never through a link
                Access = FileAccess.Write,
                Share = FileShare.None,
            };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                steps.FlushToDisk(stream);
            }
            steps.Rename(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (Directory.Exists(path)) throw new IOException($"{path} is a directory", e);
            throw;
        }
        // Without this the new name may still be only in memory when the power goes.
        steps.SyncDirectory(directory);
    }

    /// <summary>Removes temporary files that an interrupted write left behind (files and links only, never a directory).</summary>
    public static void DeleteStaleTemps(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        try
        {
            if (!Directory.Exists(directory)) return;
            foreach (var stale in Directory.EnumerateFiles(directory, TempSearchPattern(path)))
                TryDelete(stale);
            TryDelete(path + TempSuffix);   // the fixed name earlier builds used
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for a later start; a unique name per write means a stale file is never in the way.
        }
    }

    /// <summary>Whether <paramref name="path"/> is itself a symbolic link (dangling or not).</summary>
    public static bool IsSymbolicLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string UniqueTempPath(string path) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
        RandomNumberGenerator.GetHexString(12, lowercase: true) + TempSuffix;

    private static void TryDelete(string path)
    {
        try
        {
            if (!Directory.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
    }

    /// <summary>
    /// The steps a crash or a power cut would undo if they were left out or came in another order: the temporary
    /// file's bytes to the disk, the rename over the target, and the directory's entries to the disk. The game
    /// makes the system calls; a test records them.
    /// </summary>
    internal interface ISteps
    {
        void FlushToDisk(FileStream temp);
        void Rename(string temp, string path);
        void SyncDirectory(string directory);
    }

    internal sealed class SystemSteps : ISteps
    {
        public static readonly SystemSteps Instance = new();

        public void FlushToDisk(FileStream temp) => temp.Flush(flushToDisk: true);

        public void Rename(string temp, string path) => File.Move(temp, path, overwrite: true);

        public void SyncDirectory(string directory)
        {
            if (Posix.Available) Posix.SyncDirectory(directory, out _);
        }
    }
}
