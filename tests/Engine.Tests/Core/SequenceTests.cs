/*
 * Steps a Runtime by hand in frames of a fixed length to check when a sequence, an iterator of
 * Wait values given to Run, begins, resumes and ends. Scene() supplies a started runtime and a
 * behaviour to run on, and the iterators leave a time, a flag or a frame number once past their
 * wait. The early tests cover pausing, stopping and scene loads; the later ones pin the exact
 * frame of a resume, counted from the start of the frame the wait began in.
 */
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Tests.Core;

public class SequenceTests
{
    /// <summary>
    /// The runtime is started but has not stepped, so a sequence run straight away counts from time
    /// 0. Both scenes build nothing; B is there as a target for the load tests.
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

    /// <summary>
    /// One mark means the sequence has begun, two that its wait has ended, so tests read progress
    /// from the list's length. The first mark is made inside Run, before any frame.
    /// </summary>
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
        // 59 frames reach about 0.983 s, short of the 1 s wait; the 60th brings the clock to it.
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
        // 0.25 s of the wait is left, which 15 frames cover. Had the pause counted, the second
        // mark would already have been there at the check above.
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
        // 120 frames are 2 s, twice the wait, so a sequence still alive would have made its second
        // mark.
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
        // Both sequences wait 0.1 s, or 6 frames, on the same behaviour, so within the 10 frames
        // below only Stop can account for the missing mark.
        s1.Stop();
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
            yield return Wait.Until(() => flag);
            done = true;
        }
    }

    /// <summary>
    /// Frames per second. None of 1/60, 1/50, 1/30 and 1/144 is exact in a float, so a clock summed
    /// from them drifts.
    /// </summary>
    public static readonly int[] FrameRates = [60, 50, 30, 144];

    public static TheoryData<int, float, int> WaitLengths()
    {
        var cases = new TheoryData<int, float, int>();
        foreach (int rate in FrameRates)
            foreach (float seconds in new[] { 0.2f, 0.6f, 1f, 2f, 6f, 9f })
                foreach (int warmUp in new[] { 0, 300 })   // the summed clock is furthest off late in a run
                    cases.Add(rate, seconds, warmUp);
        return cases;
    }

    [Theory]
    [MemberData(nameof(WaitLengths))]
    public void A_wait_resumes_on_the_first_frame_whose_time_reaches_its_due_time(int rate, float seconds, int warmUp)
    {
        var (rt, b) = Scene();
        float frame = 1f / rate;
        // warmUp is in seconds: 300 at 144 a second is 43,200 frames before the wait begins.
        for (int i = 0; i < warmUp * rate; i++) rt.Step(frame);
        long startFrame = -1, resumeFrame = -1;
        b.Frame = () =>
        {
            if (startFrame >= 0) return;
            startFrame = rt.Time.FrameCount;
            b.Run(Steps());
        };
        // Counted from the start of the frame it was started in; 0.6 s at 144 a second lies between frames 86 and 87.
        long framesLater = (long)Math.Ceiling(Math.Round(seconds * (double)rate, 4));
        // The rounding above strips float noise: 0.2f times 60 is slightly over 12 and would
        // otherwise go up to 13. The 2 spare frames let a late resume show as a wrong frame number
        // instead of -1.
        for (int i = 0; i < framesLater + 2; i++) rt.Step(frame);
        // The - 1 puts the count at the start of the starting frame: if that is frame 1, 0.6 s at
        // 144 a second ends on frame 87.
        Assert.Equal(startFrame - 1 + framesLater, resumeFrame);

        IEnumerable<Wait> Steps()
        {
            yield return Wait.Seconds(seconds);
            resumeFrame = rt.Time.FrameCount;
        }
    }

    public static TheoryData<int, bool> RepeatingCases()
    {
        var cases = new TheoryData<int, bool>();
        foreach (int rate in FrameRates)
        {
            cases.Add(rate, false);
            cases.Add(rate, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(RepeatingCases))]
    public void A_repeating_wait_of_2_seconds_runs_51_times_in_100_seconds_counting_the_first(int rate, bool realTimeWhilePaused)
    {
        var (rt, b) = Scene();
        if (realTimeWhilePaused) rt.Time.TimeScale = 0;
        var runs = new List<long>();
        b.Start = () => b.Run(Every2Seconds());
        for (int i = 0; i < 100 * rate; i++) rt.Step(1f / rate);

        // One run in frame 1 and one for every 2 s up to 100 s make 1 + 50. At 60 a second they
        // fall on frames 1, 120, 240 and on to 6000; lateness carried from wait to wait would push
        // the last one past the end.
        Assert.Equal(51, runs.Count);
        Assert.Equal(1, runs[0]);
        Assert.Equal(100L * rate, runs[^1]);   // on the very frame the clock reads 100 s

        IEnumerable<Wait> Every2Seconds()
        {
            while (true)
            {
                runs.Add(rt.Time.FrameCount);
                yield return realTimeWhilePaused ? Wait.RealSeconds(2f) : Wait.Seconds(2f);
            }
        }
    }

    [Fact]
    public void A_wait_after_a_run_of_waits_shorter_than_a_frame_still_lasts_its_length()
    {
        var (rt, b) = Scene();
        long resumed = -1;
        b.Run(Steps());
        for (int i = 0; i < 200; i++) rt.Step(1 / 60f);
        // The 1 ms waits take a frame each and fall ever further behind their due times (60 ms by frame 60); the
        // 1 s wait then counts from the start of frame 60, not from 60 ms, which would resume it on frame 64.
        Assert.Equal(59 + 60, resumed);

        IEnumerable<Wait> Steps()
        {
            for (int i = 0; i < 60; i++) yield return Wait.Seconds(0.001f);
            yield return Wait.Seconds(1f);
            resumed = rt.Time.FrameCount;
        }
    }

    [Fact]
    public void A_wait_started_by_a_scene_load_counts_from_the_end_of_the_frame_that_loaded_it()
    {
        long resumed = -1;
        // Declared before it is built because scene B's builder captures Steps, which reads rt.
        Runtime? rt = null;
        var scenes = new SceneCatalog();
        scenes.Add("A", _ => { });
        scenes.Add("B", r => r.CreateObject("timer").AddComponent(new ActionBehaviour()).Run(Steps()));
        rt = new Runtime(new RuntimeOptions { Scenes = scenes });
        rt.Start("A");
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
        rt.LoadScene("B");
        for (int i = 0; i < 80; i++) rt.Step(1 / 60f);   // frame 31 ends with the load
        // Frame 31 ends at 31/60 s, so 1 s more is reached on frame 91; counted from that frame's
        // start it would be 90.
        Assert.Equal(31 + 60, resumed);

        IEnumerable<Wait> Steps()
        {
            yield return Wait.Seconds(1f);
            resumed = rt!.Time.FrameCount;
        }
    }

    /// <summary>
    /// A comparison with NaN is false, so a plain check of the clock against a NaN due time would
    /// never let the wait end.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_wait_resumes_on_the_next_frame(float seconds)
    {
        var (rt, b) = Scene();
        bool done = false;
        b.Run(Steps());
        rt.Step(1 / 60f);
        Assert.True(done);

        IEnumerable<Wait> Steps()
        {
            yield return Wait.Seconds(seconds);
            done = true;
        }
    }
}
