namespace HighwaySirens.Engine.Storage;

/// <summary>
/// Opens the files the game appends to in its data directory (the log, the analytics events) the way
/// <see cref="DataFile"/> reads: regular files only, never through a symbolic link (written through, a link would
/// let the game grow any file it points to) and never waiting on a FIFO (which would hang the game until something
/// reads it). Nothing here throws for what is on the disk; a file that cannot be used comes back with a reason that
/// reads on after "it", ready for one log line that names the file.
/// </summary>
public static class AppendFile
{
    /// <summary>Opens <paramref name="path"/> for appending, creating it when missing; false with the reason when it is not usable.</summary>
    public static bool TryOpen(string path, out FileStream? stream, out string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        stream = null;
        try
        {
            return Posix.Available ? TryOpenNative(path, out stream, out reason) : TryOpenManaged(path, out stream, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = $"cannot be opened ({e.Message})";
            return false;
        }
    }

    private const string LinkReason = "is a symbolic link, and the game does not write through links";

    private static bool TryOpenNative(string path, out FileStream? stream, out string reason)
    {
        stream = null;
        var handle = Posix.OpenForAppending(path, out int errno);
        if (handle is null)
        {
            reason = errno switch
            {
                Posix.ELOOP => LinkReason,
                Posix.EISDIR => "is a directory, not a regular file",
                Posix.ENXIO => "is a named pipe or a device, not a regular file",
                _ => $"cannot be opened ({Posix.Describe(errno)})",
            };
            return false;
        }
        if (!Posix.IsRegularFile(handle, out _, out string kind))
        {
            handle.Dispose();
            reason = $"is {kind}, not a regular file";
            return false;
        }
        // Unbuffered: each write is one append, so a line is on the disk whole once written.
        stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        reason = "";
        return true;
    }

    private static bool TryOpenManaged(string path, out FileStream? stream, out string reason)
    {
        stream = null;
        if (AtomicFile.IsSymbolicLink(path))
        {
            reason = LinkReason;
            return false;
        }
        if (Directory.Exists(path))
        {
            reason = "is a directory, not a regular file";
            return false;
        }
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        reason = "";
        return true;
    }
}
