namespace HighwaySirens.Engine;

/// <summary>The saved values, by kind. Each key lives in exactly one of the three maps.</summary>
public sealed class PrefsData
{
    public Dictionary<string, int> Ints { get; init; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Floats { get; init; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; init; } = new(StringComparer.Ordinal);

    public PrefsData Clone() => new()
    {
        Ints = new(Ints, StringComparer.Ordinal),
        Floats = new(Floats, StringComparer.Ordinal),
        Strings = new(Strings, StringComparer.Ordinal),
    };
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
    private readonly IPrefsStore _store;
    private PrefsData _data;
    private bool _changed;
    private bool _failing;

    public Prefs(IPrefsStore? store = null, Log? log = null)
    {
        _store = store ?? new MemoryPrefsStore();
        _data = _store.Load(log ?? new Log());
    }

    public IPrefsStore Store => _store;

    /// <summary>There are changes that have not reached the store yet.</summary>
    public bool HasUnsavedChanges => _changed;

    public int GetInt(string key, int fallback = 0) => _data.Ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => _data.Floats.TryGetValue(key, out var v) ? v : fallback;
    public string GetString(string key, string fallback = "") => _data.Strings.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _data.Ints.ContainsKey(key) || _data.Floats.ContainsKey(key) || _data.Strings.ContainsKey(key);

    public IEnumerable<string> Keys => _data.Ints.Keys.Concat(_data.Floats.Keys).Concat(_data.Strings.Keys);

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
    /// Writes pending changes. A failing store is reported once, when it starts failing, and tried again
    /// at every later flush until a write succeeds; the values stay in memory meanwhile.
    /// </summary>
    public bool FlushIfChanged(Log log)
    {
        if (!_changed) return true;
        try
        {
            _store.Save(_data);
            _changed = false;
            if (_failing) log.Info($"Progress saved again to {_store.Describe()}.");
            _failing = false;
            return true;
        }
        catch (PrefsStoreException e)
        {
            if (!_failing) log.Error($"Could not save progress to {_store.Describe()}: {e.Message}. The game goes on and will try again.");
            _failing = true;
            return false;
        }
    }

    private bool Forget(string key) => _data.Ints.Remove(key) | _data.Floats.Remove(key) | _data.Strings.Remove(key);
}
