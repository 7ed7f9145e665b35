/*
 * Pins which hooks a Runtime calls in a Step, in what order and how often. Recorder components
 * write a label and hook name, such as "r.frame", into a list the test owns, and the test compares
 * that list with the expected sequence. ActionBehaviour instead takes its hook bodies as
 * delegates, and SequenceProbe marks when a sequence starts and resumes.
 */
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_start_then_physics_then_frame_then_sequences_then_late()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var obj = rt.CreateObject("thing");
        var rec = obj.AddComponent(new Recorder { Journal = journal });
        var seq = obj.AddComponent(new SequenceProbe { Journal = journal });
        // Adding a component runs create and enable at once, and a sequence runs to its first
        // yield as it is started. Only start waits for the step.
        Assert.Equal(["r.create", "r.enable", "seq.started"], journal);
        journal.Clear();

        rt.Step(0.02f);

        Assert.Equal(["r.start", "r.physics", "r.frame", "seq.resumed", "r.late"], journal);
    }

    [Fact]
    public void Objects_created_during_a_frame_start_on_the_next_frame()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var spawner = rt.CreateObject("spawner").AddComponent(new ActionBehaviour());
        spawner.Frame = () =>
        {
            // The frame count is 1 during the first step, so the second step does not spawn
            // another.
            if (rt.Time.FrameCount == 1) rt.CreateObject("late").AddComponent(new Recorder { Journal = journal, Label = "new" });
        };
        rt.Step(0.02f);
        // Although it was made in the frame hook, the new object does not get even the late hook
        // of that same frame.
        Assert.Equal(["new.create", "new.enable"], journal);
        rt.Step(0.02f);
        Assert.Equal(["new.create", "new.enable", "new.start", "new.physics", "new.frame", "new.late"], journal);
    }

    /// <summary>
    /// The rows fit a physics step of 0.02 s: 0.05 s holds two, and 1 s cut to 0.1 s holds five.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]   // 0.01 carries over
    [InlineData(1f, 5)]      // the frame is clamped to 0.1 s
    [InlineData(0f, 0)]
    public void Physics_steps_follow_the_scaled_frame_time(float frame, int expectedSteps)
    {
        var rt = new Runtime();
        var journal = new List<string>();
        rt.CreateObject("o").AddComponent(new Recorder { Journal = journal });
        rt.Step(frame);
        Assert.Equal(expectedSteps, journal.Count(j => j == "r.physics"));
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_and_scaled_time_but_frames_still_run()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        rt.CreateObject("o").AddComponent(new Recorder { Journal = journal });
        rt.Time.TimeScale = 0;
        for (int i = 0; i < 10; i++) rt.Step(1 / 60f);
        Assert.DoesNotContain("r.physics", journal);
        Assert.Equal(10, journal.Count(j => j == "r.frame"));
        Assert.Equal(0f, rt.Time.Time);
        Assert.Equal(10 / 60f, rt.Time.UnscaledTime, 4);
    }

    [Fact]
    public void Disabled_behaviours_and_inactive_objects_get_no_frame_hooks()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var a = rt.CreateObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        var parent = rt.CreateObject("parent");
        var b = parent.AddChild("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        rt.Step(0.02f);
        journal.Clear();

        a.Enabled = false;
        parent.SetActive(false);
        rt.Step(0.02f);
        // One is switched off by its own flag, the other through its parent; both get a disable
        // and no frame hooks.
        Assert.Equal(["a.disable", "b.disable"], journal);

        journal.Clear();
        parent.SetActive(true);
        rt.Step(0.02f);
        // There is no "b.start", because start already ran in the first step and waking does not
        // repeat it.
        Assert.Equal(["b.enable", "b.physics", "b.frame", "b.late"], journal);
    }

    [Fact]
    public void A_behaviour_created_inactive_is_created_when_first_activated()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var obj = rt.CreateObject("o");
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Journal = journal });
        rt.Step(0.02f);
        Assert.Empty(journal);
        obj.SetActive(true);
        // Creation was put off by the inactive object and now happens inside SetActive, without a
        // step.
        Assert.Equal(["r.create", "r.enable"], journal);
    }
}

/// <summary>A behaviour whose hooks are set by the test.</summary>
public sealed class ActionBehaviour : Behaviour
{
    /// <summary>
    /// A hook left null is skipped. Create must be set before the component is added, since it runs
    /// during AddComponent; Frame may be set later.
    /// </summary>
    public Action? Create, Start, Frame, Destroyed;
    protected override void OnCreate() => Create?.Invoke();
    protected override void OnStart() => Start?.Invoke();
    protected override void OnFrame() => Frame?.Invoke();
    protected override void OnDestroy() => Destroyed?.Invoke();

    public Sequence Run(IEnumerable<Wait> steps) => StartSequence(steps);
}

public sealed class SequenceProbe : Behaviour
{
    /// <summary>
    /// Set it in the initialiser: OnCreate starts the sequence, which writes its first line at
    /// once.
    /// </summary>
    public List<string> Journal = new();

    protected override void OnCreate() => StartSequence(Steps());

    private IEnumerable<Wait> Steps()
    {
        Journal.Add("seq.started");
        yield return Wait.NextFrame;
        Journal.Add("seq.resumed");
    }
}
