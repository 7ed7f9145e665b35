/*
 * Checks how sequences, iterators that yield Wait values, advance with the frame loop and end with
 * their owner. Scene supplies a started runtime and a behaviour to run them on. Timer records the
 * game time at its start and again after its wait, so one mark means waiting or stopped and two
 * mean finished. Time moves only through rt.Step, so the tests count steps: 60 of 1/60 make a
 * second.
 */
using HighwaySirens.Engine;

namespace HighwaySirens.Engine.Tests.Core;

public class SequenceTests
{
    /// <summary>
    /// The owner is created once A is running, so it belongs to that scene and goes with it unless
    /// a test marks it persistent.
    /// </summary>
    private static (Runtime rt, ActionBehaviour b) Scene()
    {
        var scenes = new SceneCatalog();
        scenes.Add("A", _ => { });
        scenes.Add("B", _ => { });
        var rt = new Runtime(new RuntimeOptions { Scenes = scenes });
        rt.Start("A");
        var b = rt.CreateObject("owner").AddComponent(new ActionBehaviour());
        return (rt, b);
    }

    private static IEnumerable<Wait> Timer(List<float> marks, Runtime rt, float seconds)
    {
        marks.Add(rt.Time.Time);
        yield return Wait.Seconds(seconds);
        marks.Add(rt.Time.Time);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_the_rest_after_the_wait_in_game_time()
    {
        var (rt, b) = Scene();
        var marks = new List<float>();
        b.Run(Timer(marks, rt, 1f));
        Assert.Single(marks);
        // 59 steps come to 0.983 s, just short of the wait, so the second mark must appear on the
        // 60th step and no sooner.
        for (int i = 0; i < 59; i++) rt.Step(1 / 60f);
        Assert.Single(marks);
        rt.Step(1 / 60f);
        Assert.Equal(2, marks.Count);
        Assert.Equal(1f, marks[1], 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_wait_and_resuming_continues_it()
    {
        var (rt, b) = Scene();
        var marks = new List<float>();
        b.Run(Timer(marks, rt, 0.5f));
        for (int i = 0; i < 15; i++) rt.Step(1 / 60f);   // 0.25 s
        rt.Time.TimeScale = 0;
        for (int i = 0; i < 600; i++) rt.Step(1 / 60f);  // 10 s paused
        Assert.Single(marks);
        rt.Time.TimeScale = 1;
        // The 0.25 s waited before the pause still counts, so another 0.25 s completes the 0.5 s.
        for (int i = 0; i < 15; i++) rt.Step(1 / 60f);
        Assert.Equal(2, marks.Count);
    }

    [Fact]
    public void Real_time_waits_run_on_while_paused()
    {
        var (rt, b) = Scene();
        bool done = false;
        b.Run(Steps());
        rt.Time.TimeScale = 0;
        // One step more than a second needs, so rounding in the summed time cannot decide the
        // result.
        for (int i = 0; i < 61; i++) rt.Step(1 / 60f);
        Assert.True(done);

        IEnumerable<Wait> Steps()
        {
            yield return Wait.RealSeconds(1f);
            done = true;
        }
    }

    [Fact]
    public void A_sequence_ends_with_its_object_across_a_scene_load()
    {
        var (rt, b) = Scene();
        var marks = new List<float>();
        b.Run(Timer(marks, rt, 1f));
        rt.LoadScene("B");
        // Twice the length of the wait, so a surviving sequence would have left its second mark.
        // The count of zero shows it was removed, not merely stalled.
        for (int i = 0; i < 120; i++) rt.Step(1 / 60f);
        Assert.Single(marks);
        Assert.Equal(0, rt.Sequences.Count);
    }

    [Fact]
    public void A_sequence_on_a_persistent_object_survives_a_scene_load()
    {
        var (rt, b) = Scene();
        rt.DontDestroyOnLoad(b.Object);
        var marks = new List<float>();
        b.Run(Timer(marks, rt, 1f));
        rt.LoadScene("B");
        for (int i = 0; i < 61; i++) rt.Step(1 / 60f);
        Assert.Equal(2, marks.Count);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences_and_stopping_one_leaves_others()
    {
        var (rt, b) = Scene();
        var first = new List<float>();
        var second = new List<float>();
        var s1 = b.Run(Timer(first, rt, 0.1f));
        b.Run(Timer(second, rt, 0.1f));
        s1.Stop();
        // Ten steps are 0.167 s, past both 0.1 s waits, so only Stop can explain the missing mark
        // in first.
        for (int i = 0; i < 10; i++) rt.Step(1 / 60f);
        Assert.Single(first);
        Assert.Equal(2, second.Count);

        var third = new List<float>();
        b.Run(Timer(third, rt, 0.1f));
        b.Object.SetActive(false);
        for (int i = 0; i < 10; i++) rt.Step(1 / 60f);
        Assert.Single(third);
    }

    [Fact]
    public void Wait_until_resumes_on_the_first_frame_the_condition_holds()
    {
        var (rt, b) = Scene();
        bool flag = false, done = false;
        b.Run(Steps());
        rt.Step(0.02f);
        Assert.False(done);
        flag = true;
        rt.Step(0.02f);
        Assert.True(done);

        IEnumerable<Wait> Steps()
        {
            // The lambda reads the captured local itself, so a change made between two steps is
            // seen in the next one.
            yield return Wait.Until(() => flag);
            done = true;
        }
    }
}
