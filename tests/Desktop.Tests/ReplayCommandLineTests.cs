/*
 * Checks recording and replaying end to end, mostly by starting the game as a child process and
 * comparing its exit code, stdout and stderr. Recordings come either from a child run or from
 * RecordHere, which steps a runtime inside the test process so that a test can disturb it. The
 * resulting file, intact or deliberately spoiled, then goes to a headless child with --replay.
 * Files live in a temporary folder that belongs to one test case, since xUnit builds a new
 * instance for each, and Dispose removes it afterwards.
 */
using System.Text.RegularExpressions;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;

namespace HighwaySirens.Desktop.Tests;

/// <summary>
/// --record and --replay on the built program: a replay ends on the recorded run's summary line; a file that cannot
/// be played gives one line and exit code 2, one that cannot be opened says so; a replay that goes its own way
/// names the frame and exits with code 5.
/// </summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("highway-sirens-replay-cli-");

    /// <summary>
    /// The delete has to be recursive, because a plain delete throws on a folder that still holds
    /// files.
    /// </summary>
    public void Dispose() => _dir.Delete(recursive: true);

    private string In(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>
    /// Elapsed real time differs between two runs of the same race, so it is cut out before
    /// summaries are compared. The pattern takes the leading space too, so "a wall_seconds=1.2 b"
    /// becomes "a b".
    /// </summary>
    private static string WithoutWallTime(string stdout) => Regex.Replace(stdout.Trim(), @" wall_seconds=\S+", "");

    /// <summary>The game's own stderr lines (the log's lines carry no program name).</summary>
    private static string[] ProgramLines(string stderr) =>
        stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("highway-sirens:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_recorded_run_replays_headless_to_the_same_summary_line()
    {
        var recorded = Child.Run("--headless", "--autopilot", "--scene", "Level_3", "--seconds", "40", "--seed", "2",
            "--data-dir", In("record"), "--record", In("run.replay"));
        Assert.Equal(0, recorded.ExitCode);
        var played = Child.Run("--headless", "--replay", In("run.replay"), "--data-dir", In("play"));
        Assert.Equal(0, played.ExitCode);
        Assert.Empty(ProgramLines(played.Stderr));
        // 40 seconds at 60 frames a second make 2400 frames; the trailing space stops a longer
        // number such as 24000 from matching.
        Assert.Contains("scene=Level_3 frames=2400 ", recorded.Stdout);
        Assert.Equal(WithoutWallTime(recorded.Stdout), WithoutWallTime(played.Stdout));
        // A replay saves nothing and keeps no best run.
        Assert.False(File.Exists(Path.Combine(In("play"), "prefs.json")));
        // The two runs use separate data folders, so anything found under "play" could only come
        // from the replay.
        Assert.False(Directory.Exists(Path.Combine(In("play"), "replays")));
    }

    [WindowFact]
    public void A_run_recorded_in_the_window_replays_headless_to_the_same_summary_line()
    {
        Child.Result recorded;
        // The using covers only the recording, so the display is closed before the headless replay
        // starts.
        using (var display = TestDisplay.Open())
            recorded = Child.Start(Child.DotnetHost, [Child.GameDll, "--autopilot", "--scene", "Level_Police_03", "--seconds", "5", "--seed", "4",
                "--data-dir", In("record"), "--record", In("window.replay")], display.Environment, TimeSpan.FromSeconds(120));
        Assert.True(recorded.ExitCode == 0, $"exit {recorded.ExitCode}\nstderr: {recorded.Stderr}");
        var played = Child.Run("--headless", "--replay", In("window.replay"), "--data-dir", In("play"));
        Assert.Equal(0, played.ExitCode);
        // The frame count is left open here; the comparison below still requires the replay to
        // report the same one.
        Assert.StartsWith("scene=Level_Police_03 frames=", recorded.Stdout);
        Assert.Equal(WithoutWallTime(recorded.Stdout), WithoutWallTime(played.Stdout));
    }

    /// <summary>A 10-second race recorded in this process; <paramref name="nudgeAt"/> moves the car aside at that frame behind the recorder's back.</summary>
    private string RecordHere(string name, long nudgeAt = -1)
    {
        var options = new Options { Headless = true, Scene = "Level_1", Autopilot = true, Record = In(name) };
        // Preferences stay in memory, so this run does not depend on settings left on disk.
        var runtime = Program.Launch(options, 3, new Prefs(new MemoryPrefsStore()), new Log(), new DesktopPlatform("en"), mixer: null);
        for (int i = 0; i < 600; i++)
        {
            // The move happens outside the step, just before frame nudgeAt is simulated. The
            // default of -1 never equals i, which leaves the run undisturbed.
            if (i == nudgeAt && runtime.Find("Player") is { } player) player.Transform.LocalPosition += new System.Numerics.Vector3(0, 0, 3);
            runtime.Step(HeadlessHost.FrameSeconds);
        }
        // The run is finished before the path is handed out, so a failure to complete it shows
        // here and not in the later replay.
        Assert.Equal(0, RunOutcome.Finish(runtime, options, 0, TextWriter.Null));
        return In(name);
    }

    /// <summary>
    /// The first value picks the damage in the test's switch, the second is the message expected
    /// after the path.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "cut short", "cannot be played: it is cut short (" },
        { "a bit flipped", "cannot be played: it is damaged" },
        { "format version 7", "cannot be played: it is a replay of format version 7; this game plays version 1" },
        { "not a replay", "cannot be played: it is not a replay of this game" },
        { "no file", "cannot be opened: it does not exist" },
        { "a directory", "cannot be opened: it is a directory" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_replay_that_cannot_be_played_gives_one_line_and_exit_code_2(string fault, string says)
    {
        var path = RecordHere("good.replay");
        var bytes = File.ReadAllBytes(path);
        var bad = In("bad.replay");
        // "no file" has no case on purpose: nothing is written, so the path stays missing. A
        // misspelt key would end up the same way.
        switch (fault)
        {
            case "cut short": File.WriteAllBytes(bad, bytes[..^40]); break;
            // The XOR changes a single bit and keeps the length, so the file must be reported as
            // damaged and not as cut short.
            case "a bit flipped": bytes[bytes.Length / 2] ^= 0x04; File.WriteAllBytes(bad, bytes); break;
            // Only byte 8 changes, and the expected message reads its value back as the format
            // version instead of calling the file damaged.
            case "format version 7": bytes[8] = 7; File.WriteAllBytes(bad, bytes); break;
            case "not a replay": File.WriteAllText(bad, "scene=Level_1 frames=600\n"); break;
            case "a directory": Directory.CreateDirectory(bad); break;
        }
        var run = Child.Run("--headless", "--replay", bad, "--data-dir", In("data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Stdout);
        // All of stderr is counted here, without the ProgramLines filter, so even a log line
        // beside the message fails the test.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"highway-sirens: the replay {bad} {says}", line);
    }

    [Fact]
    public void A_replay_that_goes_its_own_way_names_the_frame_and_exits_with_code_5()
    {
        var path = RecordHere("nudged.replay", nudgeAt: 300);
        var run = Child.Run("--headless", "--replay", path, "--data-dir", In("data"));
        Assert.Equal(5, run.ExitCode);
        var line = Assert.Single(ProgramLines(run.Stderr));
        // The car is moved at frame 300 but the report names frame 360, so this pins when the
        // divergence is noticed as well as that it is.
        Assert.Equal($"highway-sirens: the replay {path} diverged at frame 360: the run no longer stands where the recorded one stood", line);
        Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_record_file_that_could_not_be_written_is_refused_before_the_run()
    {
        var run = Child.Run("--headless", "--record", In("no-such-folder/run.replay"), "--data-dir", In("data"));
        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"highway-sirens: --record cannot write to '{In("no-such-folder/run.replay")}': the folder {In("no-such-folder")} does not exist",
            run.Stderr.Trim());
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--scene", "Level_2")]
    [InlineData("--autopilot", null)]
    [InlineData("--record", "again.replay")]
    public void What_a_replay_brings_itself_cannot_be_given_beside_it(string option, string? value)
    {
        // A null value stands for a flag that takes no argument. Only the parser runs, so x.replay
        // need not exist.
        string[] args = value is null ? ["--headless", "--replay", "x.replay", option] : ["--headless", "--replay", "x.replay", option, value];
        var parsed = OptionsParser.Parse(args);
        Assert.Equal($"{option} cannot be combined with --replay: the replay brings its own", parsed.Error);
    }
}
