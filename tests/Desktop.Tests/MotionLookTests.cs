using System.Numerics;
using HighwaySirens.Desktop;
using HighwaySirens.Engine.Rendering;

namespace HighwaySirens.Desktop.Tests;

public class MotionLookTests
{
    [Theory]
    [InlineData(float.NegativeInfinity, 1f)]   // no hit yet
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(-0.1f, 1f)]                    // a hit stamped after this frame's clock
    [InlineData(0.2f, 0f)]                     // a hit of no strength
    [InlineData(MotionLook.ShakeSeconds, 1f)]  // a crash's shake is over
    [InlineData(0.46f, 0.35f)]                 // a scrape's shorter shake is over
    public void The_view_stays_still_outside_a_hits_shake(float age, float strength) =>
        Assert.Equal(Vector3.Zero, MotionLook.Shake(age, strength));

    [Fact]
    public void A_crash_shakes_the_view_hard_at_first_dying_away_and_a_scrape_less()
    {
        float Largest(float strength, float from, float to)
        {
            float most = 0;
            for (float t = from; t < to; t += 1 / 240f) most = MathF.Max(most, MotionLook.Shake(t, strength).Length());
            return most;
        }
        float early = Largest(1f, 0, 0.15f), late = Largest(1f, 0.45f, MotionLook.ShakeSeconds);
        Assert.InRange(early, MotionLook.ShakeReach * 0.5f, MotionLook.ShakeReach * 1.3f);
        Assert.True(late < early * 0.2f, $"late {late} against early {early}");
        Assert.True(Largest(0.35f, 0, 0.15f) < early * 0.5f);
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(MotionLook.LinesFrom, false, 0f)]
    [InlineData((MotionLook.LinesFrom + MotionLook.LinesFull) / 2, false, 0.5f)]
    [InlineData(MotionLook.LinesFull, false, 1f)]
    [InlineData(400f, false, 1f)]
    [InlineData(MotionLook.LinesFull, true, 1.5f)]
    [InlineData(MotionLook.LinesFrom * 0.8f, true, 0.5f)]   // the turbo shows them a little below the start
    [InlineData(30f, true, 0f)]                             // not standing still with the turbo held
    [InlineData(float.NaN, true, 0f)]
    [InlineData(float.PositiveInfinity, false, 0f)]
    public void Speed_lines_grow_with_speed_and_turbo(float speed, bool turbo, float expected) =>
        Assert.Equal(expected, MotionLook.LineStrength(speed, turbo), 3);

    [Fact]
    public void A_crash_holds_the_view_where_the_camera_was_before_it_until_the_run_is_no_crash()
    {
        var view = new CrashView();
        Vector3 forward = Vector3.UnitZ, up = Vector3.UnitY;
        Assert.Equal(new Vector3(0, 2, 10), view.Pose(false, new Vector3(0, 2, 10), forward, up).Position);
        // The camera glides on after the crash; the view stays at the last place before it.
        Assert.Equal(new Vector3(0, 2, 10), view.Pose(true, new Vector3(0, 2, 10.5f), forward, up).Position);
        Assert.Equal(new Vector3(0, 2, 10), view.Pose(true, new Vector3(0, 2, 40), forward, up).Position);
        // A new run follows the camera again, and its own crash holds its own place.
        Assert.Equal(new Vector3(5, 2, 0), view.Pose(false, new Vector3(5, 2, 0), forward, up).Position);
        Assert.Equal(new Vector3(5, 2, 0), view.Pose(true, new Vector3(5, 2, 3), forward, up).Position);
    }

    [Fact]
    public void A_view_first_seen_crashed_holds_where_the_camera_is()
    {
        var view = new CrashView();
        Assert.Equal(new Vector3(1, 2, 3), view.Pose(true, new Vector3(1, 2, 3), Vector3.UnitZ, Vector3.UnitY).Position);
        Assert.Equal(new Vector3(1, 2, 3), view.Pose(true, new Vector3(1, 2, 9), Vector3.UnitZ, Vector3.UnitY).Position);
    }

    [Theory]
    [InlineData(1.4, false)]
    [InlineData(EffectsProbe.ReducedAboveMs, false)]
    [InlineData(4.01, true)]
    [InlineData(18.7, true)]
    [InlineData(double.PositiveInfinity, true)]   // nothing could be timed: the safe choice
    [InlineData(double.NaN, true)]
    [InlineData(-1.0, true)]
    public void The_effects_are_reduced_only_on_a_machine_slow_at_the_test_frame(double quickestMs, bool reduced) =>
        Assert.Equal(reduced, EffectsProbe.Pick(quickestMs));

    [Fact]
    public void Particles_draw_the_same_numbers_every_frame_and_spread_over_the_whole_range()
    {
        var values = Enumerable.Range(0, 200).Select(i => MotionLook.Hash(i, 3)).ToList();
        Assert.Equal(values, Enumerable.Range(0, 200).Select(i => MotionLook.Hash(i, 3)));
        Assert.All(values, v => Assert.InRange(v, 0f, 0.99999f));
        Assert.True(values.Min() < 0.1f && values.Max() > 0.9f && Math.Abs(values.Average() - 0.5f) < 0.08f);
        Assert.NotEqual(values, Enumerable.Range(0, 200).Select(i => MotionLook.Hash(i, 4)));
    }

    [Theory]
    [InlineData(-3L)]
    [InlineData(0L)]
    [InlineData(57L)]
    [InlineData(40_000L)]
    public void Road_streaks_are_fixed_to_their_stretch_of_road_on_the_asphalt_or_beside_it(long cell)
    {
        for (int i = 0; i < 3; i++)
        {
            var (head, verge) = MotionLook.Streak(cell, i);
            Assert.Equal((head, verge), MotionLook.Streak(cell, i));   // the same place every frame: it moves with the road
            Assert.InRange(head.Z, cell * MotionLook.StreakCell, (cell + 1) * MotionLook.StreakCell);
            Assert.Equal(i == 2, verge);
            if (verge)
            {
                Assert.InRange(MathF.Abs(head.X), 8f, 11f);   // beyond the asphalt, among the roadside things
                Assert.InRange(head.Y, 0.3f, 2.1f);
            }
            else
            {
                Assert.InRange(MathF.Abs(head.X), 0f, 6.3f);
                Assert.Equal(0.05f, head.Y);                   // above the paint and the shadows, under every car
            }
        }
    }
}

public class MotionMarksTests
{
    private const float Frame60 = 1 / 60f;

    [Theory]
    [InlineData(0f, Frame60, true, 0f)]                         // at rest
    [InlineData(MotionLook.LinesFrom, Frame60, true, 0f)]        // nothing where the speed lines begin
    [InlineData(140f, Frame60, true, 1.8667f)]                  // half faded in: half of 56 units/s over the shutter
    [InlineData(180f, Frame60, true, 4.8f)]                     // 72 units/s over a fifteenth of a second
    [InlineData(180f, Frame60, false, 0f)]                      // the speed lines setting off, or no drive on show
    [InlineData(180f, 0f, true, 4.8f)]                          // a paused frame keeps the shutter's blur
    [InlineData(180f, 0.1f, true, 7.2f)]                        // frames slower than the shutter blur as far as the road moved
    [InlineData(180f, 2f, true, 7.2f)]                          // a stalled frame counts as the longest the engine steps
    [InlineData(180f, float.NaN, true, 4.8f)]
    [InlineData(400f, Frame60, true, MotionMarks.StretchMax)]    // bounded at any top speed
    [InlineData(float.NaN, Frame60, true, 0f)]
    [InlineData(float.PositiveInfinity, Frame60, true, 0f)]
    [InlineData(-200f, Frame60, true, 0f)]                      // reversing fast is not a drive past the marks
    public void The_marks_blur_grows_with_speed_from_nothing_and_stays_bounded(float speed, float frame, bool on, float expected) =>
        Assert.Equal(expected, MotionMarks.StretchAt(speed, frame, on), 3);

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(3f, 3f)]
    [InlineData(3f, 4.8f)]
    [InlineData(3f, MotionMarks.StretchMax)]
    [InlineData(0.5f, MotionMarks.StretchMax)]
    [InlineData(3f, 50f)]                                       // beyond the bound: drawn at the bound
    public void A_blurred_mark_keeps_its_brightness_summed_along_it_and_stays_centred(float length, float stretch)
    {
        var (start, rise, fall, end, peak) = MotionMarks.Profile(length, stretch);
        Assert.True(start <= rise && rise <= fall && fall <= end, $"{start} {rise} {fall} {end}");
        Assert.InRange(peak, 0f, 1f);
        float summed = peak * ((rise - start) / 2 + (fall - rise) + (end - fall) / 2);
        Assert.Equal(length, summed, 3);
        Assert.Equal(length / 2, (start + end) / 2, 3);
        float used = MathF.Min(stretch, MotionMarks.StretchMax);
        Assert.Equal(length + used, end - start, 3);
    }

    [Fact]
    public void With_no_blur_a_mark_is_drawn_exactly_where_it_stands()
    {
        var (start, rise, fall, end, peak) = MotionMarks.Profile(3f, 0f);
        Assert.Equal((0f, 0f, 3f, 3f, 1f), (start, rise, fall, end, peak));
    }

    [Theory]
    [InlineData(true, 180f, false, true, true)]      // at speed the dashes are blurred in place of themselves
    [InlineData(true, 180f, true, true, true)]       // reduced effects: no trails, dashes still blurred
    [InlineData(true, 60f, false, false, true)]      // slow: the dashes as they stand, posts' outlines never drawn
    [InlineData(false, 180f, false, false, true)]    // setting off: the still picture of today
    public void A_frame_takes_the_marks_only_at_speed_and_never_draws_the_posts_outlines(bool on, float speed, bool reduced, bool blurTaken, bool trailTaken)
    {
        var marks = new MotionMarks();
        var mesh = new MeshData();
        var blur = new Visual { Shape = Shape.Mesh, Mesh = mesh, Smear = MotionSmear.Blur };
        var trail = new Visual { Shape = Shape.Mesh, Mesh = mesh, Smear = MotionSmear.Trail };
        var plain = new Visual { Shape = Shape.Mesh, Mesh = mesh };
        marks.Begin(on, speed, Vector3.UnitZ, Frame60, reduced);
        Assert.Equal(blurTaken, marks.Takes(blur));
        Assert.Equal(trailTaken, marks.Takes(trail));
        Assert.False(marks.Takes(plain));
        Assert.Equal(blurTaken, marks.Stretch > 0);
    }
}
