using System.Globalization;
using System.Text.Json;

namespace HighwaySirens.Engine;

/// <summary>
/// Keeps preferences in one JSON file, <c>prefs.json</c>, in the data directory:
/// <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>. Each value sits in the map of its kind,
/// so an int stays an int and a float stays a float across a save and a load.
/// <para>
/// A save writes a temporary file beside the real one, flushes it to the disk and renames it over the old
/// file, so a crash leaves either the old or the new file, never half of one. A file that cannot be read
/// is moved aside as <c>prefs.corrupt-&lt;UTC time&gt;.json</c>, never overwritten or deleted, and the game
/// starts from the defaults.
/// </para>
/// </summary>
public sealed class JsonFilePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    private const string TempSuffix = ".tmp";
    private const string NaN = "NaN", PositiveInfinity = "Infinity", NegativeInfinity = "-Infinity";

    private readonly Func<DateTimeOffset> _clock;

    /// <summary>An unreadable file that could not be moved aside yet; saving would destroy it, so saves wait.</summary>
    private bool _unreadableFileInPlace;

    /// <param name="directory">The data directory; created on the first save when missing.</param>
    /// <param name="clock">The host's wall clock, read only to name a file moved aside.</param>
    public JsonFilePrefsStore(string directory, Func<DateTimeOffset> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(clock);
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        TempPath = FilePath + TempSuffix;
        _clock = clock;
    }

    public string Directory { get; }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    /// <summary>Where a save is written before it replaces <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    public string Describe() => FilePath;

    public PrefsData Load(Log log)
    {
        DeleteStaleTemp();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return new PrefsData();
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SetAsideUnreadable(log, $"it cannot be read ({e.Message})");
        }

        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return SetAsideUnreadable(log, e.Message);
        }
    }

    public void Save(PrefsData data)
    {
        if (_unreadableFileInPlace && !TryMoveAside(out _, out var why))
            throw new PrefsStoreException($"the unreadable {FilePath} is kept until it can be moved aside ({why})");

        byte[] bytes = Serialize(data);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            throw new PrefsStoreException($"cannot write {FilePath} ({e.Message})", e);
        }
    }

    // ---- format ---------------------------------------------------------------------------------

    /// <summary>The file's bytes for these values.</summary>
    public static byte[] Serialize(PrefsData data)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);

            w.WriteStartObject("ints");
            foreach (var key in SortedKeys(data.Ints)) w.WriteNumber(key, data.Ints[key]);
            w.WriteEndObject();

            w.WriteStartObject("floats");
            foreach (var key in SortedKeys(data.Floats))
            {
                float v = data.Floats[key];
                // JSON has no NaN or infinities; they are written as strings so they still survive.
                if (float.IsNaN(v)) w.WriteString(key, NaN);
                else if (float.IsPositiveInfinity(v)) w.WriteString(key, PositiveInfinity);
                else if (float.IsNegativeInfinity(v)) w.WriteString(key, NegativeInfinity);
                else
                {
                    w.WritePropertyName(key);
                    // Shortest text that parses back to the same float, bit for bit (negative zero included).
                    w.WriteRawValue(v.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
                }
            }
            w.WriteEndObject();

            w.WriteStartObject("strings");
            foreach (var key in SortedKeys(data.Strings)) w.WriteString(key, data.Strings[key]);
            w.WriteEndObject();

            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the file's bytes; throws <see cref="FormatException"/> or <see cref="JsonException"/> when they are not a preferences file.</summary>
    public static PrefsData Parse(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];   // a byte-order mark left by an editor
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");

        var data = new PrefsData();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool hasVersion = false;
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "version":
                    if (hasVersion) throw new FormatException("\"version\" appears twice");
                    hasVersion = true;
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int version))
                        throw new FormatException("\"version\" is not a whole number");
                    if (version != FormatVersion)
                        throw new FormatException($"version {version} is not known (this build reads version {FormatVersion})");
                    break;
                case "ints":
                    foreach (var p in Entries(section, seen))
                    {
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int i))
                            throw new FormatException($"ints.{p.Name} is not a 32-bit integer");
                        data.Ints[p.Name] = i;
                    }
                    break;
                case "floats":
                    foreach (var p in Entries(section, seen)) data.Floats[p.Name] = ReadFloat(p);
                    break;
                case "strings":
                    foreach (var p in Entries(section, seen))
                    {
                        if (p.Value.ValueKind != JsonValueKind.String)
                            throw new FormatException($"strings.{p.Name} is not a string");
                        data.Strings[p.Name] = p.Value.GetString()!;
                    }
                    break;
                default:
                    break;   // a field a later build added; the values we know are still good
            }
        }
        if (!hasVersion) throw new FormatException("\"version\" is missing");
        return data;
    }

    private static IEnumerable<JsonProperty> Entries(JsonProperty section, HashSet<string> seen)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{section.Name}\" is not an object");
        foreach (var p in section.Value.EnumerateObject())
        {
            // A key has one kind; a file that gives it two (or gives it twice) was not written by us.
            if (!seen.Add(p.Name)) throw new FormatException($"key \"{p.Name}\" appears more than once");
            yield return p;
        }
    }

    private static float ReadFloat(JsonProperty p)
    {
        var v = p.Value;
        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString() switch
            {
                NaN => float.NaN,
                PositiveInfinity => float.PositiveInfinity,
                NegativeInfinity => float.NegativeInfinity,
                _ => throw new FormatException($"floats.{p.Name} is not a number"),
            };
        }
        if (v.ValueKind != JsonValueKind.Number)
            throw new FormatException($"floats.{p.Name} is not a number");
        var text = v.GetRawText();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw new FormatException($"floats.{p.Name} is not a 32-bit float");
        return f;
    }

    private static List<string> SortedKeys<T>(Dictionary<string, T> map)
    {
        // A stable order keeps the file readable and makes identical values give identical bytes.
        var keys = new List<string>(map.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    // ---- files ----------------------------------------------------------------------------------

    private PrefsData SetAsideUnreadable(Log log, string why)
    {
        if (TryMoveAside(out var aside, out var moveError))
        {
            log.Error($"The saved progress in {FilePath} could not be read: {why}. It was moved to {aside}; the game starts from the defaults.");
        }
        else
        {
            _unreadableFileInPlace = true;
            log.Error($"The saved progress in {FilePath} could not be read: {why}. It could not be moved aside ({moveError}), " +
                      "so it is left untouched and nothing is saved until it can be; the game starts from the defaults.");
        }
        return new PrefsData();
    }

    private bool TryMoveAside(out string aside, out string error)
    {
        aside = "";
        error = "";
        string stamp = _clock().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (!File.Exists(FilePath))
            {
                _unreadableFileInPlace = false;   // someone else took it away; nothing left to protect
                return true;
            }
            for (int n = 1; ; n++)
            {
                var name = n == 1 ? $"prefs.corrupt-{stamp}.json" : $"prefs.corrupt-{stamp}-{n}.json";
                aside = Path.Combine(Directory, name);
                if (Path.Exists(aside)) continue;
                try
                {
                    File.Move(FilePath, aside, overwrite: false);
                    _unreadableFileInPlace = false;
                    return true;
                }
                catch (IOException) when (Path.Exists(aside) && File.Exists(FilePath))
                {
                    // The name was taken between the check and the move; try the next one.
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private void DeleteStaleTemp() => TryDelete(TempPath);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for the next save to replace */ }
    }
}
