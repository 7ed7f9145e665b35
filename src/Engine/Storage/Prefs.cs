using HighwaySirens.Engine.Diagnostics;

namespace HighwaySirens.Engine.Storage;

/// <summary>The saved values, by kind. Each key lives in exactly one of the three maps.</summary>
public sealed class PrefsData
{
    public Dictionary<string, int> Ints { get; init; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; init; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; init; } = new(StringComparer.Ordinal);

    public PrefsData Clone() => new()
    {
        Ints = new(Ints, StringComparer.Ordinal),
        Floats = CopyOf(Floats),
        Strings = new(Strings, StringComparer.Ordinal),
    };

    // Entry by entry: the copying constructor of a float map is a large generic method that would be jitted at every
    // start (the maps of references and ints run precompiled code).
    private static Dictionary<string, float> CopyOf(Dictionary<string, float> map)
    {
        var copy = new Dictionary<string, float>(map.Count, StringComparer.Ordinal);
        foreach (var (key, value) in map) copy.Add(key, value);
        return copy;
    }
}

/// <summary>Where preferences persist. Implementations report failures by throwing <see cref="PrefsStoreException"/>.</summary>
public interface IPrefsStore
{
    /// <summary>Reads the saved values; an absent store gives empty data.</summary>
    PrefsData Load(Log log);

    /// <summary>Replaces the saved values as one atomic change.</summary>
    void Save(PrefsData data);

    /// <summary>Where the values live, for messages.</summary>
    string Describe();
}

public sealed class PrefsStoreException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>A store that keeps nothing beyond the process (tests, and the fallback when no data directory can be had).</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    public PrefsData Saved { get; private set; } = new();
    public int SaveCount { get; private set; }

    public PrefsData Load(Log log) => Saved.Clone();

    public void Save(PrefsData data)
    {
        Saved = data.Clone();
        SaveCount++;
    }

    public string Describe() => "memory";
}

/// <summary>
/// Named 32-bit integers, 32-bit floats and strings. A missing key reads 0, 0.0 or "".
/// Changes are written to the store once, at the end of the frame in which they were made.
/// </summary>
public sealed class Prefs
{
    /// <summary>After a failed write, this many flushes with pending changes pass before the next attempt.</summary>
    public const int FlushesBetweenRetries = 60;

    private readonly IPrefsStore _store;
    private PrefsData _data;
    private bool _changed;
    private bool _failing;
    private int _flushesUntilRetry;

    public Prefs(IPrefsStore? store = null, Log? log = null)
    {
        _store = store ?? new MemoryPrefsStore();
        _data = _store.Load(log ?? new Log());
    }

    public IPrefsStore Store => _store;

    /// <summary>There are changes that have not reached the store yet.</summary>
    public bool HasUnsavedChanges => _changed;

    /// <summary>The last write to the store failed; the values are held in memory until a write succeeds.</summary>
    public bool IsSaveFailing => _failing;

    /// <summary>Why the last write failed, for the player's notice; empty while saving works.</summary>
    public string LastSaveError { get; private set; } = "";

    public int GetInt(string key, int fallback = 0) => _data.Ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _data.Floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _data.Strings.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _data.Ints.ContainsKey(key) || _data.Floats.ContainsKey(key) || _data.Strings.ContainsKey(key);

    public IEnumerable<string> Keys
    {
        get
        {
            // The maps themselves are walked (a float map's key list would be more generic code jitted at start-up).
            foreach (var pair in _data.Ints) yield return pair.Key;
            foreach (var pair in _data.Floats) yield return pair.Key;
            foreach (var pair in _data.Strings) yield return pair.Key;
        }
    }

    public void SetInt(string key, int value)
    {
        if (_data.Ints.TryGetValue(key, out var old) && old == value) return;
        Forget(key);
        _data.Ints[key] = value;
        _changed = true;
    }

    public void SetFloat(string key, float value)
    {
        if (_data.Floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        Forget(key);
        _data.Floats[key] = value;
        _changed = true;
    }

    public void SetString(string key, string value)
    {
        if (_data.Strings.TryGetValue(key, out var old) && old == value) return;
        Forget(key);
        _data.Strings[key] = value;
        _changed = true;
    }

    public void DeleteKey(string key)
    {
        if (Forget(key)) _changed = true;
    }

    public void DeleteAll()
    {
        if (_data.Ints.Count + _data.Floats.Count + _data.Strings.Count == 0) return;
        _data = new PrefsData();
        _changed = true;
    }

    /// <summary>A copy of everything held now.</summary>
    public PrefsData Snapshot() => _data.Clone();

    /// <summary>
    /// Writes pending changes; the runtime calls it at the end of every frame. A failing store is reported
    /// once, when it starts failing, and tried again every <see cref="FlushesBetweenRetries"/> flushes
    /// (not every frame) until a write succeeds; the values stay in memory meanwhile, and changes made
    /// in between go out with the next attempt.
    /// </summary>
    public bool FlushIfChanged(Log log)
    {
        if (!_changed) return true;
        if (_failing && --_flushesUntilRetry > 0) return false;
        return TryWrite(log, lastChance: false);
    }

    /// <summary>
    /// Writes pending changes now, without waiting for the next retry of a failing store. The host calls it
    /// before the process ends; a failure here is always logged, as it may be the last chance to save.
    /// </summary>
    public bool Flush(Log log) => !_changed || TryWrite(log, lastChance: true);

    private bool TryWrite(Log log, bool lastChance)
    {
        try
        {
            _store.Save(_data);
        }
        catch (PrefsStoreException e)
        {
            if (lastChance)
                log.Error($"Could not save progress to {_store.Describe()}: {e.Message}. The latest changes were not saved.");
            else if (!_failing)
                log.Error($"Could not save progress to {_store.Describe()}: {e.Message}. The game goes on and will try again.");
            _failing = true;
            LastSaveError = e.Message;
            _flushesUntilRetry = FlushesBetweenRetries;
            return false;
        }
        _changed = false;
        LastSaveError = "";
        if (_failing) log.Info($"Progress saved again to {_store.Describe()}.");
        _failing = false;
        return true;
    }

    private bool Forget(string key) => _data.Ints.Remove(key) | _data.Floats.Remove(key) | _data.Strings.Remove(key);
}
