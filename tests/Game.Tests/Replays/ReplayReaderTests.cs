using System.Buffers.Binary;
using System.Text;
using CsCheck;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Replays;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Replays;

/// <summary>
/// The replay reader tells a good file from one cut short, changed on the disk, of another format version or build, or
/// not a replay at all, and never throws on what a file holds, even bytes that pass the file's own hash.
/// </summary>
public sealed class ReplayReaderTests
{
    /// <summary>A short run with keys, pointer, pad and wheel in its track, recorded once for every test here.</summary>
    private static readonly Lazy<byte[]> Recorded = new(() =>
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(1), record: true, seed: 5);
        for (int i = 0; i < 1100; i++)
        {
            ReplayPlaybackTests.Hands(game.Runtime.Input, i);
            game.Runtime.Step(HeadlessGame.Frame);
        }
        return GameHost.View(game.Runtime).Recording()!;
    });

    [Fact]
    public void A_good_file_reads_back_to_the_replay_that_wrote_it()
    {
        var bytes = Recorded.Value;
        var read = ReplayReader.Decode(bytes, GameBuild.Id);
        Assert.True(read.Ok, read.Reason);
        Assert.Equal(bytes, read.Replay!.Encode());
        Assert.Equal(SceneNames.Boot, read.Replay.StartScene);
        Assert.Equal(SceneNames.Race(1), read.Replay.LaunchScene);
        Assert.Equal(5UL, read.Replay.Seed);
        Assert.Equal(1100, read.Replay.Frames);
    }

    public static TheoryData<string, ReplayProblem> Faults() => new()
    {
        { "cut in the middle", ReplayProblem.CutShort },
        { "cut inside the name", ReplayProblem.CutShort },
        { "a bit flipped in the input", ReplayProblem.Damaged },
        { "a bit flipped in the hash", ReplayProblem.Damaged },
        { "a byte added at the end", ReplayProblem.Damaged },
        { "format version 2", ReplayProblem.OtherVersion },
        { "a text file", ReplayProblem.NotAReplay },
        { "empty", ReplayProblem.NotAReplay },
        { "another build", ReplayProblem.OtherBuild },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_file_is_refused_with_its_reason(string fault, ReplayProblem problem)
    {
        var bytes = (byte[])Recorded.Value.Clone();
        string build = GameBuild.Id;
        switch (fault)
        {
            case "cut in the middle": bytes = bytes[..(bytes.Length / 2)]; break;
            case "cut inside the name": bytes = bytes[..5]; break;
            case "a bit flipped in the input": bytes[bytes.Length - 200] ^= 0x10; break;
            case "a bit flipped in the hash": bytes[^1] ^= 0x01; break;
            case "a byte added at the end": bytes = [.. bytes, 0]; break;
            case "format version 2": bytes[8] = 2; break;
            case "a text file": bytes = Encoding.UTF8.GetBytes("{\"level\": 3}\n"); break;
            case "empty": bytes = []; break;
            case "another build": build = "0123456789abcdef"; break;
        }
        var read = ReplayReader.Decode(bytes, build);
        Assert.False(read.Ok);
        Assert.Equal(problem, read.Problem);
        Assert.DoesNotContain('\n', read.Reason);
    }

    /// <summary>
    /// A good file with bytes changed, inserted, cut out or cut off; half of them sealed again (their length and hash
    /// made to match), so the parsing behind the hash meets garbage too.
    /// </summary>
    private static readonly Gen<(byte[] Bytes, bool Sealed)> Mutated =
        Gen.Select(Gen.Select(Gen.Int[0, 3], Gen.Int[0, 1 << 20], Gen.Byte, Gen.Byte.Array[1, 12]).Array[1, 5], Gen.Bool, (edits, seal) =>
        {
            var bytes = new List<byte>(Recorded.Value);
            foreach (var (op, at, b, run) in edits)
            {
                int i = bytes.Count == 0 ? 0 : at % bytes.Count;
                switch (op)
                {
                    case 0: if (bytes.Count > 0) bytes[i] = b; break;
                    case 1: bytes.InsertRange(i, run); break;
                    case 2: bytes.RemoveRange(i, Math.Min(run.Length, bytes.Count - i)); break;
                    default: bytes.RemoveRange(i, bytes.Count - i); break;
                }
            }
            var result = bytes.ToArray();
            if (seal && result.Length >= 25) Seal(result);
            return (result, seal);
        });

    private static readonly Gen<(byte[] Bytes, bool Sealed)> AnyFile = Gen.Frequency(
        (4, Mutated),
        (1, Gen.Byte.Array[0, 300].Select(b => (b, false))),
        (1, Gen.Byte.Array[0, 300].Select(b => ((byte[])[.. "HSREPLAY"u8, 1, .. b], false))));

    [Fact]
    public void No_file_makes_the_reader_throw_and_only_the_good_one_passes_its_hash()
    {
        var good = Recorded.Value;
        Fuzz.Sample(AnyFile, file =>
        {
            var read = ReplayReader.Decode(file.Bytes, GameBuild.Id);
            if (!read.Ok)
            {
                Assert.NotEqual(ReplayProblem.None, read.Problem);
                return;
            }
            // A file that passes its hash without being sealed again is the good one itself.
            if (!file.Sealed) Assert.Equal(good, file.Bytes);
            // Whatever was read back is a replay the game can write and read again.
            Assert.True(ReplayReader.Decode(read.Replay!.Encode(), GameBuild.Id).Ok);
        }, iter: 2000);
    }

    /// <summary>Makes a changed file's length and hash match its bytes, as if it had been written so.</summary>
    private static void Seal(byte[] bytes)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(9, 8), (ulong)bytes.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8), ReplayHash.Of(bytes.AsSpan(0, bytes.Length - 8)));
    }
}
