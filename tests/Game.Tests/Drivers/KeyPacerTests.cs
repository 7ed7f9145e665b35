/*
 * Runs KeyPacer in steps of a sixtieth of a second and checks when keys really change, as against
 * when they are wished to. The Drive helper feeds it a wish for each moment, reads the keys back
 * from the InputState and returns the change times; the tests compare counts, gaps and held shares
 * with PersonLimits, or runs between seeds. The boost test has its own loop, since the helper
 * passes no boost.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Drivers;

/// <summary>The human driver's hands: at most about eight changes a second a key, steering held as a pattern, seeded.</summary>
public class KeyPacerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Drives for <paramref name="seconds"/> with the wishes of <paramref name="wish"/> (time → throttle, steer) and lists each key's change times.</summary>
    private static (List<float> Throttle, List<float> Left, List<float> Right, float RightHeld, bool BothAtOnce) Drive(
        ulong seed, float seconds, Func<float, (bool Throttle, float Steer)> wish)
    {
        var input = new InputState();
        var bindings = new KeyBindings();
        var pacer = new KeyPacer(new GameRandom(seed));
        var changes = (Throttle: new List<float>(), Left: new List<float>(), Right: new List<float>());
        bool w = false, a = false, d = false, both = false;
        float rightHeld = 0;
        for (float t = 0; t < seconds; t += Frame)
        {
            var (throttle, steer) = wish(t);
            pacer.Drive(input, bindings, t, Frame, throttle, brake: false, steer);
            // The flag follows the key, so a time is added only when the state flips: presses and
            // releases alternate in the list, beginning with a press.
            if (input.GetKey(Key.W) != w) { w = !w; changes.Throttle.Add(t); }
            if (input.GetKey(Key.A) != a) { a = !a; changes.Left.Add(t); }
            if (input.GetKey(Key.D) != d) { d = !d; changes.Right.Add(t); }
            both |= a && d;
            if (d) rightHeld += Frame;
        }
        return (changes.Throttle, changes.Left, changes.Right, rightHeld / seconds, both);
    }

    /// <summary>
    /// Fewer than two changes leave no gap, and the result is then float.MaxValue, which passes any
    /// minimum.
    /// </summary>
    private static float ShortestGap(List<float> times) =>
        Enumerable.Range(1, Math.Max(times.Count - 1, 0)).Select(i => times[i] - times[i - 1]).DefaultIfEmpty(float.MaxValue).Min();

    [Fact]
    public void A_key_wished_on_and_off_every_frame_changes_at_most_about_eight_times_a_second()
    {
        var run = Drive(1, 4f, t => ((int)(t / Frame) % 2 == 0, 0f));
        // Over 4 s this allows 20 to 33 changes: the lower bound catches a pacer that hardly
        // answers, the upper one a hand that is too quick.
        Assert.InRange(run.Throttle.Count, 4 * 5, 4 * 8 + 1);
        Assert.True(ShortestGap(run.Throttle) >= PersonLimits.KeyChangeSeconds - 1e-4f);
    }

    [Fact]
    public void A_wish_that_comes_too_soon_waits_and_is_then_carried_out()
    {
        // On at once, off a frame later: the release comes a key change later, not never.
        var run = Drive(1, 1f, t => (t < Frame * 1.5f, 0f));
        Assert.Equal(2, run.Throttle.Count);
        // The upper bound adds the jitter and two frames, because a change is only noticed at a
        // frame step.
        Assert.InRange(run.Throttle[1] - run.Throttle[0], PersonLimits.KeyChangeSeconds, PersonLimits.KeyChangeSeconds + PersonLimits.KeyChangeJitter + 2 * Frame);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(1f)]
    public void Steering_is_held_as_a_pattern_whose_share_follows_the_wish_never_both_keys_at_once(float share)
    {
        var run = Drive(1, 6f, _ => (true, share));
        Assert.Empty(run.Left);
        Assert.False(run.BothAtOnce);
        // For a share of 0.3, D must be down for 25 to 35% of the 6 s.
        Assert.InRange(run.RightHeld, share - 0.05f, share + 0.05f);
        Assert.True(ShortestGap(run.Right) >= PersonLimits.KeyChangeSeconds - 1e-4f);
    }

    [Fact]
    public void The_same_seed_works_the_keys_at_the_same_moments_another_seed_at_others()
    {
        Func<float, (bool, float)> wish = t => ((int)(t * 10) % 2 == 0, MathF.Sin(t * 3));
        var a = Drive(5, 3f, wish);
        var b = Drive(5, 3f, wish);
        var c = Drive(6, 3f, wish);
        Assert.Equal(a.Throttle, b.Throttle);
        Assert.Equal(a.Right, b.Right);
        // The lists are joined, so a difference in one key is enough.
        Assert.NotEqual(a.Throttle.Concat(a.Right).Concat(a.Left), c.Throttle.Concat(c.Right).Concat(c.Left));
    }

    [Fact]
    public void The_boost_goes_down_only_with_the_throttle_and_at_a_keyboard_players_pace()
    {
        var input = new InputState();
        var bindings = new KeyBindings();
        var pacer = new KeyPacer(new GameRandom(1));
        var changes = new List<float>();
        bool shift = false, withoutThrottle = false;
        for (float t = 0; t < 4f; t += Frame)
        {
            bool throttle = t >= 1f;   // the first second it wishes the boost with no throttle
            pacer.Drive(input, bindings, t, Frame, throttle, brake: false, steer: 0f, boost: (int)(t / Frame) % 2 == 0);
            if (input.GetKey(HeldKeys.BoostKey) != shift) { shift = !shift; changes.Add(t); }
            // Both keys are read after the pacer's call, so they belong to the same frame.
            withoutThrottle |= shift && !input.GetKey(Key.W);
        }
        Assert.False(withoutThrottle);
        Assert.True(changes.Count > 0 && changes[0] >= 1f);
        // Only the 3 s with throttle count, which gives 15 to 25 changes.
        Assert.InRange(changes.Count, 3 * 5, 3 * 8 + 1);
        Assert.True(ShortestGap(changes) >= PersonLimits.KeyChangeSeconds - 1e-4f);
    }
}
