using System.Numerics;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Drivers;

/// <summary>The police autopilot: its choices on a street, and whole unattended runs through the real game.</summary>
public class Police_AutopilotTests
{
    private static readonly Vector3 Forward = Vector3.UnitZ, Right = Vector3.UnitX;

    [Theory]
    [InlineData(45f, 40f, 30f, true, false)]    // far behind a driving suspect: closes on it
    [InlineData(60f, 6f, 0f, false, true)]      // on the bumper of a stalled suspect at speed: brakes
    [InlineData(10f, 14f, 10f, false, false)]   // at the gap, at the suspect's speed: holds
    public void On_the_suspect_s_street_it_closes_to_its_gap_and_keeps_it(float speed, float gap, float suspectSpeed, bool throttle, bool brake)
    {
        var drive = PoliceAutopilot.Chase(Vector3.Zero, Forward, Right, speed, new Vector3(0, 0, gap), suspectSpeed, 30f);
        Assert.Equal((throttle, brake), (drive.Throttle, drive.Brake));
        Assert.Equal(0f, drive.Steer);
    }

    [Fact]
    public void Along_the_route_it_brakes_for_a_right_angle_corner_and_steers_toward_its_waypoint()
    {
        var previous = new Vector3(0, 0, -100);
        var corner = new Vector3(0, 0, 30);
        var next = new Vector3(-80, 0, 30);
        var straight = new Vector3(0, 0, 130);
        Assert.True(PoliceAutopilot.Follow(Vector3.Zero, Forward, Right, 90f, previous, corner, next, 20f).Brake);
        Assert.True(PoliceAutopilot.Follow(Vector3.Zero, Forward, Right, 90f, previous, corner, straight, 20f).Throttle);
        // On a leg that bears off to the right: a right turn, in proportion to the angle against the full lock.
        var drive = PoliceAutopilot.Follow(Vector3.Zero, Forward, Right, 30f, new Vector3(-2.5f, 0, -10), new Vector3(10, 0, 40), next, 30f);
        Assert.InRange(drive.Steer, 0.3f, 0.6f);
    }

    [Theory]
    // metres behind a suspect doing 50 km/h at the same speed, gap kept → throttle, brake
    [InlineData(10f, 0f, true, false)]                        // ramming: closes in
    [InlineData(3f, 0f, true, false)]                         // ramming: still pushing at a car length
    [InlineData(10f, PoliceAutopilot.FollowGap, false, true)]   // a circuit: inside its gap it falls back
    [InlineData(40f, PoliceAutopilot.FollowGap, true, false)]
    public void Ramming_closes_right_in_while_a_circuit_keeps_its_gap(float behind, float keepGap, bool throttle, bool brake)
    {
        var drive = PoliceAutopilot.Chase(Vector3.Zero, Forward, Right, 50f, new Vector3(0, 0, behind), 50f, 30f, keepGap);
        Assert.Equal((throttle, brake), (drive.Throttle, drive.Brake));
    }

    [Theory]
    // car's x, z → the point 10 m on that it steers at, on a leg from (0, 0) to the corner (0, 50) and on to (-40, 50)
    [InlineData(0f, 20f, 0f, 30f)]      // on the line: straight on along it
    [InlineData(3f, 20f, 0f, 30f)]      // off to the side: back onto the line, not parallel to it
    [InlineData(0f, 45f, -5f, 50f)]     // five metres short of the corner: already round it
    [InlineData(0f, 70f, -10f, 50f)]    // past the corner's line (pushed on): round it all the same
    [InlineData(0f, -30f, 0f, 10f)]     // behind the leg's start: onto the leg from its start
    public void It_steers_at_a_point_ahead_on_the_lane_line_and_round_the_corner(float x, float z, float aimX, float aimZ)
    {
        var aim = VehicleAiDriver.LookAhead(new Vector3(x, 0, z), Vector3.Zero, new Vector3(0, 0, 50), new Vector3(-40, 0, 50), 10f);
        Assert.Equal(aimX, aim.X, 3);
        Assert.Equal(aimZ, aim.Z, 3);
    }

    [Fact]
    public void Unattended_it_wins_the_first_pursuit_with_time_to_spare()
    {
        // The first mission is the one a newcomer learns on: the autopilot must close in and ram it to a stop.
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1), autopilot: true, seed: 3);
        game.RunSeconds(7f + 150f - 20f);
        Assert.Equal(HighwaySirens.Game.State.MissionOutcome.Won, game.State.GamePlay_PoliceMode.outcome);
        Assert.True(game.State.Controller.suspect_stopped);
        Assert.True(game.State.Time_Controller.time >= 20, $"won with only {game.State.Time_Controller.time} s left");
    }

    /// <summary>One of each district, every row on its own seed.</summary>
    public static TheoryData<ulong, int> Runs() => new() { { 1, 1 }, { 2, 6 }, { 3, 9 }, { 4, 13 }, { 5, 18 } };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Unattended_it_drives_away_after_the_suspect_and_is_never_stuck_or_upside_down_for_good(ulong seed, int mission)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(mission), autopilot: true, seed: seed);
        game.RunSeconds(0.2f);
        var rt = game.Runtime;
        var player = rt.Find("Player")!;
        var suspect = rt.Find("Suspect")!;
        var start = player.Transform.Position;
        game.RunSeconds(7f);   // the briefing's 4 s and the countdown's "go"
        Assert.True(game.State.Controller.game_started);

        const int frames = 60 * 60;
        int near = 0;
        float away = 0, stalled = 0, longestStall = 0, flipped = 0, longestFlip = 0;
        var trail = new Queue<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            game.RunFrames(1);
            var at = player.Transform.Position;
            if (Vector3.Distance(at, suspect.Transform.Position) < Kit_Car_AI.NearDistance) near++;
            away = MathF.Max(away, Vector3.Distance(at, start));
            // Stalled: less than 2 m made over the last 4 s.
            trail.Enqueue(at);
            if (trail.Count > 240) trail.Dequeue();
            stalled = trail.Count == 240 && Vector3.Distance(trail.Peek(), at) < 2f ? stalled + HeadlessGame.Frame : 0f;
            longestStall = MathF.Max(longestStall, stalled);
            float roll = VehicleController.RollDegrees(player.Transform.Rotation);
            flipped = roll > 60f && roll < 300f ? flipped + HeadlessGame.Frame : 0f;
            longestFlip = MathF.Max(longestFlip, flipped);
        }
        Assert.True(away > 150f, $"it got only {away:0} m from the start");
        Assert.True(near > frames * 0.6f, $"near the suspect for only {near * 100 / frames}% of the run");
        Assert.True(longestStall < 4f, $"held still for {longestStall:0.0} s on end");
        Assert.True(longestFlip < 4.5f, $"on its side or roof for {longestFlip:0.0} s on end");
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_suspect_it_keeps_to_the_route_and_the_summary_says_so()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(2), autopilot: true);
        game.RunSeconds(0.2f);
        var rt = game.Runtime;
        rt.Destroy(rt.Find("Suspect"));
        var start = rt.Find("Player")!.Transform.Position;
        game.RunSeconds(20f);
        Assert.True(Vector3.Distance(rt.Find("Player")!.Transform.Position, start) > 60f);
        Assert.Null(RunReport.SuspectDistance(rt));
        Assert.True(RunReport.KitCarSpeed(rt) > 0f);
    }
}
