/*
 * Checks the in-memory behaviour of `Prefs` and when it decides to write, using a fake store that
 * counts attempts and fails on demand. `Prefs` loads from the store when constructed, after which
 * the tests set values and call `FlushIfChanged`, as a game would each frame, or `Flush`, as at
 * quit. After a failure, `FlushIfChanged` tries again only once per `Prefs.FlushesBetweenRetries`
 * calls, whereas `Flush` tries at once. Attempts and logged errors are counted separately, because
 * repeated automatic failures are logged only once.
 */
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Engine.Tests.Storage;

public sealed class PrefsTests
{
    /// <summary>Counts write attempts and can be told to fail.</summary>
    private sealed class FlakyStore : IPrefsStore
    {
        public bool Failing { get; set; }
        public int Attempts { get; private set; }
        public PrefsData Saved { get; private set; } = new();

        /// <summary>
        /// Hands out a clone so that changes made in `Prefs` cannot reach `Saved` without going
        /// through `Save`.
        /// </summary>
        public PrefsData Load(Log log) => Saved.Clone();

        public void Save(PrefsData data)
        {
            // Counted before the failure check, so failed writes are included.
            Attempts++;
            if (Failing) throw new PrefsStoreException("disk full");
            Saved = data.Clone();
        }

        public string Describe() => "flaky store";
    }

    private readonly MemoryLogSink _lines = new();
    private readonly Log _log;

    public PrefsTests() => _log = new Log(_lines);

    private int ErrorCount => _lines.Lines.Count(l => l.Level == LogLevel.Error);

    [Fact]
    public void Missing_keys_read_as_zero_or_empty_and_other_kinds_do_not_leak()
    {
        // Without a store, `Prefs` works purely in memory.
        var prefs = new Prefs();
        prefs.SetString("name", "car");

        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal(0f, prefs.GetFloat("sensibility"));
        Assert.Equal("", prefs.GetString("vehicleType"));
        Assert.Equal(0, prefs.GetInt("name"));
        Assert.Equal(0f, prefs.GetFloat("name"));
        Assert.False(prefs.HasKey("level"));
    }

    [Fact]
    public void Setting_a_key_with_another_kind_replaces_it()
    {
        var store = new FlakyStore();
        var prefs = new Prefs(store, _log);
        prefs.SetInt("k", 5);
        prefs.SetFloat("k", 2.5f);
        prefs.FlushIfChanged(_log);

        Assert.Equal(0, prefs.GetInt("k"));
        Assert.Equal(2.5f, prefs.GetFloat("k"));
        // The old int must be gone from the saved data too, or the file would hold one key under
        // two kinds.
        Assert.Empty(store.Saved.Ints);
        Assert.Equal(2.5f, store.Saved.Floats["k"]);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var store = new FlakyStore();
        // Seeded directly, and before `Prefs` is built, because the constructor is what loads
        // these values.
        store.Saved.Ints["level"] = 3;
        store.Saved.Floats["sensibility"] = 1f;
        var prefs = new Prefs(store, _log);

        prefs.FlushIfChanged(_log);
        prefs.SetInt("level", 3);               // the value it already has
        prefs.SetFloat("sensibility", 1f);
        prefs.DeleteKey("never-set");
        prefs.FlushIfChanged(_log);
        // Even the forced `Flush` skips the store when there is nothing to save.
        prefs.Flush(_log);
        Assert.Equal(0, store.Attempts);

        // Two changes between flushes cost one write, which carries the last value.
        prefs.SetInt("level", 4);
        prefs.SetInt("level", 5);
        prefs.FlushIfChanged(_log);
        prefs.FlushIfChanged(_log);
        Assert.Equal(1, store.Attempts);
        Assert.Equal(5, store.Saved.Ints["level"]);
    }

    [Fact]
    public void A_failing_store_is_retried_now_and_then_and_gets_the_latest_values_once_it_works()
    {
        var store = new FlakyStore { Failing = true };
        var prefs = new Prefs(store, _log);
        const int Frames = 3 * Prefs.FlushesBetweenRetries;

        prefs.SetInt("money", 1);
        prefs.FlushIfChanged(_log);
        for (int frame = 0; frame < Frames; frame++) prefs.FlushIfChanged(_log);

        // The first flush tries at once, then three retry intervals of flushes bring one attempt
        // each: 1 + 3 = 4 attempts, but a single logged error.
        Assert.Equal(1 + Frames / Prefs.FlushesBetweenRetries, store.Attempts);
        Assert.Equal(1, ErrorCount);
        Assert.True(prefs.HasUnsavedChanges);

        store.Failing = false;
        prefs.SetInt("money", 2);                // a change made while the store was failing
        for (int frame = 0; frame < Prefs.FlushesBetweenRetries; frame++) prefs.FlushIfChanged(_log);

        Assert.Equal(2, store.Saved.Ints["money"]);
        Assert.False(prefs.HasUnsavedChanges);
        Assert.False(prefs.IsSaveFailing);
        Assert.Equal(1, ErrorCount);
    }

    [Fact]
    public void Flush_writes_at_once_even_while_waiting_to_retry_and_reports_a_final_failure()
    {
        var store = new FlakyStore { Failing = true };
        var prefs = new Prefs(store, _log);
        prefs.SetInt("money", 1);
        prefs.FlushIfChanged(_log);              // fails; the next automatic retry is far off

        Assert.False(prefs.Flush(_log));
        // One attempt from the automatic flush and one from `Flush`, which ignores the waiting
        // period.
        Assert.Equal(2, store.Attempts);
        Assert.Equal(2, ErrorCount);             // the quit-time failure is not swallowed

        store.Failing = false;
        Assert.True(prefs.Flush(_log));
        Assert.Equal(1, store.Saved.Ints["money"]);
    }
}
