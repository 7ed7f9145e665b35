/*
 * Tests Delay, a step object that can be started again and again through RunSequence, against
 * plain iterators that wait the same time. Scene supplies a runtime and an owner, and the actions
 * mostly record the frame count they ran on, so timing is compared to the exact frame.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Core;

/// <summary>Sequences started with <see cref="Behaviour.RunSequence"/> from reusable steps (<see cref="Delay"/>).</summary>
[Collection(FrameAllocationCollection.Name)]
public class ReusedSequenceTests
{
    private static (Runtime rt, ActionBehaviour b) Scene()
    {
        var rt = new Runtime();
        var b = rt.CreateObject("owner").AddComponent(new ActionBehaviour());
        // One step is run first, so the owner's start is behind it when a test begins.
        rt.Step(1 / 60f);
        return (rt, b);
    }

    /// <summary>
    /// The iterator counterpart of a Delay: one wait, then the action.
    /// </summary>
    private static IEnumerable<Wait> Then(Wait wait, Action act)
    {
        yield return wait;
        act();
    }

    public static TheoryData<string> Waits() => new() { "next frame", "0 s", "0.5 s", "0.8 s", "not a number" };

    /// <summary>
    /// The theory passes names and this builds the wait; "not a number" falls through to the last
    /// arm.
    /// </summary>
    private static Wait WaitFor(string name) => name switch
    {
        "next frame" => Wait.NextFrame,
        "0 s" => Wait.Seconds(0),
        "0.5 s" => Wait.Seconds(0.5f),
        "0.8 s" => Wait.Seconds(0.8f),
        _ => Wait.Seconds(float.NaN),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_delay_acts_on_the_frame_an_iterator_with_the_same_wait_does_every_time_it_is_started(string wait)
    {
        var (rt, b) = Scene();
        var delayed = new List<long>();
        var iterated = new List<long>();
        var delay = new Delay(() => delayed.Add(rt.Time.FrameCount));
        for (int run = 0; run < 3; run++)
        {
            b.RunSequence(delay.After(WaitFor(wait)));
            b.Run(Then(WaitFor(wait), () => iterated.Add(rt.Time.FrameCount)));
            // 70 frames are about 1.17 s, longer than the longest wait of 0.8 s, so each run ends
            // before the next begins.
            for (int i = 0; i < 70; i++) rt.Step(1 / 60f);
        }

        // Checked first, since two empty lists would also be equal.
        Assert.Equal(3, iterated.Count);
        Assert.Equal(iterated, delayed);
    }

    [Fact]
    public void A_delay_started_again_while_it_runs_runs_twice()
    {
        var (rt, b) = Scene();
        var acted = new List<long>();
        var delay = new Delay(() => acted.Add(rt.Time.FrameCount));
        b.RunSequence(delay.After(Wait.Seconds(0.5f)));
        rt.Step(1 / 60f);
        b.RunSequence(delay.After(Wait.Seconds(0.5f)));
        for (int i = 0; i < 40; i++) rt.Step(1 / 60f);

        Assert.Equal(2, acted.Count);
        // The second start came one frame after the first and acts one frame after it, so it did
        // not reset the wait already running.
        Assert.Equal(1, acted[1] - acted[0]);
    }

    [Fact]
    public void A_delay_whose_owner_is_destroyed_never_acts_and_can_be_started_again()
    {
        var (rt, b) = Scene();
        int acted = 0;
        var delay = new Delay(() => acted++);
        b.RunSequence(delay.After(Wait.Seconds(0.5f)));
        rt.Destroy(b.Object);
        for (int i = 0; i < 40; i++) rt.Step(1 / 60f);
        Assert.Equal(0, acted);

        var other = rt.CreateObject("other").AddComponent(new ActionBehaviour());
        other.RunSequence(delay.After(Wait.NextFrame));
        rt.Step(1 / 60f);
        // Exactly one: the run lost with its first owner does not come back when the delay is
        // started on another.
        Assert.Equal(1, acted);
    }

    [Fact]
    public void Delays_started_again_and_again_allocate_nothing_once_the_runner_has_its_sequences()
    {
        var (rt, b) = Scene();
        var delays = new[] { new Delay(() => { }), new Delay(() => { }), new Delay(() => { }), new Delay(() => { }) };
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Overlapping runs of different lengths, the way effects come and go.
                b.RunSequence(delays[i % 3].After(Wait.NextFrame));
                // 0.05 s spans about three frames, so this run overlaps the one-frame runs started
                // after it.
                if (i % 10 == 0) b.RunSequence(delays[3].After(Wait.Seconds(0.05f)));
                rt.Step(1 / 60f);
            }
        }
        // Warms the runner with the same pattern, so the measured frames need no new sequences.
        Frames(200);

        Assert.Equal(0, FrameAllocations.Fewest(() => Frames(300)));
    }
}
