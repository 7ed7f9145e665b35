using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using HighwaySirens.Engine.Diagnostics;

namespace HighwaySirens.Engine.Storage;

/// <summary>
/// Keeps preferences in one JSON file, <c>prefs.json</c>, in the data directory:
/// <c>{"version":1,"ints":{...},"floats":{...},"strings":{...}}</c>. Each value sits in the map of its kind,
/// so an int stays an int and a float stays a float across a save and a load.
/// <para>
/// A save goes through <see cref="AtomicFile"/>: a crash leaves either the old or the new file, never half of one.
/// It is written compact, in UTF-8, and never larger than <see cref="DataFile.MaxBytes"/>, the most the reader takes:
/// a save that would be larger is not written (the old file stays) and fails like any other save.
/// </para>
/// <para>
/// The file is read through <see cref="DataFile"/> (a regular file of at most 1 MB). A file that parses but holds
/// bad entries (a value of the wrong type, a key given twice, text that does not decode) keeps its good entries;
/// each bad one is logged and left out, so it reads as its default; a copy of the original is kept as
/// <c>prefs.corrupt-&lt;UTC time&gt;.json</c> and the cleaned values are written back at once, so the next start
/// reads them without a second copy. Only a file that cannot be parsed at all (or is not a file the game reads) is
/// moved aside under that name, and the game starts from the defaults. A file that is there but cannot be opened
/// (its permissions, an I/O error) is not damaged: it is left where it is, and nothing is saved over it. Nothing
/// is overwritten or deleted before its copy is safe.
/// </para>
/// </summary>
public sealed class JsonFilePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.json";
    public const int FormatVersion = 1;

    /// <summary>At most this many bad entries are logged one by one; the rest are counted in one line.</summary>
    public const int MaxProblemsLogged = 20;

    private const string NaN = "NaN", PositiveInfinity = "Infinity", NegativeInfinity = "-Infinity";

    private readonly Func<DateTimeOffset> _clock;

    /// <summary>What still has to happen to the file on the disk before a save may replace it.</summary>
    private enum Keeping { Nothing, MoveAside, CopyAside }

    /// <summary>A damaged file whose original could not be set aside yet; saving would destroy it, so saves wait.</summary>
    private Keeping _pending;

    /// <summary>The bytes of the salvaged file, exactly as read, for its copy aside.</summary>
    private byte[] _original = [];

    /// <summary>
    /// Why the file could not be opened when it was loaded (empty when it could). What it holds is unknown, and the
    /// values in memory did not come from it, so nothing is saved over it while it is there.
    /// </summary>
    private string _unopened = "";

    /// <param name="directory">The data directory; created on the first save when missing.</param>
    /// <param name="clock">The host's wall clock, read only to name a file kept aside.</param>
    public JsonFilePrefsStore(string directory, Func<DateTimeOffset> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(clock);
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        _clock = clock;
    }

    public string Directory { get; }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    public string Describe() => FilePath;

    /// <summary>
    /// How the file is read (<see cref="DataFile.Read"/>). Tests that run as root, which every file opens for, put a
    /// reader here that answers as a denied open would.
    /// </summary>
    internal Func<string, DataFileRead> ReadFile { get; init; } = path => DataFile.Read(path);

    /// <summary>
    /// Reads the saved values. A salvaged file is written back cleaned once its original is safely aside (a failure
    /// there is logged, and the next save tries again).
    /// </summary>
    public PrefsData Load(Log log)
    {
        AtomicFile.DeleteStaleTemps(FilePath);
        var read = ReadFile(FilePath);
        switch (read.Status)
        {
            case DataFileStatus.Missing: return new PrefsData();
            case DataFileStatus.Unreadable: return LeaveUnopened(log, read.Reason);
            case DataFileStatus.Refused: return SetAsideUnreadable(log, "it " + read.Reason);
        }

        var problems = new List<string>();
        if (!TryParse(read.Bytes, out var data, problems, out var fatal)) return SetAsideUnreadable(log, fatal);
        if (problems.Count > 0) Salvage(log, read.Bytes, data, problems);
        return data;
    }

    public void Save(PrefsData data)
    {
        if (_unopened.Length > 0)
        {
            if (Path.Exists(FilePath) || AtomicFile.IsSymbolicLink(FilePath))
                throw new PrefsStoreException($"it {_unopened}, so it is left as it is and nothing is saved over it: " +
                                              "check its owner and permissions, then start the game again");
            _unopened = "";   // someone took it away: nothing left to protect
        }
        if (_pending != Keeping.Nothing && !TrySetAside(_pending, out _, out var why))
            throw new PrefsStoreException($"the damaged {FilePath} is kept until it can be set aside ({why})");
        Write(data);
    }

    private void Write(PrefsData data)
    {
        byte[] bytes;
        try
        {
            bytes = Serialize(data);
        }
        catch (ArgumentException e)
        {
            throw new PrefsStoreException($"a value cannot be written as JSON ({e.Message})", e);
        }
        // One size rule for both ways: a file the next start would refuse to read is never written.
        if (bytes.Length > DataFile.MaxBytes)
            throw new PrefsStoreException($"the save would take {bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes, more than the " +
                                          $"{DataFile.SizeText(DataFile.MaxBytes)} the game reads back, so it was not written and the last save is kept");
        try
        {
            AtomicFile.Write(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsStoreException($"cannot write {FilePath} ({e.Message})", e);
        }
    }

    // ---- format ---------------------------------------------------------------------------------

    /// <summary>
    /// Text is written as it is, in UTF-8, escaping only what JSON requires (quotes, backslashes, control characters)
    /// and the few characters the encoder always escapes (those beyond the Basic Multilingual Plane, as surrogate
    /// pairs, which read back the same). The file is never embedded in a web page, so HTML-sensitive characters stay.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>UTF-8 that throws on a lone surrogate instead of writing a replacement character.</summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The file's bytes for these values. Throws <see cref="ArgumentException"/> for a key or a text that is not valid
    /// Unicode (a lone surrogate): the writer would put a replacement character in its place, and it would read back
    /// as something else.
    /// </summary>
    public static byte[] Serialize(PrefsData data)
    {
        RequireText(data.Ints.Keys);
        RequireText(data.Floats.Keys);
        RequireText(data.Strings.Keys);
        foreach (var (key, value) in data.Strings)
            if (!IsText(value)) throw new ArgumentException($"the text of \"{Printable(key)}\" is not valid Unicode");

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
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

    private static void RequireText(IEnumerable<string> keys)
    {
        foreach (var key in keys)
            if (!IsText(key)) throw new ArgumentException($"the key \"{Printable(key)}\" is not valid Unicode");
    }

    private static bool IsText(string s)
    {
        if (!s.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF')) return true;
        try
        {
            StrictUtf8.GetByteCount(s);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>A key for a message: its lone surrogates shown as "?", and cut short.</summary>
    private static string Printable(string s)
    {
        var chars = s.Length > 40 ? s[..40].ToCharArray() : s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsSurrogate(chars[i])) chars[i] = '?';
        return new string(chars);
    }

    /// <summary>
    /// Reads the file's bytes, keeping every good entry. Each bad entry is left out and adds a line to
    /// <paramref name="problems"/> that says what became of it. False, with <paramref name="fatal"/>, only when the bytes are not a preferences file at all:
    /// not JSON, not an object, or a format version this build does not know. Never throws.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out PrefsData data, List<string> problems, out string fatal)
    {
        ArgumentNullException.ThrowIfNull(problems);
        data = new PrefsData();
        if (!DataFile.TryParseJson(bytes, default, out var doc, out var reason))
        {
            fatal = "it " + reason;
            return false;
        }
        using (doc)
        {
            var root = doc!.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                fatal = "the file is not a JSON object";
                return false;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            var sections = new HashSet<string>(StringComparer.Ordinal);
            bool hasVersion = false;
            foreach (var section in root.EnumerateObject())
            {
                if (!DataFile.TryGetName(section, out var name))
                {
                    problems.Add("a field name is not valid text; the field is left out");
                    continue;
                }
                if (name is "version" or "ints" or "floats" or "strings" && !sections.Add(name))
                {
                    if (name == "version")
                    {
                        problems.Add("\"version\" appears more than once; the first is kept");
                        continue;
                    }
                    // A map given twice is read as one: its good entries are all kept, and a key in both keeps its first value.
                    problems.Add($"\"{name}\" appears more than once; its entries are read as one map");
                }
                switch (name)
                {
                    case "version":
                        hasVersion = true;
                        if (!TryReadInt(section.Value, out int version))
                        {
                            problems.Add($"\"version\" is not a whole number; read as version {FormatVersion}");
                            break;
                        }
                        if (version != FormatVersion)
                        {
                            fatal = $"version {version} is not known (this build reads version {FormatVersion})";
                            return false;
                        }
                        break;
                    case "ints":
                        foreach (var (key, value) in Entries(section, name, seen, problems))
                        {
                            if (!TryReadInt(value, out int i))
                                problems.Add($"ints.{key} is not a 32-bit integer; it takes its default");
                            else
                                data.Ints[key] = i;
                        }
                        break;
                    case "floats":
                        foreach (var (key, value) in Entries(section, name, seen, problems))
                        {
                            if (TryReadFloat(value, out float f)) data.Floats[key] = f;
                            else problems.Add($"floats.{key} is not a 32-bit float; it takes its default");
                        }
                        break;
                    case "strings":
                        foreach (var (key, value) in Entries(section, name, seen, problems))
                        {
                            if (DataFile.TryGetText(value, out var text)) data.Strings[key] = text;
                            else problems.Add($"strings.{key} is not a string of valid text; it takes its default");
                        }
                        break;
                    default:
                        break;   // a field a later build added; the values we know are still good
                }
            }
            if (!hasVersion) problems.Add($"\"version\" is missing; read as version {FormatVersion}");
        }
        fatal = "";
        return true;
    }

    /// <summary>The entries of one kind's map; a key that is not valid text, or that was seen before (in any kind), is a problem and skipped.</summary>
    private static IEnumerable<(string Key, JsonElement Value)> Entries(JsonProperty section, string kind, HashSet<string> seen, List<string> problems)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"\"{kind}\" is not an object; its keys take their defaults");
            yield break;
        }
        foreach (var p in section.Value.EnumerateObject())
        {
            if (!DataFile.TryGetName(p, out var key))
            {
                problems.Add($"a key in {kind} is not valid text; it is left out");
                continue;
            }
            // A key has one kind; a file that gives it two (or gives it twice) was not written by us: the first one stands.
            if (!seen.Add(key))
            {
                problems.Add($"key \"{key}\" appears more than once; the first is kept");
                continue;
            }
            yield return (key, p.Value);
        }
    }

    /// <summary>
    /// A 32-bit integer, also when it is written as a decimal that is exactly whole ("12345.0", "1.2345e4"), as an
    /// editor or another tool may write it. "1.5" or a number beyond 32 bits is not one.
    /// </summary>
    private static bool TryReadInt(JsonElement v, out int i)
    {
        i = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt32(out i)) return true;
        // Decimal holds every 32-bit integer exactly and parses the text without a detour through binary fractions.
        if (!v.TryGetDecimal(out decimal d) || d != decimal.Truncate(d) || d < int.MinValue || d > int.MaxValue) return false;
        i = (int)d;
        return true;
    }

    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind == JsonValueKind.String)
        {
            if (!DataFile.TryGetText(v, out var text)) return false;
            switch (text)
            {
                case NaN: f = float.NaN; return true;
                case PositiveInfinity: f = float.PositiveInfinity; return true;
                case NegativeInfinity: f = float.NegativeInfinity; return true;
                default: return false;
            }
        }
        if (v.ValueKind != JsonValueKind.Number) return false;
        return float.TryParse(v.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f);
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
        if (TrySetAside(Keeping.MoveAside, out var aside, out var moveError))
        {
            log.Error($"The saved progress in {FilePath} could not be read: {why}. It was moved to {aside}; the game starts from the defaults.");
        }
        else
        {
            _pending = Keeping.MoveAside;
            log.Error($"The saved progress in {FilePath} could not be read: {why}. It could not be moved aside ({moveError}), " +
                      "so it is left untouched and nothing is saved until it can be; the game starts from the defaults.");
        }
        return new PrefsData();
    }

    /// <summary>
    /// A file that is there but could not be opened: it may hold good progress (a file left by a run as another
    /// user), so it stays exactly where it is and every save is refused while it is there.
    /// </summary>
    private PrefsData LeaveUnopened(Log log, string reason)
    {
        _unopened = reason;
        log.Error($"The saved progress in {FilePath} {reason}: check its owner and permissions (the player must be able to read and write it), " +
                  "then start the game again. It is left as it is and nothing is saved over it; this game starts from the defaults and its progress is not kept.");
        return new PrefsData();
    }

    /// <summary>
    /// Logs the bad entries, keeps the original aside and writes the cleaned values back, so the next start reads
    /// them without salvage. While the original cannot be kept aside, it is the only safe copy: nothing is saved.
    /// </summary>
    private void Salvage(Log log, byte[] original, PrefsData data, List<string> problems)
    {
        for (int i = 0; i < problems.Count && i < MaxProblemsLogged; i++)
            log.Error($"The saved progress in {FilePath}: {problems[i]}.");
        if (problems.Count > MaxProblemsLogged)
            log.Error($"The saved progress in {FilePath}: {problems.Count - MaxProblemsLogged} more bad entries take their defaults.");

        string entries = problems.Count == 1 ? "1 bad entry" : $"{problems.Count} bad entries";
        _original = original;
        if (!TrySetAside(Keeping.CopyAside, out var aside, out var copyError))
        {
            _pending = Keeping.CopyAside;
            log.Error($"The saved progress in {FilePath} had {entries}; every good entry was kept, but the original could not be copied aside " +
                      $"({copyError}), so it is left untouched and nothing is saved until it can be.");
            return;
        }
        string rewritten;
        try
        {
            Write(data);
            rewritten = "the cleaned values were saved in its place";
        }
        catch (PrefsStoreException e)
        {
            rewritten = $"the cleaned values could not be saved yet ({e.Message}); the next save tries again";
        }
        log.Error($"The saved progress in {FilePath} had {entries}; every good entry was kept, the original is kept as {aside}, and {rewritten}.");
    }

    /// <summary>Moves or copies the file to the first free "prefs.corrupt-&lt;UTC time&gt;[-n].json".</summary>
    private bool TrySetAside(Keeping how, out string aside, out string error)
    {
        aside = "";
        error = "";
        string stamp = _clock().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (!File.Exists(FilePath) && !System.IO.Directory.Exists(FilePath))
            {
                _pending = Keeping.Nothing;   // someone else took it away; nothing left to protect
                return true;
            }
            // An earlier start may have kept these very bytes already (and a full disk may not take a second copy).
            if (how == Keeping.CopyAside && FindKeptCopy() is { } kept)
            {
                aside = kept;
                _pending = Keeping.Nothing;
                return true;
            }
            for (int n = 1; ; n++)
            {
                var name = n == 1 ? $"prefs.corrupt-{stamp}.json" : $"prefs.corrupt-{stamp}-{n}.json";
                aside = Path.Combine(Directory, name);
                if (Path.Exists(aside) || AtomicFile.IsSymbolicLink(aside)) continue;
                try
                {
                    if (how == Keeping.CopyAside) CopyOriginal(aside);
                    else if (System.IO.Directory.Exists(FilePath) && !AtomicFile.IsSymbolicLink(FilePath)) System.IO.Directory.Move(FilePath, aside);
                    else File.Move(FilePath, aside, overwrite: false);
                    _pending = Keeping.Nothing;
                    return true;
                }
                catch (IOException) when (Path.Exists(aside) && Path.Exists(FilePath))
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

    /// <summary>A kept copy ("prefs.corrupt-*.json", a regular file) that holds exactly the salvaged bytes, or null.</summary>
    private string? FindKeptCopy()
    {
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, "prefs.corrupt-*.json"))
        {
            if (AtomicFile.IsSymbolicLink(path)) continue;
            var read = DataFile.Read(path);
            if (read.Status == DataFileStatus.Read && read.Bytes.AsSpan().SequenceEqual(_original)) return path;
        }
        return null;
    }

    /// <summary>A copy of exactly the bytes that were read and salvaged, written exclusively.</summary>
    private void CopyOriginal(string aside)
    {
        var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (stream)
            {
                stream.Write(_original);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // The name was ours but the copy did not fit (a full disk): take the partial copy away, so the caller
            // fails as a whole instead of taking it for a name someone else took and trying one new name after another.
            File.Delete(aside);
            throw;
        }
    }
}
