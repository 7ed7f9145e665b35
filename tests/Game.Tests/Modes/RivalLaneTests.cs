/*
 * Checks how a rival keeps to its lane: a marker across the road draws a lane and carries it in
 * its name, and a rival that touches it takes that lane, slides over and yaws its body on the way.
 * RivalAt and MarkerAt lay out a bare scene on a DrivingFixture. A test sets the rival down on a
 * marker, runs a physics frame for the contact, then plain frames for the slide, which needs
 * game_started. The later tests cover the body animation, the wheels, the roaming target and, in
 * the headless game, how many markers a race scene hangs.
 */
using System.Collections.Immutable;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

public class RivalLaneTests
{
    /// <summary>
    /// Counted from 0 while lanes count from 1: lane 4 is Lanes[3].
    /// </summary>
    private static readonly ImmutableArray<float> Lanes = RaceLevels.LaneCenters;

    /// <summary>A rival with its lane follower and a body, standing at x, its trigger volume on its root.</summary>
    private static (XPosition_Detector Detector, SceneObject Body) RivalAt(DrivingFixture f, float x, int lane = 1)
    {
        var root = f.Box("Challenger_01", new Vector3(x, 0, 0), new Vector3(2, 2, 4));
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        // The root slides across the road and carries the contact volume; this child only yaws and
        // plays the animation, so tests read x from the root and yaw from the body.
        var body = f.Runtime.CreateObject("Body", root);
        body.AddComponent<Animator>();
        var detector = root.AddComponent(new XPosition_Detector
        {
            position = lane, body = body,
            XPosition_1 = Lanes[0], XPosition_2 = Lanes[1], XPosition_3 = Lanes[2], XPosition_4 = Lanes[3],
        });
        return (detector, body);
    }

    /// <summary>
    /// The box reaches from x -7 to 7, so z alone decides whether a rival on the road touches it.
    /// Passing the same lane three times makes the draw certain.
    /// </summary>
    private static XPosition MarkerAt(DrivingFixture f, float z, int a, int b, int c, float speed = 0f)
    {
        var marker = f.Box("Marker", new Vector3(0, 0, z), new Vector3(14, 2, 1));
        return marker.AddComponent(new XPosition { position_A = a, position_B = b, position_C = c, speed = speed });
    }

    [Fact]
    public void A_marker_names_itself_after_a_lane_it_may_stand_for_and_creeps_forward()
    {
        var f = new DrivingFixture();
        var seen = new HashSet<string>();
        var marker = MarkerAt(f, 50, 2, 3, 4, speed: 10f);
        f.Frames(1);
        Assert.Equal(50f + 10f / 60f, marker.Transform.Position.Z, 3);
        // The lane is drawn at random, so 200 draws give each of the three ample chance to turn up
        // for the count at the end.
        for (int i = 0; i < 200; i++)
        {
            Assert.Contains(marker.position, new[] { 2, 3, 4 });
            Assert.Equal(XPosition_Detector.LaneNames[marker.position - 1], marker.Object.Name);
            seen.Add(marker.Object.Name);
            marker.Position_Update();
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_lane_outside_1_to_4_keeps_the_marker_s_old_name()
    {
        var f = new DrivingFixture();
        var marker = MarkerAt(f, 50, 2, 2, 2);
        f.Frames(1);
        // The name is what a contact matches, so it has to stay a real lane's name even when the
        // drawn number, here 7, is none.
        marker.position_A = marker.position_B = marker.position_C = 7;
        marker.Position_Update();
        Assert.Equal(7, marker.position);
        Assert.Equal("Position_2", marker.Object.Name);
    }

    [Fact]
    public void A_rival_follows_the_lane_of_the_last_marker_it_touched()
    {
        var f = new DrivingFixture();
        var (rival, body) = RivalAt(f, Lanes[0]);
        MarkerAt(f, 10, 4, 4, 4);
        MarkerAt(f, 30, 2, 2, 2);
        f.State.Controller.game_started = true;
        f.Frames(1);

        // The rival is 4 long and covers z 8 to 12: on the marker at 10, well short of the one at
        // 30.
        rival.Transform.Position = new Vector3(Lanes[0], 0, 10);
        f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.Equal(4, rival.position);
        // Few enough frames to catch the rival still between lanes, where the yaw is not yet zero.
        f.Frames(3);
        float x = rival.Transform.Position.X;
        Assert.True(x > Lanes[0]);
        // Yawed toward the lane, one degree per unit still to go (to the right: a positive yaw).
        Assert.Equal(Lanes[3] - x, body.Transform.EulerAngles.Y, 2);

        rival.Transform.Position = new Vector3(x, 0, 30);
        f.Seconds(4);
        Assert.Equal(2, rival.position);
        Assert.Equal(Lanes[1], rival.Transform.Position.X, 1);
        float yaw = body.Transform.EulerAngles.Y;
        // Angles wrap at 360, so a slight left yaw of -0.05 may read 359.95; the smaller of the
        // two distances gives 0.05.
        Assert.InRange(MathF.Min(yaw, 360f - yaw), 0f, 0.1f);   // straight once there
    }

    [Fact]
    public void One_contact_can_step_a_rival_up_through_a_marker_that_renames_itself_to_a_later_lane()
    {
        var f = new DrivingFixture();
        var (rival, _) = RivalAt(f, Lanes[0]);
        // Stands for lane 1 first, then is drawn to lane 2 or 3 by every message: the contact matches again.
        var marker = MarkerAt(f, 10, 1, 1, 1);
        // This frame lets the marker take the name "Position_1"; the new lanes set next don't show
        // in its name until it draws again.
        f.Frames(1);
        marker.position_A = marker.position_B = marker.position_C = 2;
        rival.Transform.Position = new Vector3(Lanes[0], 0, 10);
        // No start signal is given here: a contact sets the lane without it, and only the slide
        // has to wait.
        f.Frames(1, DrivingFixture.PhysicsFrame);
        Assert.Equal(2, rival.position);   // matched "Position_1", then the renamed "Position_2"
        Assert.Equal("Position_2", marker.Object.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]   // not a lane: the rival holds its x
    [InlineData(5)]
    public void Before_the_start_nothing_moves_and_after_it_a_rival_heads_for_its_lane_even_untouched(int lane)
    {
        var f = new DrivingFixture();
        var (rival, _) = RivalAt(f, 0f, lane);
        f.Seconds(1);
        Assert.Equal(0f, rival.Transform.Position.X);
        f.State.Controller.game_started = true;
        f.Seconds(5);
        // Lane 1 ends at Lanes[0]; 0 and 5 have no centre to head for, so x stays 0.
        Assert.Equal(lane == 1 ? Lanes[0] : 0f, rival.Transform.Position.X, 2);
    }

    [Fact]
    public void The_body_animation_starts_3_s_after_the_scene_at_1_to_1_4_times_speed()
    {
        var f = new DrivingFixture();
        var (_, body) = RivalAt(f, 0);
        var animator = body.GetComponent<Animator>()!;
        // The checks at 2.9 s and 3.1 s bracket the delay, which runs without the start signal.
        f.Seconds(2.9f);
        Assert.False(animator.GetBool("Start"));
        f.Seconds(0.2f);
        Assert.True(animator.GetBool("Start"));
        Assert.InRange(animator.Speed, 1.0f, 1.4f);
    }

    [Fact]
    public void Wheels_turn_only_once_the_run_has_started()
    {
        var f = new DrivingFixture();
        var wheel = f.Runtime.CreateObject("Wheel").AddComponent<Challenger_Wheels>();
        f.Frames(5);
        Assert.Equal(Quaternion.Identity, wheel.Transform.LocalRotation);
        f.State.Controller.game_started = true;
        var angles = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            f.Frames(1);
            float a = wheel.Transform.LocalEulerAngles.X;
            // Whole degrees keep rounding noise from counting as turning; more than five different
            // values in 20 frames show a wheel that keeps going.
            angles.Add(MathF.Round(a));
        }
        Assert.True(angles.Count > 5);
    }

    [Theory]
    [InlineData(119.9f, true)]
    [InlineData(120f, false)]
    public void The_roaming_target_jumps_to_a_corner_when_the_vehicle_comes_within_120(float distance, bool jumps)
    {
        var f = new DrivingFixture();
        var target = f.Runtime.CreateObject("Target").AddComponent<Challenger_Target>();
        f.Frames(1);
        Assert.Contains(target.Transform.Position, Challenger_Target.Corners);
        var vehicle = f.Runtime.CreateObject("Challenger");
        // The target's position counts corners from 1, as lanes do.
        var at = Challenger_Target.Corners[target.position - 1];
        vehicle.Transform.Position = at + new Vector3(distance, 0, 0);
        target.Transform.Position = at;
        // A draw of the same corner is still within reach and is drawn again next frame.
        f.Frames(30);
        Assert.Equal(jumps, target.Transform.Position != at);
    }

    [Theory]
    [InlineData(2500f, 7)]          // one every 350 units up to the line
    [InlineData(10_000_000f, 40)]   // an endless road: a bounded set, not one per 350 units of it
    public void A_race_hangs_lane_markers_up_to_the_finish_but_never_more_than_forty(float finish, int markers)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        game.RunFrames(2);
        // Only the finish distance differs from race 2: 2500 / 350 gives 7 whole steps, while
        // 10,000,000 / 350 would give over 28,000 and stops at 40.
        var row = RaceLevels.Get(2) with { FinishDistance = finish };
        game.Runtime.Scenes.Add("Marker_Test", rt => RaceScene.Build(rt, row, new GameLaunch()));
        game.Runtime.LoadScene("Marker_Test");
        game.RunFrames(2);
        Assert.Equal(markers, game.Runtime.FindAll<XPosition>().Count);
        Assert.Single(game.Runtime.FindAll<Challenger>());
    }
}
