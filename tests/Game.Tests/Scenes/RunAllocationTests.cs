using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Traffic;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Scenes;

/// <summary>
/// Once a race or a mission is under way its frames allocate nothing: garbage made every frame adds up to
/// collections that stall the game. Making an object (a road piece, sparks) costs memory by nature, so the frames
/// that make or remove objects, and the frame after (where the new objects start), are left out; every other frame
/// must allocate 0 bytes. Traffic is taken off the road after the warm-up: a car's arrival and the events it sets
/// off (a headlight flash) are made per car, not per frame. A run that is recorded (from the boot, and as a best run
/// to keep) must allocate nothing more: its frames of unchanged input write nothing.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class RunAllocationTests
{
    private const int WarmUpFrames = 900;
    private const int StretchFrames = 240;

    public static TheoryData<string, bool> Runs() => new()
    {
        { SceneNames.Race(16), false },          // three rivals, dense two-way traffic
        { SceneNames.Mission(17), false },       // the largest district, at night in the rain, a circuit: the map's gate and the gate count
        { SceneNames.Mission(4), false },        // a blitz: the map's suspect
        { SceneNames.Race(16), true },           // recorded from the boot, and as a best run to keep
        { SceneNames.Mission(17), true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Frames_that_make_no_object_allocate_nothing_once_the_run_is_under_way(string scene, bool recorded)
    {
        var dir = recorded ? Directory.CreateTempSubdirectory("highway-sirens-alloc-") : null;
        try { MeasureQuietFrames(HeadlessGame.Boot(startScene: scene, autopilot: true, record: recorded, dataDirectory: dir?.FullName), scene); }
        finally { dir?.Delete(recursive: true); }
    }

    private static void MeasureQuietFrames(HeadlessGame game, string scene)
    {
        var rt = game.Runtime;
        for (int i = 0; i < WarmUpFrames; i++) rt.Step(HeadlessGame.Frame);
        Assert.Equal(scene, rt.CurrentScene);
        Assert.True(game.State.Controller.game_started, "the run has not started");
        if (rt.FindFirst<Endless_Vehicle_Creator>() is { } creator)
        {
            creator.Enabled = false;
            foreach (var o in rt.Objects)
                if (o.GetComponent<Endless_Vehicles>() is not null || o.GetComponent<Endless_Player_Detector>() is not null)
                    rt.Destroy(o.Root);
            rt.Step(HeadlessGame.Frame);
        }

        var (allocated, quiet) = QuietFrames(rt, [rt], StretchFrames);
        Assert.False(game.State.Controller.game_finished, "the run ended inside the measured frames");
        Assert.True(quiet > StretchFrames / 2, $"only {quiet} of {StretchFrames} frames made no object");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Past the number tables (9,999) a growing score and bonus are written into their displays' buffers: the score
    /// is set just short of the tables' end, so the measured frames cross it and show a new whole number again and
    /// again, and must still allocate nothing.
    /// </summary>
    [Fact]
    public void A_score_and_a_bonus_past_the_number_tables_allocate_nothing_as_they_grow()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(16), autopilot: true);
        var rt = game.Runtime;
        var state = game.State;
        for (int i = 0; i < WarmUpFrames; i++) rt.Step(HeadlessGame.Frame);
        Assert.True(state.Controller.game_started, "the run has not started");
        state.Score_Controller.score = 9_998f;
        state.HighSpeed_Controller.highspeed = 123_456f;
        var score = Shown(rt.FindFirst<Score_Controller>()!.text_object);
        var bonus = Shown(rt.FindFirst<HighSpeed_Controller>()!.text_object);

        var (allocated, quiet) = QuietFrames(rt, [rt], StretchFrames);

        Assert.False(state.Controller.game_finished, "the run ended inside the measured frames");
        Assert.True(quiet > StretchFrames / 2, $"only {quiet} of {StretchFrames} frames made no object");
        Assert.True(state.Score_Controller.score > 10_001f, $"the score only reached {state.Score_Controller.score}");
        Assert.Matches(@"^\+10[.,]\d{3}$", score.Content);
        Assert.Matches(@"^\+123[.,]\d{3}$", bonus.Content);
        Assert.Equal(0, allocated);
    }

    private static Text Shown(SceneObject? display) => display?.GetComponent<Text>() ?? throw new InvalidOperationException("no score display");

    /// <summary>
    /// Steps <paramref name="rt"/> through stretches of <paramref name="frames"/> frames and gives what its quiet frames
    /// allocated (the fewest of a few stretches) and how many frames of the last were quiet: a frame that makes or
    /// removes an object in any of <paramref name="games"/> (a game and those it steps), and the frame after, do not count.
    /// </summary>
    internal static (long Bytes, int Quiet) QuietFrames(Runtime rt, Runtime[] games, int frames)
    {
        int quiet = 0;
        long allocated = FrameAllocations.Fewest(() =>
        {
            long bytes = 0;
            quiet = 0;
            bool busy = true;   // the frame before made or removed objects
            for (int i = 0; i < frames; i++)
            {
                var (made, count) = Objects(games);
                long before = GC.GetAllocatedBytesForCurrentThread();
                rt.Step(HeadlessGame.Frame);
                long after = GC.GetAllocatedBytesForCurrentThread();
                bool busyNow = Objects(games) != (made, count);
                if (!busy && !busyNow)
                {
                    quiet++;
                    bytes += after - before;
                }
                busy = busyNow;
            }
            return bytes;
        }, tries: 6);
        return (allocated, quiet);
    }

    private static (long Made, long Count) Objects(Runtime[] games)
    {
        long made = 0, count = 0;
        foreach (var g in games) (made, count) = (made + g.ObjectsMade, count + g.ObjectCount);
        return (made, count);
    }

    /// <summary>What a busy stretch of a run must hold for its frames to count as busy.</summary>
    public enum Busy { Traffic, CloseCall, Spark, Ram, Checkpoint }

    public static TheoryData<string, Busy[]> BusyRuns() => new()
    {
        // Three rivals, traffic spawned and removed, close calls floating up, sparks where the car brushes traffic.
        { SceneNames.Race(16), [Busy.Traffic, Busy.CloseCall, Busy.Spark] },
        // A circuit: gates passed, each with its chime.
        { SceneNames.Mission(17), [Busy.Checkpoint] },
    };

    /// <summary>A pursuit: the police car rams the suspect again and again, sparks at every hit.</summary>
    [Fact]
    public void Rams_of_a_pursuit_allocate_nothing_once_the_run_has_its_copies() =>
        Busy_frames_allocate_nothing_once_the_run_has_its_copies(SceneNames.Mission(1), [Busy.Ram, Busy.Spark]);

    /// <summary>
    /// The frames that make and remove objects allocate nothing either, once the run has prepared its copies: traffic
    /// comes and goes, sparks fly, close-call texts float up and checkpoints chime from kept copies, and the sequences
    /// they start are used again. Every frame of a stretch counts, and the stretch must have held what makes the run
    /// busy (as counted between its frames), so a quiet stretch cannot pass for a busy one.
    /// </summary>
    [Theory]
    [MemberData(nameof(BusyRuns))]
    public void Busy_frames_allocate_nothing_once_the_run_has_its_copies(string scene, Busy[] busy)
    {
        var game = HeadlessGame.Boot(startScene: scene, autopilot: true);
        var rt = game.Runtime;
        var state = game.State;
        for (int i = 0; i < BusyWarmUpFrames; i++) rt.Step(HeadlessGame.Frame);
        Assert.Equal(scene, rt.CurrentScene);
        Assert.True(state.Controller.game_started, "the run has not started");
        var creator = rt.FindFirst<Endless_Vehicle_Creator>();
        var gates = rt.FindAll<Checkpoints>();

        var seen = new List<string>();
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < BusyTries && fewest > 0; attempt++)
        {
            if (state.Controller.game_finished) break;
            var held = new HashSet<Busy>();
            long start = rt.ObjectsMade;
            int spawned = creator?.Spawned ?? 0;
            float life = state.HealthBar_Enemies.life;
            int passed = gates.Count(g => g.Passed);
            long bytes = 0;
            for (int i = 0; i < BusyStretchFrames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                rt.Step(HeadlessGame.Frame);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                if (Made(rt, "CloseCall_Left", start) || Made(rt, "CloseCall_Right", start)) held.Add(Busy.CloseCall);
                if (Made(rt, "Spark", start)) held.Add(Busy.Spark);
            }
            if ((creator?.Spawned ?? 0) > spawned) held.Add(Busy.Traffic);
            if (state.HealthBar_Enemies.life < life) held.Add(Busy.Ram);
            if (gates.Count(g => g.Passed) > passed) held.Add(Busy.Checkpoint);
            seen.Add($"{bytes} B with {string.Join("+", held)}");
            if (busy.All(held.Contains)) fewest = Math.Min(fewest, bytes);
        }

        Assert.True(fewest == 0, $"busy stretches of {scene}: {string.Join("; ", seen)}");
    }

    private const int BusyWarmUpFrames = 1500;
    private const int BusyStretchFrames = 600;
    private const int BusyTries = 6;

    /// <summary>An object of that name made since <paramref name="made"/> objects had been made is on show.</summary>
    private static bool Made(Runtime rt, string name, long made) => rt.Find(name) is { } o && o.Id > made;
}
