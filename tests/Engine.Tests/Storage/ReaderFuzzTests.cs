/*
 * Feeds generated byte arrays to the prefs reader and the ad settings reader and checks what comes
 * back and what is left on disk. The generators build on one another: Fragments and ValidFiles
 * feed Mutate, and AnyFile mixes mutated, random and valid files for all three tests. The first
 * test works in memory on parse, serialize and parse again; the other two write the bytes to a new
 * directory per sample and run the real load. A sample passes only if nothing throws, since no
 * test catches an exception.
 */
using System.Text;
using CsCheck;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Storage;

/// <summary>
/// The prefs and ad readers against thousands of random and mutated files: none may throw, and every file is
/// either loaded or kept aside byte for byte.
/// </summary>
public sealed class ReaderFuzzTests
{
    /// <summary>
    /// Characters are drawn from this singly, so the backslash, the u and the hex digits are
    /// separate choices that form an escape only by chance; the newline is a real one.
    /// </summary>
    private const string JsonBits = "{}[]\":,.-+eE0123456789 \\ud80c\ntruefalsenull";

    /// <summary>Fragments that have broken readers before: escapes that are not text, numbers beyond 32 bits, odd kinds.</summary>
    private static readonly Gen<string> Fragments = Gen.OneOf(
        Gen.OneOf<string>("\"\\ud800\"", "\\udc00", "\"\\ud83d\\u0041\"", "\\u0000", "\"\\x\"", "1e39", "-1e39", "4294967296", "-0", "1.5",
            "\"NaN\"", "\"Infinity\"", "null", "true", "[]", "{}", "\"version\":2,", "\"version\":\"1\",", "\"ints\":", "\"floats\":", "\"strings\":",
            "\"level\":1,", "\"level\":", "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", "\uFEFF", "é", "😀"),
        Gen.String[Gen.Char[JsonBits], 1, 8]);

    /// <summary>A well-formed save with a few entries of every kind, as the game writes it.</summary>
    private static readonly Gen<byte[]> ValidFiles =
        Gen.Select(
            Gen.Dictionary(Gen.String[Gen.Char["abcdef_"], 1, 6], Gen.Int).Array[0, 1],
            Gen.Dictionary(Gen.String[Gen.Char["ghijk_"], 1, 6], Gen.Float).Array[0, 1],
            Gen.Dictionary(Gen.String[Gen.Char["lmnop_"], 1, 6], Gen.String).Array[0, 1],
            (ints, floats, strings) =>
            {
                // Each section comes from an array of zero or one dictionary, so a section can be
                // left empty. The key alphabets share only the underscore, so a name such as "__"
                // can turn up in two sections; the ContainsKey checks keep it in the first, in the
                // order ints, floats, strings.
                var data = new PrefsData();
                foreach (var d in ints) foreach (var (k, v) in d) data.Ints[k] = v;
                foreach (var d in floats) foreach (var (k, v) in d) if (!data.Ints.ContainsKey(k)) data.Floats[k] = v;
                foreach (var d in strings) foreach (var (k, v) in d) if (!data.Ints.ContainsKey(k) && !data.Floats.ContainsKey(k) && IsText(v)) data.Strings[k] = v;
                return JsonFilePrefsStore.Serialize(data);
            });

    /// <summary>A valid save with bytes flipped, JSON fragments inserted, ranges cut out or the end cut off.</summary>
    private static readonly Gen<byte[]> MutatedFiles =
        Gen.Select(ValidFiles, Gen.Select(Gen.Int[0, 3], Gen.Int[0, 4096], Gen.Byte, Fragments).Array[1, 6], Mutate);

    /// <summary>
    /// Three degrees of disorder: raw bytes that need not be UTF-8, characters common in JSON, and
    /// whole fragments between braces, which get further into the parser before something is wrong.
    /// </summary>
    private static readonly Gen<byte[]> RandomFiles = Gen.OneOf(
        Gen.Byte.Array[0, 200],
        Gen.String[Gen.Char[JsonBits], 0, 200].Select(s => Encoding.UTF8.GetBytes(s)),
        Fragments.Array[0, 30].Select(parts => Encoding.UTF8.GetBytes("{" + string.Concat(parts) + "}")));

    /// <summary>
    /// The weights add up to 5, so about three files in five are mutated, one is random and one is
    /// valid.
    /// </summary>
    private static readonly Gen<byte[]> AnyFile = Gen.Frequency((3, MutatedFiles), (1, RandomFiles), (1, ValidFiles));

    /// <summary>
    /// Applies the edits in order to one growing or shrinking list, so a later edit lands in what
    /// the earlier ones left.
    /// </summary>
    private static byte[] Mutate(byte[] file, (int Op, int At, byte Byte, string Text)[] edits)
    {
        var bytes = new List<byte>(file);
        foreach (var (op, at, b, text) in edits)
        {
            // Wraps the position into the current length: 4096 in a file of 100 bytes becomes 96.
            // An empty file gives 0, where an insert is still valid and the removals take nothing.
            int i = bytes.Count == 0 ? 0 : at % bytes.Count;
            switch (op)
            {
                case 0: if (bytes.Count > 0) bytes[i] = b; break;
                case 1: bytes.InsertRange(i, Encoding.UTF8.GetBytes(text)); break;
                // The text serves only as a length here, cut to the bytes left after i, because
                // RemoveRange throws when asked for more.
                case 2: bytes.RemoveRange(i, Math.Min(text.Length, bytes.Count - i)); break;
                default: bytes.RemoveRange(i, bytes.Count - i); break;
            }
        }
        return bytes.ToArray();
    }

    /// <summary>
    /// Refuses surrogates even when correctly paired, so an emoji is left out of the valid files as
    /// well as a lone half.
    /// </summary>
    private static bool IsText(string s) => s.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF') is false;

    [Fact]
    public void Parsing_never_throws_and_whatever_it_keeps_saves_and_reads_back_the_same()
    {
        Fuzz.Sample(AnyFile, bytes =>
        {
            var problems = new List<string>();
            if (!JsonFilePrefsStore.TryParse(bytes, out var data, problems, out var fatal))
            {
                // A refused file must come with a reason; there is no data to compare.
                Assert.NotEmpty(fatal);
                return;
            }
            // Problems found in the first parse are allowed, but what survived it must serialize
            // to a file that parses with none. Floats are compared by name only.
            var again = new List<string>();
            Assert.True(JsonFilePrefsStore.TryParse(JsonFilePrefsStore.Serialize(data), out var back, again, out _));
            Assert.Empty(again);
            Assert.Equal(data.Ints, back.Ints);
            Assert.Equal(data.Strings, back.Strings);
            Assert.Equal(data.Floats.Keys.Order(), back.Floats.Keys.Order());
        }, iter: 5000);
    }

    [Fact]
    public void Every_file_on_the_disk_is_loaded_or_kept_aside_byte_for_byte_and_saving_goes_on()
    {
        using var root = new TempDirectory();
        int n = 0;
        Fuzz.Sample(AnyFile, bytes =>
        {
            // The atomic increment gives every sample its own directory even if samples run at the
            // same time. That matters because the clock below is fixed, so copies kept aside could
            // otherwise share a name.
            var dir = root.File("run" + Interlocked.Increment(ref n));
            Directory.CreateDirectory(dir);
            var store = new JsonFilePrefsStore(dir, () => new DateTimeOffset(2025, 6, 7, 8, 9, 10, TimeSpan.Zero));
            File.WriteAllBytes(store.FilePath, bytes);
            var lines = new MemoryLogSink();

            store.Load(new Log(lines));

            var aside = Directory.GetFiles(dir, "prefs.corrupt-*.json");
            // The log tells the two permitted outcomes apart. Silence means a clean load, with the
            // file unchanged and no copy; any line means exactly one copy holding the original
            // bytes.
            if (lines.Lines.Count == 0)
            {
                Assert.Empty(aside);
                Assert.Equal(bytes, File.ReadAllBytes(store.FilePath));
            }
            else
            {
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
            }
            store.Save(new PrefsData { Ints = { ["level"] = 2 } });
            Directory.Delete(dir, recursive: true);
        }, iter: 2000);
    }

    [Fact]
    public void The_ad_settings_reader_never_throws_and_never_touches_the_file()
    {
        using var root = new TempDirectory();
        int n = 0;
        Fuzz.Sample(AnyFile, bytes =>
        {
            var dir = root.File("run" + Interlocked.Increment(ref n));
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, AdSettings.FileName);
            File.WriteAllBytes(path, bytes);

            var settings = AdSettings.Load(dir, new Log());

            Assert.NotNull(settings.ApplicationId);
            Assert.Equal(bytes, File.ReadAllBytes(path));
            // The settings file must still be the only entry, so the reader may not leave a copy
            // or a temporary file beside it.
            Assert.Single(Directory.GetFileSystemEntries(dir));
            Directory.Delete(dir, recursive: true);
        }, iter: 2000, pinned: "b2SKZyjOjEK2");   // a name holding a lone surrogate, which once crashed every start
    }
}
