using System.Globalization;
using System.Text.Json;

namespace HighwaySirens.Engine.Storage;

/// <summary>What became of reading one of the game's files.</summary>
public enum DataFileStatus
{
    /// <summary>There is no file at the path (or a link there points nowhere).</summary>
    Missing,
    /// <summary>The bytes were read.</summary>
    Read,
    /// <summary>Something is there but it is not a file the game reads: not a regular file, or too large.</summary>
    Refused,
    /// <summary>
    /// Something is there but it could not be opened or read (permission denied, an I/O error): what it holds is
    /// unknown and may be good, so it must be left where it is.
    /// </summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="DataFile.Read"/>: the bytes when read, else why not.</summary>
public readonly record struct DataFileRead(DataFileStatus Status, byte[] Bytes, string Reason)
{
    public static DataFileRead Missing { get; } = new(DataFileStatus.Missing, [], "");
}

/// <summary>
/// The one way the game reads its files from the data directory (the saved progress, the ad identifiers and
/// anything later): only regular files are read, at most <see cref="MaxBytes"/>, and nothing here throws. A FIFO,
/// a device, a directory or a file that is too large comes back as <see cref="DataFileStatus.Refused"/>; one that
/// cannot be opened or read (its permissions, an I/O error) as <see cref="DataFileStatus.Unreadable"/>. Either
/// comes with a reason that reads on after "it", ready for one log line that names the file.
/// </summary>
public static class DataFile
{
    /// <summary>The largest file the game reads: 1 MB. A save of the game is a few kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Reads a whole file of at most <paramref name="maxBytes"/> bytes. Never throws for what is on the disk.</summary>
    public static DataFileRead Read(string path, int maxBytes = MaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            return Posix.Available ? ReadNative(path, maxBytes) : ReadManaged(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unreadable($"cannot be read ({e.Message})");
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException)
        {
            return Refused($"cannot be read ({e.Message})");
        }
    }

    private static DataFileRead ReadNative(string path, int maxBytes)
    {
        // Opened without blocking: a FIFO put in place of a save would otherwise wait for a writer forever.
        using var handle = Posix.OpenForReading(path, out int errno);
        if (handle is null)
            return errno switch
            {
                Posix.ENOENT or Posix.ENOTDIR => DataFileRead.Missing,
                // A link loop, a socket or a device with nothing behind it: there is no file to read there.
                Posix.ELOOP or Posix.ENXIO or Posix.ENODEV => Refused($"cannot be opened ({Posix.Describe(errno)})"),
                _ => Unreadable($"cannot be opened ({Posix.Describe(errno)})"),
            };
        if (!Posix.IsRegularFile(handle, out long size, out string kind))
            return Refused($"is {kind}, not a regular file");
        if (size > maxBytes) return TooLarge(size, maxBytes);
        return ReadAll(handle, size, maxBytes);
    }

    private static DataFileRead ReadManaged(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (Directory.Exists(path)) return Refused("is a directory, not a regular file");
        if (!info.Exists || !File.Exists(path)) return DataFileRead.Missing;
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        long size = RandomAccess.GetLength(handle);
        if (size > maxBytes) return TooLarge(size, maxBytes);
        return ReadAll(handle, size, maxBytes);
    }

    private static DataFileRead ReadAll(Microsoft.Win32.SafeHandles.SafeFileHandle handle, long size, int maxBytes)
    {
        // One byte more than allowed, so a file that grows while it is read is still caught at the cap.
        var buffer = new byte[(int)Math.Min(size, maxBytes) + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n <= 0) break;
            total += n;
        }
        if (total > maxBytes) return TooLarge(total, maxBytes);
        return new DataFileRead(DataFileStatus.Read, buffer.AsSpan(0, total).ToArray(), "");
    }

    private static DataFileRead Refused(string reason) => new(DataFileStatus.Refused, [], reason);

    private static DataFileRead Unreadable(string reason) => new(DataFileStatus.Unreadable, [], reason);

    private static DataFileRead TooLarge(long size, int maxBytes) =>
        Refused($"is larger than the {SizeText(maxBytes)} the game reads ({size.ToString(CultureInfo.InvariantCulture)} bytes or more)");

    /// <summary>"1 MB", "64 KB" or a number of bytes.</summary>
    public static string SizeText(long bytes) =>
        bytes % (1 << 20) == 0 ? $"{(bytes >> 20).ToString(CultureInfo.InvariantCulture)} MB"
        : bytes % 1024 == 0 ? $"{(bytes >> 10).ToString(CultureInfo.InvariantCulture)} KB"
        : $"{bytes.ToString(CultureInfo.InvariantCulture)} bytes";

    // ---- JSON -----------------------------------------------------------------------------------

    /// <summary>
    /// Parses JSON bytes (a leading byte-order mark is skipped). False, with the reason, for anything that is
    /// not one JSON document: bad syntax, nesting deeper than <see cref="JsonDocumentOptions.MaxDepth"/> allows.
    /// </summary>
    public static bool TryParseJson(ReadOnlyMemory<byte> bytes, JsonDocumentOptions options, out JsonDocument? document, out string reason)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];   // a byte-order mark left by an editor
        try
        {
            document = JsonDocument.Parse(bytes, options);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            document = null;
            reason = $"is not valid JSON ({e.Message})";
            return false;
        }
    }

    /// <summary>
    /// The text of a JSON string. False for a value that is not a string, or whose escapes or bytes do not make
    /// valid text (a lone surrogate such as <c>"\ud800"</c>, bytes that are not UTF-8).
    /// </summary>
    public static bool TryGetText(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try
        {
#pragma warning disable RS0030   // the one guarded call; everything else reads text through here
            text = value.GetString() ?? "";
#pragma warning restore RS0030
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// A property's name; false when its escapes or bytes do not make valid text. Readers walk an object's properties
    /// with this instead of looking a name up: a look-up decodes the other names on its way and throws at one that
    /// is not text (<c>{"\udc00abcdefgh": 3}</c>).
    /// </summary>
    public static bool TryGetName(JsonProperty property, out string name)
    {
        try
        {
#pragma warning disable RS0030   // the one guarded call; everything else reads names through here
            name = property.Name;
#pragma warning restore RS0030
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }
}
