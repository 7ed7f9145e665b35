using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Services;

/// <summary>What the analytics layer found when it checked what it needs in order to record events.</summary>
public enum AnalyticsDependencyStatus
{
    /// <summary>Events can be recorded.</summary>
    Available,
    /// <summary>There is no data directory to keep the events in.</summary>
    NoDataDirectory,
    /// <summary>The events file or its directory cannot be created or written.</summary>
    NotWritable,
}

/// <summary>Where analytics lines go: a file in the data directory, or a list in memory for tests.</summary>
public interface IAnalyticsSink
{
    /// <summary>Appends one finished JSON line (without its line break).</summary>
    void Append(string line);

    /// <summary>Checks, and where it can repairs (a missing directory is created), what appending needs.</summary>
    AnalyticsDependencyStatus CheckDependencies();

    /// <summary>Where the lines go, for messages.</summary>
    string Describe();
}

/// <summary>
/// Appends analytics lines to <c>analytics.jsonl</c> in the data directory, one JSON object a line. The file is
/// opened for each line and closed again: events are rare, and every line is on the disk once it is written.
/// Only a regular file is written, never through a symbolic link and never a FIFO (<see cref="AppendFile"/>).
/// A failing write throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>; the
/// <see cref="AnalyticsLog"/> reports it once and goes on.
/// </summary>
public sealed class FileAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public FileAnalyticsSink(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
    }

    public string Directory { get; }
    public string FilePath { get; }

    public void Append(string line)
    {
        using var stream = Open();
        stream.Write(Utf8.GetBytes(line + "\n"));   // one write: a line is appended whole
    }

    public AnalyticsDependencyStatus CheckDependencies()
    {
        try
        {
            using var stream = Open();
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsDependencyStatus.NotWritable;
        }
    }

    public string Describe() => FilePath;

    private FileStream Open()
    {
        System.IO.Directory.CreateDirectory(Directory);
        return AppendFile.TryOpen(FilePath, out var stream, out var reason) ? stream! : throw new IOException("it " + reason);
    }
}

/// <summary>Keeps analytics lines in memory: tests, and a run without a data directory.</summary>
public sealed class MemoryAnalyticsSink(AnalyticsDependencyStatus status = AnalyticsDependencyStatus.Available) : IAnalyticsSink
{
    public List<string> Lines { get; } = new();

    /// <summary>What <see cref="CheckDependencies"/> reports.</summary>
    public AnalyticsDependencyStatus Status { get; set; } = status;

    /// <summary>How many times the dependencies were checked.</summary>
    public int Checks { get; private set; }

    public void Append(string line) => Lines.Add(line);

    public AnalyticsDependencyStatus CheckDependencies()
    {
        Checks++;
        return Status;
    }

    public string Describe() => "memory";
}

/// <summary>
/// The game's analytics: named events with one parameter, written as JSON lines
/// <c>{"t":12.5,"event":"name","params":{"param":1}}</c> where <c>t</c> is seconds on the game's clock.
/// A parameter value that reads as a finite number is written as a number, anything else as a string.
/// Recording never throws: the first failing write is logged as an error and later lines are still tried.
/// </summary>
public sealed class AnalyticsLog
{
    private readonly Log _log;
    private bool _failing;

    public AnalyticsLog(IAnalyticsSink sink, Log log)
    {
        Sink = sink ?? throw new ArgumentNullException(nameof(sink));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public IAnalyticsSink Sink { get; }

    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool Started { get; private set; }

    /// <summary>Lines handed to the sink without an error.</summary>
    public int Written { get; private set; }

    /// <summary>Marks the session as started. Events are accepted before and after it.</summary>
    public void Start() => Started = true;

    public AnalyticsDependencyStatus CheckDependencies() => Sink.CheckDependencies();

    /// <summary>Records one event at <paramref name="seconds"/> on the game's clock.</summary>
    public void Record(double seconds, string name, string parameter, string value)
    {
        string line = Format(seconds, name, parameter, value);
        try
        {
            Sink.Append(line);
            Written++;
            if (_failing) _log.Info($"Analytics events are written again to {Sink.Describe()}.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The system's reason is a sentence of its own, usually with its full stop; the line adds one.
            if (!_failing) _log.Error($"Could not write analytics to {Sink.Describe()}: {e.Message.TrimEnd().TrimEnd('.')}. The game goes on.");
            _failing = true;
        }
    }

    /// <summary>One event as a JSON line.</summary>
    public static string Format(double seconds, string name, string parameter, string value)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("t", double.IsFinite(seconds) ? Math.Round(seconds, 3) : 0);
            json.WriteString("event", name ?? "");
            json.WriteStartObject("params");
            if (!string.IsNullOrEmpty(parameter))
            {
                if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number))
                    json.WriteNumber(parameter, number);
                else
                    json.WriteString(parameter, value ?? "");
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
