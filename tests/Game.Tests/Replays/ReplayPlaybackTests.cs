using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Replays;

namespace HighwaySirens.Game.Tests.Replays;

/// <summary>
/// A recorded run played back ends where the recorded one ended, in every value the summary line shows; a replay
/// whose input is not what the recorded run was given stops at the first checksum after the change, naming that
/// frame; and a best run kept in the middle of a session plays on its own to the score it was kept for.
/// </summary>
public sealed class ReplayPlaybackTests
{
    /// <summary>A player's hands at the keyboard, the mouse and the pad, frame by frame, written as the host writes them.</summary>
    internal static void Hands(InputState input, long frame)
    {
        if (frame is 10 or 40) input.TapKey(Key.Space);
        input.SetKey(Key.W, frame is > 20 and < 900 or > 960);
        input.SetKey(Key.A, frame is > 400 and < 430);
        input.SetKey(Key.D, frame is > 610 and < 660);
        input.SetKey(Key.Down, frame is > 900 and < 960);
        if (frame is > 300 and < 360) input.PointerPosition = new Vector2(200 + 3.5f * (frame - 300), 500 - 1.25f * (frame - 300));
        input.SetPointerHeld(frame is > 500 and < 505);
        input.SetAxis("Pad Steer", frame is > 700 and < 760 ? 0.37f * MathF.Sin(frame * 0.1f) : 0f);
        input.SetAxis("Mouse X", frame is > 300 and < 360 ? 0.35f : 0f);
        input.Scroll = frame == 1000 ? 1f : 0f;
        input.PointerTilt = true;
    }

    public static TheoryData<string, bool, int> Runs() => new()
    {
        { SceneNames.Race(3), true, 2400 },       // a race with two rivals
        { SceneNames.Race(1), false, 1200 },      // a player's own keys, pointer and pad
        { SceneNames.Mission(1), true, 2400 },    // a pursuit
        { SceneNames.Mission(4), true, 2400 },    // a blitz
        { SceneNames.Mission(2), true, 2400 },    // a circuit
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_replays_to_the_same_summary(string scene, bool autopilot, int frames)
    {
        var recorded = HeadlessGame.Boot(startScene: scene, autopilot: autopilot, record: true, seed: 7);
        for (int i = 0; i < frames; i++)
        {
            if (!autopilot) Hands(recorded.Runtime.Input, i);
            recorded.Runtime.Step(HeadlessGame.Frame);
        }
        var bytes = GameHost.View(recorded.Runtime).Recording()!;
        Assert.True(bytes.Length * 3600L / frames <= 20_000, $"{bytes.Length} bytes for {frames} frames is more than 20 KB a minute");

        var played = Play(bytes);
        Assert.Equal(Summary(recorded), Summary(played));
        Assert.Null(GameHost.View(played.Runtime).ReplayDivergedAt);
    }

    [Fact]
    public void A_minute_of_steering_with_the_mouse_stays_under_20_kilobytes_and_replays()
    {
        // The pointer never still: whole pixels of a 1920x1080 window in canvas units, and the mouse axes beside them.
        var recorded = HeadlessGame.Boot(startScene: SceneNames.Race(1), record: true);
        var input = recorded.Runtime.Input;
        var pixel = new Vector2(960, 750);
        for (int i = 0; i < 3600; i++)
        {
            var step = new Vector2(MathF.Round(4 * MathF.Sin(i * 0.37f)), MathF.Round(3 * MathF.Cos(i * 0.23f)));
            pixel = Vector2.Clamp(pixel + step, Vector2.Zero, new Vector2(1919, 1079));
            input.PointerPosition = pixel / 1.5f;
            input.SetAxis("Mouse X", step.X * 0.1f);
            input.SetAxis("Mouse Y", -step.Y * 0.1f);
            input.PointerTilt = true;
            input.SetKey(Key.W, true);
            recorded.Runtime.Step(HeadlessGame.Frame);
        }
        var bytes = GameHost.View(recorded.Runtime).Recording()!;
        Assert.True(bytes.Length <= 20_000, $"a minute of mouse play took {bytes.Length} bytes");
        Assert.Equal(Summary(recorded), Summary(Play(bytes)));
    }

    [Fact]
    public void A_replay_whose_input_was_changed_stops_at_the_next_checksum_naming_it()
    {
        const int changedFrom = 400;
        // The same run twice, but for a lane change at frame 400 in the first: its header and checksums, the second's input.
        var steered = Record(SceneNames.Race(1), steerAt: changedFrom);
        var straight = Record(SceneNames.Race(1), steerAt: -1);
        var changed = new Replay
        {
            Build = steered.Build, StartScene = steered.StartScene, LaunchScene = steered.LaunchScene, Seed = steered.Seed, Language = steered.Language,
            Progress = steered.Progress, Clock = steered.Clock, Streams = steered.Streams, Screen = steered.Screen,
            StartInput = steered.StartInput, Frames = steered.Frames, Checks = steered.Checks, Track = straight.Track,
        };

        var played = Play(changed.Encode());
        var view = GameHost.View(played.Runtime);
        Assert.True(view.ReplayOver);
        Assert.Equal((changedFrom / Replay.CheckFrames + 1) * Replay.CheckFrames, view.ReplayDivergedAt);
        Assert.Null(GameHost.View(Play(steered.Encode()).Runtime).ReplayDivergedAt);
    }

    private static Replay Record(string scene, int steerAt)
    {
        var game = HeadlessGame.Boot(startScene: scene, record: true);
        for (int i = 0; i < 1200; i++)
        {
            if (i is 10 or 40) game.Runtime.Input.TapKey(Key.Space);
            game.Runtime.Input.SetKey(Key.W, i > 20);
            game.Runtime.Input.SetKey(Key.A, steerAt >= 0 && i >= steerAt && i < steerAt + 30);
            game.Runtime.Step(HeadlessGame.Frame);
        }
        return ReplayFile.FromBytes(GameHost.View(game.Runtime).Recording()!).Read.Replay!;
    }

    public static TheoryData<string, string> Sessions() => new()
    {
        { SceneNames.Race(1), SceneNames.Race(2) },
        { SceneNames.Mission(2), SceneNames.Mission(1) },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_best_run_kept_in_a_session_replays_on_its_own_to_its_score(string first, string second)
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-kept-");
        try
        {
            var session = HeadlessGame.Boot(startScene: first, autopilot: true, dataDirectory: dir.FullName);
            RunUntilKept(session, dir.FullName, first);
            session.RunSeconds(2);
            session.Runtime.LoadScene(second);
            RunUntilKept(session, dir.FullName, second);

            foreach (var scene in new[] { first, second })
            {
                var kept = File.ReadAllBytes(BestRuns.PathOf(dir.FullName, scene));
                var played = Play(kept);
                var view = GameHost.View(played.Runtime);
                Assert.Null(view.ReplayDivergedAt);
                Assert.Equal(scene, played.Scene);
                Assert.True(played.State.Scoretable_Score.taken, $"the replay of {scene} ended before its score was taken");
                Assert.Equal(ReplayFile.FromBytes(kept).Read.Replay!.Score, played.State.Scoretable_Score.score);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static void RunUntilKept(HeadlessGame game, string dir, string scene)
    {
        var path = BestRuns.PathOf(dir, scene);
        for (int i = 0; i < 300 * 60 && !File.Exists(path); i++) game.Runtime.Step(HeadlessGame.Frame);
        Assert.True(File.Exists(path), $"no best run of {scene} was kept");
    }

    /// <summary>Boots a game on the replay and steps it until the replay is over.</summary>
    internal static HeadlessGame Play(byte[] bytes)
    {
        var file = ReplayFile.FromBytes(bytes);
        Assert.True(file.Ok, file.Problem);
        var game = HeadlessGame.Boot(replay: file);
        var view = GameHost.View(game.Runtime);
        for (int i = 0; i < file.Frames + 100 && !view.ReplayOver; i++) game.Runtime.Step(HeadlessGame.Frame);
        Assert.True(view.ReplayOver);
        return game;
    }

    /// <summary>Every value the summary line shows, at full precision.</summary>
    internal static string Summary(HeadlessGame game)
    {
        var rt = game.Runtime;
        var v = GameHost.View(rt);
        var c = CultureInfo.InvariantCulture;
        return string.Create(c, $"scene={rt.CurrentScene} frames={rt.Time.FrameCount} seconds={rt.Time.UnscaledTime:R} objects={rt.ObjectCount} " +
                                $"run={v.RunState} score={v.Score:R} position={v.Position} racers={v.Racers} outcome={v.Outcome} " +
                                $"speed={v.PlayerSpeed:R} kit={v.KitCarSpeed:R} suspect={v.SuspectDistance:R} {v.MissionSummary}");
    }
}
