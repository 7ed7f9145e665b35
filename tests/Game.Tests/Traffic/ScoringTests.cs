/*
 * Checks what earns points in a run: speed income, the high-speed and oncoming-half bonuses, and
 * the close-call effect. Tests build a TrafficScene, add the controllers they are about, set speed
 * and run flags through scene.State and let time pass with Frames or Seconds. Income and bonuses
 * add to the same State.Score_Controller.score, so a test that leaves out the Score_Controller
 * component sees a bonus by itself. Controllers clear their counters when they start, so a test
 * that sets a score by hand runs a frame first.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

public class ScoringTests
{
    /// <summary>
    /// Returns the component because tests need it twice: its Content to read, and its Object to
    /// hand to a controller as text_object.
    /// </summary>
    private static Text Label(TrafficScene scene, string name)
    {
        var o = scene.Object(name);
        return o.AddComponent(new Text());
    }

    [Fact]
    public void Speed_earns_a_fiftieth_of_itself_per_second_once_the_run_starts()
    {
        var scene = new TrafficScene();
        // Has to be gone at the first check, so the controller must clear the shared score when it
        // starts.
        scene.State.Score_Controller.score = 77;   // left by the last run
        scene.Object("Score").AddComponent<Score_Controller>();
        scene.State.Player.speed = 100;
        // If the countdown counted, these three seconds at speed 100 would already be worth 6
        // points.
        scene.Seconds(3);
        Assert.Equal(0f, scene.State.Score_Controller.score);   // the countdown earns nothing

        scene.State.Controller.game_started = true;
        scene.Seconds(2);
        // 100 / 50 is 2 points a second, so two seconds give 4 and the third below makes 6.
        // Comparing to two decimals absorbs the float error summed over the frames.
        Assert.Equal(4f, scene.State.Score_Controller.score, 2);

        scene.State.Controller.game_finished = true;   // income follows the start flag alone
        scene.Seconds(1);
        Assert.Equal(6f, scene.State.Score_Controller.score, 2);
    }

    [Theory]
    [InlineData(12.4f, "+12")]
    [InlineData(12.6f, "+13")]
    [InlineData(0f, "+0")]
    [InlineData(1234.49f, "+1,234")]   // thousands grouped as English writes them
    public void The_score_is_shown_with_a_plus_and_no_decimals(float score, string shown)
    {
        var scene = new TrafficScene();
        scene.State.Controller.language = 1;
        var text = Label(scene, "ScoreText");
        scene.Object("Score").AddComponent(new Score_Controller { text_object = text.Object });
        // Lets the controller start and clear the score; a value written before this frame would
        // be lost. The run has not started, so nothing is added and the next frame shows exactly
        // the value set.
        scene.Frames(1);
        scene.State.Score_Controller.score = score;
        scene.Frames(1);
        Assert.Equal(shown, text.Content);
        // Without its plus sign and commas the label must equal the plain f0 text, so "+1,234" is
        // compared as "1234".
        Assert.Equal(score.ToString("f0", System.Globalization.CultureInfo.InvariantCulture), text.Content[1..].Replace(",", ""));
    }

    [Fact]
    public void The_display_follows_a_score_growing_by_fractions()
    {
        var scene = new TrafficScene();
        var text = Label(scene, "ScoreText");
        scene.Object("Score").AddComponent(new Score_Controller { text_object = text.Object });
        scene.State.Controller.game_started = true;
        scene.State.Player.speed = 150;   // 3 points a second
        for (int i = 0; i < 300; i++)
        {
            // Checked after each frame and not just at the end: at 3 points a second the rounded
            // label changes about three times a second, so a missed update would be easy to
            // overlook.
            scene.Frames(1);
            float shownFrom = scene.State.Score_Controller.score - 3f * TrafficScene.Frame;   // shown before the frame's increase
            Assert.Equal("+" + shownFrom.ToString("f0", System.Globalization.CultureInfo.InvariantCulture), text.Content);
        }
    }

    [Theory]
    [InlineData(150f, false)]
    [InlineData(150.01f, true)]
    [InlineData(220f, true)]
    public void Above_150_the_high_speed_bonus_adds_10_points_a_second(float speed, bool earns)
    {
        // There is no Score_Controller component here, so speed brings no income and the score
        // holds the bonus alone: 10 after one second at 150.01 and at 220 alike. The limit itself,
        // 150, earns nothing.
        var scene = new TrafficScene();
        scene.Object("HighSpeed").AddComponent<HighSpeed_Controller>();
        scene.Frames(1);
        scene.State.Player.speed = speed;
        scene.State.Controller.game_started = true;
        scene.Seconds(1);
        Assert.Equal(earns ? 10f : 0f, scene.State.HighSpeed_Controller.highspeed, 1);
        Assert.Equal(earns ? 10f : 0f, scene.State.Score_Controller.score, 1);
    }

    [Fact]
    public void The_high_speed_panel_is_told_only_when_the_bonus_starts_or_stops()
    {
        var scene = new TrafficScene();
        var panel = scene.Object("HighSpeedPanel");
        var animator = panel.AddComponent<Animator>();
        scene.Object("HighSpeed").AddComponent(new HighSpeed_Controller { holder = panel });
        animator.SetBool("Animate", true);   // a value the behaviour did not write
        scene.State.Controller.game_started = true;
        // The speed has not been set yet, so the bonus stays off for this whole second and has no
        // change to report.
        scene.Seconds(1);
        Assert.True(animator.GetBool("Animate"));   // no change of state: not written

        scene.State.Player.speed = 200;
        scene.Frames(1);
        // Turned over behind the controller's back, so that a repeated write would show by setting
        // it to true again.
        animator.SetBool("Animate", false);
        scene.Frames(5);
        Assert.False(animator.GetBool("Animate"));   // still running: not written again

        scene.State.Player.speed = 100;
        // Put back to true first, so that the false below can come from nothing but the
        // controller's write when the bonus stops.
        animator.SetBool("Animate", true);
        scene.Frames(1);
        Assert.False(animator.GetBool("Animate"));
    }

    [Theory]
    [InlineData(-0.81f, 41f, true, true)]
    [InlineData(-0.8f, 41f, true, false)]
    [InlineData(-0.81f, 40f, true, false)]
    [InlineData(-0.81f, 41f, false, false)]   // countdown
    [InlineData(-5.25f, 120f, true, true)]
    public void The_oncoming_half_earns_10_points_a_second_on_top_of_the_speed_income(float x, float speed, bool started, bool earns)
    {
        var scene = new TrafficScene();
        scene.State.GamePlay_Controller.is_two_way_set = true;
        // Both limits are exclusive: x must be below -0.8 and the speed above 40, so a car exactly
        // on either earns nothing.
        scene.Player(x: x, z: 0);
        scene.Object("Score").AddComponent<Score_Controller>();
        var panel = scene.Object("OpposingPanel");
        var animator = panel.AddComponent<Animator>();
        scene.Object("OpposingLane").AddComponent(new OpposingLane_Controller { holder = panel });
        // The components start in this frame, which keeps their resets out of the second being
        // measured.
        scene.Frames(1);
        scene.State.Player.speed = speed;
        scene.State.Controller.game_started = started;
        scene.Seconds(1);

        // At speed 41 the income is 41 × 0.02 = 0.82, so with the bonus the score should read
        // 10.82 after a second, compared to one decimal.
        float income = started ? speed * 0.02f : 0f;
        Assert.Equal(earns ? 10f : 0f, scene.State.OpposingLane_Controller.opposingLane, 1);
        Assert.Equal(income + (earns ? 10f : 0f), scene.State.Score_Controller.score, 1);
        Assert.Equal(earns, animator.GetBool("Animate"));
    }

    [Fact]
    public void On_a_one_way_road_the_oncoming_counter_stays_0_and_its_panel_is_never_touched()
    {
        var scene = new TrafficScene();
        var text = Label(scene, "OpposingText");
        // This position at speed 200 would earn the bonus on a two-way road; is_two_way_set is
        // left alone, so the kind of road is what keeps the counter at 0.
        scene.Player(x: -5.25f);
        var panel = scene.Object("OpposingPanel");
        var animator = panel.AddComponent<Animator>();
        // Set to true so that a controller writing false to the panel would be noticed.
        animator.SetBool("Animate", true);
        scene.Object("OpposingLane").AddComponent(new OpposingLane_Controller { holder = panel, text_object = text.Object });
        scene.State.Player.speed = 200;
        scene.State.Controller.game_started = true;
        scene.Seconds(2);
        Assert.Equal(0f, scene.State.OpposingLane_Controller.opposingLane);
        Assert.Equal(0f, scene.State.Score_Controller.score);
        Assert.True(animator.GetBool("Animate"));
        // The label is still written on a one-way road; the panel is what the controller leaves
        // alone.
        Assert.Equal("+0", text.Content);
    }

    [Fact]
    public void The_bonus_counters_start_from_0_in_each_scene()
    {
        var scene = new TrafficScene();
        // The run flag stays off, so the zeros below come from the reset at the start and not from
        // any earning.
        scene.State.HighSpeed_Controller.highspeed = 55;
        scene.State.OpposingLane_Controller.opposingLane = 66;
        scene.Object("HighSpeed").AddComponent<HighSpeed_Controller>();
        scene.Object("OpposingLane").AddComponent<OpposingLane_Controller>();
        scene.Frames(1);
        Assert.Equal(0f, scene.State.HighSpeed_Controller.highspeed);
        Assert.Equal(0f, scene.State.OpposingLane_Controller.opposingLane);
    }

    // ---- close calls -----------------------------------------------------------------------------

    private static (CloseCall_Detector Detector, List<string> Spawned) Detector(TrafficScene scene, string name)
    {
        // Builds a player with one child carrying the detector. The child's name decides the side:
        // "Right" and "Left" pick their templates and "Middle" spawns nothing. The templates add
        // to the list when an effect is spawned, not when they are made, so an empty list means
        // that no effect appeared.
        var spawned = new List<string>();
        var player = scene.Player();
        var side = player.Object.AddChild(name);
        var detector = side.AddComponent(new CloseCall_Detector
        {
            closecall_right = new Template("CloseCall_Right", r => { spawned.Add(r.Name); r.Transform.Position = new Vector3(0, 3, 0); }),
            closecall_left = new Template("CloseCall_Left", r => spawned.Add(r.Name)),
        });
        return (detector, spawned);
    }

    [Theory]
    [InlineData("Right", "vehicle", 101f, false, "CloseCall_Right")]
    [InlineData("Left", "vehicle", 101f, false, "CloseCall_Left")]
    [InlineData("Right", "vehicle", 100f, false, null)]
    [InlineData("Right", "vehicle", 150f, true, null)]      // after the finish
    [InlineData("Right", "vehicle_back", 150f, false, null)]
    [InlineData("Middle", "vehicle", 150f, false, null)]
    public void A_close_call_needs_traffic_speed_above_100_and_a_run_not_yet_finished(
        string side, string otherName, float speed, bool finished, string? expected)
    {
        var scene = new TrafficScene();
        var (detector, spawned) = Detector(scene, side);
        scene.Frames(1);
        scene.State.Player.speed = speed;
        scene.State.Controller.game_finished = finished;
        // The entry is delivered by hand, so no driving is needed. The other object's name matters
        // as well: "vehicle" counts and "vehicle_back" does not.
        Contact.Enter(detector, TrafficScene.Volume(scene.Object(otherName, 2, 0, 0)));
        Assert.Equal(expected is null ? [] : new[] { expected }, spawned);
    }

    [Fact]
    public void Every_entry_counts_and_the_effect_keeps_its_templates_placement()
    {
        var scene = new TrafficScene();
        var (detector, spawned) = Detector(scene, "Right");
        scene.Frames(1);
        scene.State.Player.speed = 120;
        var body = TrafficScene.Volume(scene.Object("vehicle", 3.5f, 0, 10));
        // The same body enters twice in a row and must give two effects: the detector neither
        // remembers bodies nor waits between them.
        Contact.Enter(detector, body);
        Contact.Enter(detector, body);
        Assert.Equal(2, spawned.Count);
        var effect = scene.Runtime.Find("CloseCall_Right")!;
        Assert.Null(effect.Parent);
        // The place set by the template, not that of the passed vehicle at (3.5, 0, 10).
        Assert.Equal(new Vector3(0, 3, 0), effect.Transform.Position);
    }

    [Fact]
    public void The_effect_credits_100_when_it_ends_and_removes_itself()
    {
        var scene = new TrafficScene();
        var effect = scene.Object("CloseCall");
        effect.AddComponent(new Effect_Score { seconds = 1.5f });
        scene.State.Score_Controller.score = 20;
        // 1.4 seconds falls short of the effect's 1.5 and the next 0.2 goes past it, which keeps
        // both checks clear of frame rounding.
        scene.Seconds(1.4f);
        Assert.Equal(20f, scene.State.Score_Controller.score);
        Assert.False(effect.IsDestroyed);
        scene.Seconds(0.2f);
        Assert.Equal(120f, scene.State.Score_Controller.score);
        Assert.True(effect.IsDestroyed);
        // Two more seconds show that the 100 points are paid once.
        scene.Seconds(2);
        Assert.Equal(120f, scene.State.Score_Controller.score);
    }

    [Fact]
    public void An_effect_removed_before_its_time_credits_nothing()
    {
        var scene = new TrafficScene();
        var effect = scene.Object("CloseCall");
        effect.AddComponent(new Effect_Score { seconds = 1f });
        scene.Seconds(0.5f);
        scene.Runtime.Destroy(effect);
        // Runs well past the moment at which the effect would have paid, so a credit left pending
        // after the removal would show.
        scene.Seconds(2);
        Assert.Equal(0f, scene.State.Score_Controller.score);
    }

    [Fact]
    public void A_paused_effect_waits_for_play_to_resume()
    {
        var scene = new TrafficScene();
        scene.Object("CloseCall").AddComponent(new Effect_Score { seconds = 0.5f });
        // The effect starts in this frame, before time is stopped.
        scene.Frames(1);
        scene.Runtime.Time.TimeScale = 0;
        scene.Seconds(3);
        Assert.Equal(0f, scene.State.Score_Controller.score);
        scene.Runtime.Time.TimeScale = 1;
        // 0.6 seconds covers the whole 0.5 by itself, so the check does not depend on the little
        // time that passed before the pause.
        scene.Seconds(0.6f);
        Assert.Equal(100f, scene.State.Score_Controller.score);
    }
}
