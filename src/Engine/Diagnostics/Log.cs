namespace HighwaySirens.Engine.Diagnostics;

public enum LogLevel { Info, Error }

/// <summary>Somewhere log lines go: stderr, a file, a test's list.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The diagnostic log, with ordinary and error levels. Lines go to every sink in order.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new();

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes one line to every sink. One line at a time: the desktop host boots the game on a worker while the window
    /// opens, and both write the log then.
    /// </summary>
    public void Write(LogLevel level, string message)
    {
        lock (_sinks)
        {
            foreach (var sink in _sinks)
            {
                try { sink.Write(level, message); }
                catch (IOException) { /* a sink that cannot write must not stop the game */ }
            }
        }
    }
}

/// <summary>Keeps log lines in memory; tests read them.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public int Count(string message) => Lines.Count(l => l.Message == message);
}

/// <summary>Writes log lines to a text writer (stderr in the desktop host), errors prefixed.</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        writer.WriteLine(level == LogLevel.Error ? $"error: {message}" : message);
        writer.Flush();
    }
}
