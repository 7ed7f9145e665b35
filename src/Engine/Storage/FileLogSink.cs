using System.Text;
using HighwaySirens.Engine.Diagnostics;

namespace HighwaySirens.Engine.Storage;

/// <summary>
/// Appends log lines to <c>highway-sirens.log</c> in the data directory, each prefixed with its level
/// ("info: ", "error: "). A file already over <see cref="RotateAtBytes"/> when the sink opens is renamed
/// to <c>highway-sirens.log.1</c> (replacing an older one) and a fresh file is started. Only a regular file is
/// written, never through a symbolic link and never a FIFO (<see cref="AppendFile"/>).
/// <para>
/// Writing never throws: the first failure (opening or writing) is reported once to the fallback sink,
/// normally stderr, and from then on the sink stays quiet.
/// </para>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "highway-sirens.log";
    public const long RotateAtBytes = 1024 * 1024;

    private readonly ILogSink? _fallback;
    private StreamWriter? _writer;
    private bool _failed;

    /// <param name="directory">The data directory; created when missing.</param>
    /// <param name="fallback">Told once when the file cannot be opened or written.</param>
    public FileLogSink(string directory, ILogSink? fallback = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        FilePath = Path.Combine(directory, FileName);
        PreviousFilePath = FilePath + ".1";
        _fallback = fallback;
        try
        {
            Directory.CreateDirectory(directory);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > RotateAtBytes) File.Move(FilePath, PreviousFilePath, overwrite: true);
            if (!AppendFile.TryOpen(FilePath, out var stream, out var reason))
            {
                Fail($"the log file {FilePath} {reason}; log lines go only to the other sinks");
                return;
            }
            _writer = new StreamWriter(stream!, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot open the log file {FilePath} ({e.Message}); log lines go only to the other sinks");
        }
    }

    public string FilePath { get; }

    /// <summary>Where the previous log goes when the file grows too large.</summary>
    public string PreviousFilePath { get; }

    /// <summary>False once the file could not be opened or written.</summary>
    public bool IsWriting => _writer is not null && !_failed;

    public void Write(LogLevel level, string message)
    {
        var writer = _writer;
        if (writer is null || _failed) return;
        try
        {
            writer.Write(level == LogLevel.Error ? "error: " : "info: ");
            // Continuation lines are indented so every line of the file still belongs to one entry.
            writer.WriteLine(message.Contains('\n') ? message.ReplaceLineEndings("\n  ") : message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail($"cannot write the log file {FilePath} ({e.Message}); later log lines go only to the other sinks");
        }
    }

    public void Dispose()
    {
        var writer = _writer;
        _writer = null;
        try { writer?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* closing at exit; nothing left to tell */ }
    }

    private void Fail(string message)
    {
        if (_failed) return;
        _failed = true;
        try { _fallback?.Write(LogLevel.Error, message); }
        catch (IOException) { /* stderr itself is gone */ }
    }
}
