/*
 * Tests the speed and revolutions dials in a bare Runtime that holds a canvas, the dashboard and
 * an engine sound, without the race scene. Each test writes a speed into the shared GameState,
 * steps frames and reads back the needles, the speed text or the gear. The speed dial follows that
 * value within one frame. The revolutions needle depends on the gear the engine sets and eases
 * towards its target, so its tests step longer.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Hud;

/// <summary>
/// Shares an xUnit collection with the other allocation tests, so those classes do not run at the
/// same time as this one.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class GaugesTests
{
    private sealed class Dash
    {
        public readonly Runtime Runtime;
        public GameState State => GameState.Of(Runtime);
        public readonly DashboardRefs Refs;
        public readonly Car_Sound Engine;

        public Dash(bool withEngine = true)
        {
            Runtime = new Runtime();
            var canvas = Runtime.CreateObject("HUD");
            canvas.AddComponent(new Canvas());
            // Built before the engine, so the needle updates first in a frame and sees a gear
            // change one frame late; the gear-change test counts on this order.
            Refs = DashboardArt.Build(canvas);
            var engine = Runtime.CreateObject("Engine");
            engine.AddComponent(new AudioSource { Clip = new AudioClip("engine", 1f), Loop = true, PlayOnAwake = true });
            Engine = engine.AddComponent<Car_Sound>();
            // Switched off before the first step, so the engine never gets to set a gear.
            Engine.Enabled = withEngine;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Runtime.Step(1 / 60f);
        }

        public float SpeedNeedle => Refs.SpeedNeedle.Transform.LocalEulerAngles.Z;
        public float RpmNeedle => Refs.RpmNeedle.Transform.LocalEulerAngles.Z;
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(87.6f, "88")]
    [InlineData(87.4f, "87")]
    [InlineData(249.99f, "250")]
    public void The_speed_shows_as_a_whole_number(float speed, string shown)
    {
        var d = new Dash();
        d.State.Player.speed = speed;
        d.Frames(1);
        Assert.Equal(shown, d.Refs.SpeedText.Content);
    }

    /// <summary>
    /// The pointer's own angle runs on past -180, but the transform may report an equivalent turn:
    /// -250 and 110 are the same direction, 360 apart. Angles.Signed folds that difference to 0
    /// before the comparison.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, -100f)]
    [InlineData(250f, -250f)]   // vehicle 4 at top speed
    public void The_speed_needle_turns_one_degree_clockwise_per_speed_unit(float speed, float angle)
    {
        var d = new Dash();
        d.State.Player.speed = speed;
        d.Frames(1);
        Assert.Equal(angle, d.Refs.PointerSpeed.currentEulerAngles.Z);
        Assert.Equal(0f, Angles.Signed(d.SpeedNeedle - angle), 0.01f);
    }

    /// <summary>
    /// The targets work out to a fixed number of degrees per speed unit in each gear: 39.9 * -4.25
    /// = -169.575 in gear 1, 40 * -2.7 = -108 in gear 2, and 250 * -0.6 = -150 in gear 5. Sixty
    /// frames leave the easing no measurable remainder.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0f)]
    [InlineData(39.9f, 1, -169.575f)]
    [InlineData(40f, 2, -108f)]
    [InlineData(60f, 3, -96f)]
    [InlineData(140f, 5, -84f)]
    [InlineData(250f, 5, -150f)]
    public void The_revolutions_needle_settles_on_the_pitch_times_the_gear_scale(float speed, int gear, float target)
    {
        var d = new Dash();
        d.State.Player.speed = speed;
        d.Frames(60);
        Assert.Equal(gear, d.State.Car_Sound.gear);
        Assert.Equal(target, d.Refs.PointerRpm.currentAngle, 0.01f);
        Assert.Equal(0f, Angles.Signed(d.RpmNeedle - target), 0.01f);
    }

    [Fact]
    public void The_revolutions_needle_swings_back_within_a_few_frames_at_a_gear_change()
    {
        var d = new Dash();
        d.State.Player.speed = 39.9f;
        d.Frames(60);
        d.State.Player.speed = 40f;
        d.Frames(2);   // the needle, built first, reads the new gear one frame after the engine sets it
        // 0.4 of the gap of about 62 degrees closes in the first frame, then 0.4 of the rest each frame.
        Assert.Equal(-169.575f + (61.575f * 0.4f), d.Refs.PointerRpm.currentAngle, 0.01f);
        // The first step left 61.575 * 0.6 = 36.945 degrees; six more leave 36.945 * 0.6^6, about
        // 1.7, inside the 2.5 allowed. Five would leave about 2.9 and fail.
        d.Frames(6);
        Assert.Equal(-108f, d.Refs.PointerRpm.currentAngle, 2.5f);
    }

    [Fact]
    public void Before_the_engine_runs_the_revolutions_needle_stays_at_rest()
    {
        var d = new Dash(withEngine: false);
        d.State.Player.speed = 120;
        d.Frames(10);
        // The gear is still 0, so even at speed 120 the needle has no target other than rest.
        Assert.Equal(0, d.State.Car_Sound.gear);
        Assert.Equal(0f, d.Refs.PointerRpm.currentAngle);
    }

    [Fact]
    public void The_needles_pivot_at_their_base_in_the_dial_centre()
    {
        var d = new Dash();
        var ui = d.Runtime.Ui;
        foreach (var (needle, dial) in new[] { (d.Refs.SpeedNeedle, d.Refs.Speedometer), (d.Refs.RpmNeedle, d.Refs.Tachometer) })
        {
            var r = ui.GetRect(needle);
            var c = ui.GetRect(dial.GetComponent<Image>()!).Center;
            // Pivot (1, 0.5) is the middle of the needle's right edge, which is why the next
            // checks compare X + Width and Y + Height / 2 with the dial's centre.
            Assert.Equal(new Vector2(1f, 0.5f), needle.Pivot);
            Assert.Equal(c.X, r.X + r.Width, 0.01f);
            Assert.Equal(c.Y, r.Y + r.Height / 2, 0.01f);
            Assert.Equal(1f, dial.GetComponent<Image>()!.Roundness);
        }
    }

    [Fact]
    public void The_dashboard_does_not_allocate_per_frame_once_its_numbers_have_been_seen()
    {
        var d = new Dash();
        // Shows every whole speed from 0 to 250 and passes through the gears, three times over, so
        // that first-time work is done before anything is counted.
        for (int i = 0; i < 3; i++)
        {
            d.State.Player.speed = 0;
            for (int s = 0; s <= 250; s++) { d.State.Player.speed = s; d.Frames(1); }
        }
        d.State.Player.speed = 77;   // no gear change, nothing new to show
        d.Frames(5);
        Assert.Equal(0, FrameAllocations.Fewest(() => d.Frames(60)));
    }
}
