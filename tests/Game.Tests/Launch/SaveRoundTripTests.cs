using CsCheck;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.State;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Launch;

/// <summary>
/// Whatever a save holds (any of the game's keys at any value it allows, its edges included, beside keys the game
/// does not own), what the game writes to prefs.json the next start reads back equal, with the keys it does not own
/// left out and every value it owns kept.
/// </summary>
public sealed class SaveRoundTripTests
{
    private static readonly string[] BindableNames =
        Enum.GetValues<Key>().Where(KeyBindings.IsBindable).Select(k => k.ToString()).Where(SavedKeys.IsBindableKeyName).Distinct().ToArray();

    /// <summary>A value the row allows, often one of its edges; null (the key not saved) about one time in three.</summary>
    private static Gen<(string Key, object? Value)> ValueOf(SavedKey row)
    {
        Gen<object> value = row.Kind switch
        {
            SavedKind.Int => Gen.Frequency(
                (1, Gen.Const((int)row.Min)), (1, Gen.Const((int)row.Max)), (2, Gen.Int[(int)row.Min, (int)row.Max])).Select(i => (object)i),
            SavedKind.Float => Gen.Frequency(
                (1, Gen.Const((float)row.Min)), (1, Gen.Const((float)row.Max)), (2, Gen.Float[(float)row.Min, (float)row.Max])).Select(f => (object)f),
            _ => Gen.OneOf<string>(BindableNames.Append("car").Where(row.Allows).ToArray()).Select(s => (object)s),
        };
        return Gen.Select(Gen.Int[0, 2], value, (n, v) => (row.Key, n == 0 ? null : (object?)v));
    }

    /// <summary>Text from pieces that need care in JSON and UTF-8 (quotes, escapes, line breaks, accents, a pair of surrogates).</summary>
    private static readonly Gen<string> Text = Gen.OneOf<string>("a", "Z", "_", "0", " ", "ç", "ã", "😀", "\"", "\\", "\n", "\u0001", "\u2028", "<", "/")
        .Array[0, 12].Select(string.Concat);

    private static readonly Gen<PrefsData> Saves =
        Gen.Select(
            Gen.ShuffleSelect(SavedKeys.All.Select(ValueOf).ToArray()),
            Gen.Dictionary(Text, Gen.Int)[0, 4],
            Gen.Dictionary(Text, Gen.Float)[0, 4],
            Gen.Dictionary(Text, Text)[0, 4],
            (owned, ints, floats, strings) =>
            {
                var data = new PrefsData();
                foreach (var (key, value) in owned) Put(data, key, value);
                foreach (var (key, v) in ints) if (IsFree(data, key)) data.Ints[key] = v;
                foreach (var (key, v) in floats) if (IsFree(data, key)) data.Floats[key] = v;
                foreach (var (key, v) in strings) if (IsFree(data, key)) data.Strings[key] = v;
                return data;
            });

    private static bool IsFree(PrefsData data, string key) =>
        SavedKeys.Find(key) is null && !data.Ints.ContainsKey(key) && !data.Floats.ContainsKey(key) && !data.Strings.ContainsKey(key);

    private static void Put(PrefsData data, string key, object? value)
    {
        switch (value)
        {
            case int i: data.Ints[key] = i; break;
            case float f: data.Floats[key] = f; break;
            case string s: data.Strings[key] = s; break;
        }
    }

    /// <summary>Sampled the way every property test is (<see cref="Fuzz"/>): a fixed corpus, the same on every run, then fresh seeds.</summary>
    [Fact]
    public void What_the_game_saves_reads_back_equal_without_the_keys_it_does_not_own()
    {
        var clock = () => new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero);
        Fuzz.Sample(Saves, saved =>
        {
            var dir = Directory.CreateTempSubdirectory("hs-roundtrip-").FullName;
            try
            {
                File.WriteAllBytes(Path.Combine(dir, JsonFilePrefsStore.FileName), JsonFilePrefsStore.Serialize(saved));
                var log = new Log();
                var prefs = new Prefs(new JsonFilePrefsStore(dir, clock), log);
                var runtime = new GameLaunch { Prefs = prefs, Log = log, Platform = new HeadlessPlatform("en"), NoAds = true, NoAnalytics = true }.Boot();
                for (int i = 0; i < 3; i++) runtime.Step(HeadlessGame.Frame);
                Assert.True(prefs.Flush(log), prefs.LastSaveError);
                var written = prefs.Snapshot();

                var lines = new MemoryLogSink();
                var back = new JsonFilePrefsStore(dir, clock).Load(new Log(lines));

                Assert.Empty(lines.Lines);
                Assert.Equal(written.Ints, back.Ints);
                Assert.Equal(written.Strings, back.Strings);
                Assert.Equal(Bits(written.Floats), Bits(back.Floats));
                Assert.All(back.Ints.Keys.Concat(back.Floats.Keys).Concat(back.Strings.Keys), k => Assert.NotNull(SavedKeys.Find(k)));
                AssertOwnedValuesKept(saved, back);
                Assert.Single(Directory.GetFileSystemEntries(dir));
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }, iter: 150);
    }

    /// <summary>Every owned value saved is read back as it was; key bindings as <see cref="KeyBindings.MakeDistinct"/> parts them.</summary>
    private static void AssertOwnedValuesKept(PrefsData saved, PrefsData back)
    {
        var bindings = KeyBindings.Actions.Select(a => saved.Strings.TryGetValue(KeyBindings.PrefsKey(a), out var name) ? Enum.Parse<Key>(name) : Key.None).ToArray();
        KeyBindings.MakeDistinct(bindings);
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            var key = KeyBindings.PrefsKey(KeyBindings.Actions[i]);
            Assert.Equal(bindings[i].ToString(), back.Strings.GetValueOrDefault(key, KeyBindings.Default(KeyBindings.Actions[i]).ToString()));
        }
        foreach (var (key, value) in saved.Ints) if (SavedKeys.Find(key) is not null) Assert.Equal((key, value), (key, back.Ints[key]));
        foreach (var (key, value) in saved.Floats)
            if (SavedKeys.Find(key) is not null) Assert.Equal((key, BitConverter.SingleToInt32Bits(value)), (key, BitConverter.SingleToInt32Bits(back.Floats[key])));
        foreach (var (key, value) in saved.Strings)
            if (SavedKeys.Find(key) is not null && !key.StartsWith("opt_key_", StringComparison.Ordinal)) Assert.Equal((key, value), (key, back.Strings[key]));
    }

    private static Dictionary<string, int> Bits(Dictionary<string, float> floats) =>
        floats.ToDictionary(p => p.Key, p => BitConverter.SingleToInt32Bits(p.Value));
}
