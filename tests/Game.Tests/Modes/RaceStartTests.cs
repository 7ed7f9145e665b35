/*
 * Checks how a race gets under way: the camera intro, the hand-over to the countdown, the start
 * signal and the lap display. Countdown and IntroScene build the objects on the test's own
 * DrivingFixture. When CameraIntro times out or is skipped, it turns the buttons and main camera
 * on and spawns the countdown template, whose CountDown component later sets game_started. Frames
 * last 1/60 s, so a delay is pinned down by one check on the frame before it ends and one on the
 * frame after.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

public class RaceStartTests
{
    private sealed class Displays
    {
        public SceneObject Three = null!, Two = null!, One = null!, Go = null!;
        /// <summary>
        /// The first active display in the order 3, 2, 1, go wins, so a number left on would hide a
        /// later one; "" means that none is active.
        /// </summary>
        public string Showing => Three.ActiveSelf ? "3" : Two.ActiveSelf ? "2" : One.ActiveSelf ? "1" : Go.ActiveSelf ? "go" : "";
    }

    private static (Template Template, Displays Displays) Countdown(DrivingFixture f)
    {
        var d = new Displays();
        SceneObject Hidden(string name)
        {
            var o = f.Runtime.CreateObject(name);
            o.SetActive(false);
            return o;
        }
        // The displays start inactive and stand outside the template, so the spawned countdown has
        // to switch them on, and they can still be read through d after it is destroyed.
        d.Three = Hidden("3");
        d.Two = Hidden("2");
        d.One = Hidden("1");
        d.Go = Hidden("Go");
        var template = f.Counted("CountDown", root => root.AddComponent(new CountDown
        {
            object_3 = d.Three, object_2 = d.Two, object_1 = d.One, object_go = d.Go,
        }));
        return (template, d);
    }

    [Fact]
    public void The_countdown_starts_the_run_exactly_3_s_after_it_is_spawned()
    {
        var f = new DrivingFixture();
        var (template, d) = Countdown(f);
        // Frames pass before the spawn so that the 180 below is counted from the spawn, not from
        // the start of the scene.
        f.Frames(7);
        // Pulled here so that its release by the countdown can be seen at the end.
        f.State.Buttons_Moto.hand_brake = 1;
        var countdown = f.Runtime.Spawn(template);
        Assert.Equal("3", d.Showing);

        var shown = new List<string>();
        int startFrame = -1;
        // 330 frames are 5.5 s: 3 s of numbers, 2 s of "go" and a little more to see the display
        // go blank.
        for (int frame = 1; frame <= 330; frame++)
        {
            f.Frames(1);
            if (shown.Count == 0 || shown[^1] != d.Showing) shown.Add(d.Showing);
            if (startFrame < 0 && f.State.Controller.game_started) startFrame = frame;
        }
        Assert.Equal(180, startFrame);   // 3 s at 60 frames per second
        Assert.Equal(["3", "2", "1", "go", ""], shown);
        Assert.Equal(0f, f.State.Buttons_Moto.hand_brake);
        Assert.True(countdown.IsDestroyed);
        Assert.True(f.State.Controller.game_started);   // never cleared by the countdown
    }

    [Fact]
    public void The_go_display_stays_2_s()
    {
        var f = new DrivingFixture();
        var (template, d) = Countdown(f);
        f.Runtime.Spawn(template);
        f.Frames(180);
        Assert.Equal("go", d.Showing);
        f.Frames(119);
        Assert.Equal("go", d.Showing);
        f.Frames(1);
        Assert.Equal("", d.Showing);
    }

    private sealed class Intro
    {
        public SceneObject Main = null!, Buttons = null!, Panel = null!;
        public CameraIntro Camera = null!;
    }

    private static Intro IntroScene(DrivingFixture f, Template countdown)
    {
        var i = new Intro
        {
            Main = f.Runtime.CreateObject("MainCamera"),
            Buttons = f.Runtime.CreateObject("Buttons"),
            Panel = f.Runtime.CreateObject("MissionIntro"),
        };
        // The main camera starts off, as the hand-over is to switch it on. The buttons start on,
        // so finding them off afterwards shows that CameraIntro hides them once added.
        i.Main.SetActive(false);
        i.Camera = f.Runtime.CreateObject("IntroCamera").AddComponent(new CameraIntro
        {
            camera_main = i.Main, buttons = i.Buttons, mission_intro = i.Panel, countdown = countdown,
        });
        return i;
    }

    [Fact]
    public void The_intro_hands_over_after_9_s()
    {
        var f = new DrivingFixture();
        var i = IntroScene(f, f.Counted("CountDown"));
        Assert.False(i.Buttons.ActiveSelf);
        // 539 frames are one short of 9 s, so the hand-over may not have happened yet.
        f.Frames(539);
        Assert.False(f.State.Controller.countdown_started);
        Assert.True(i.Camera.IsRunning);
        Assert.False(i.Main.ActiveSelf);
        f.Frames(1);
        Assert.True(i.Main.ActiveSelf);
        Assert.True(i.Buttons.ActiveSelf);
        Assert.False(i.Panel.ActiveSelf);
        Assert.Equal(1, f.SpawnCount("CountDown"));
        Assert.True(f.State.Controller.countdown_started);
        Assert.False(i.Camera.Object.ActiveSelf);
        Assert.False(i.Camera.IsRunning);
        f.Seconds(10);
        Assert.Equal(1, f.SpawnCount("CountDown"));
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.PadA)]
    [InlineData(Key.None)]   // a click
    public void A_key_or_click_skips_the_intro_and_the_hand_over_runs_once(Key key)
    {
        var f = new DrivingFixture();
        var i = IntroScene(f, f.Counted("CountDown"));
        f.Seconds(2);
        if (key == Key.None)
        {
            f.Input.SetPointerHeld(true);
            f.Frames(1);
            f.Input.SetPointerHeld(false);
        }
        else
        {
            f.Input.TapKey(key);
            f.Frames(1);
        }
        Assert.True(f.State.Controller.countdown_started);
        Assert.True(i.Buttons.ActiveSelf);
        Assert.Equal(1, f.SpawnCount("CountDown"));
        // These 10 s pass the point where the intro would have ended by itself, and a late Skip
        // follows: neither may spawn a second countdown.
        f.Seconds(10);
        Assert.Equal(1, f.SpawnCount("CountDown"));
        i.Camera.Skip();
        Assert.Equal(1, f.SpawnCount("CountDown"));
    }

    [Fact]
    public void Other_keys_do_not_skip_the_intro()
    {
        var f = new DrivingFixture();
        var i = IntroScene(f, f.Counted("CountDown"));
        f.Input.TapKey(Key.W);
        f.Input.TapKey(Key.Escape);
        f.Frames(2);
        Assert.True(i.Camera.IsRunning);
        Assert.Equal(0, f.SpawnCount("CountDown"));
    }

    [Fact]
    public void Skipping_then_counting_down_starts_the_run_3_s_after_the_skip()
    {
        var f = new DrivingFixture();
        var (countdown, _) = Countdown(f);
        var i = IntroScene(f, countdown);
        f.Frames(10);
        i.Camera.Skip();
        // The countdown's 3 s run from the skip, whatever came before it: 179 frames are one
        // short, and the 180th starts the run.
        f.Frames(179);
        Assert.False(f.State.Controller.game_started);
        f.Frames(1);
        Assert.True(f.State.Controller.game_started);
    }

    [Fact]
    public void The_lap_counter_reads_1_of_1_for_the_one_lap_race()
    {
        var f = new DrivingFixture();
        Assert.Equal(1, f.State.Lap_Controller.lap);
        // The starting state holds 3 laps, so the "/1" read below cannot be this default.
        Assert.Equal(3, f.State.Lap_Controller.laps_number);
        var lap = f.Runtime.CreateObject("Lap");
        var actual = lap.AddComponent<Text>();
        var total = f.Runtime.CreateObject("Laps").AddComponent<Text>();
        lap.AddComponent(new Lap_Controller { text_actual_lap = actual, text_laps_number = total });
        f.Frames(2);
        Assert.Equal("1", actual.Content);
        Assert.Equal("/1", total.Content);
    }
}
