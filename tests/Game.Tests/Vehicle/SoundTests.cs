/*
 * Checks vehicle, horn and clip sounds by stepping a headless Runtime and reading back gears,
 * pitches, volumes and animator flags. SoundRig builds one vehicle with its sound components; the
 * tests write speed, brake, steering or crash into the shared State, run some frames, then read
 * what the components made of it. The inputs have to be set before Frames, because a change shows
 * up only once a step has run. The horn tests build a small canvas of their own instead, and the
 * clip test calls Prepare before it looks at the samples.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

/// <summary>A vehicle with the game's sound rig and an animated body, stepped at 60 frames a second.</summary>
internal sealed class SoundRig
{
    public const float Frame = 1 / 60f;
    public readonly Runtime Runtime;
    /// <summary>
    /// Looked up from the Runtime on each use, so what a test writes here is the state that this
    /// rig's components read.
    /// </summary>
    public GameState State => GameState.Of(Runtime);
    public readonly Car_Sound Engine;
    public readonly Animator Body;

    /// <summary>
    /// The order matters: the body has to exist to be handed to AddVehicleSounds, and that call
    /// must come before the FindChild lookups, which rely on the children it leaves on the vehicle.
    /// </summary>
    public SoundRig()
    {
        Runtime = new Runtime();
        var vehicle = Runtime.CreateObject("Player");
        var body = vehicle.AddChild("Body");
        Body = body.AddComponent<Animator>();
        Engine = GameSounds.AddVehicleSounds(vehicle, body);
        Idle = vehicle.FindChild("Car_Sound_Idle")!.GetComponent<AudioSource>()!;
        Skid = vehicle.FindChild("Car_Sound_Skid")!.GetComponent<Car_Sound_Skid>()!;
        SkidSource = Skid.GetComponent<AudioSource>()!;
        EngineSource = Engine.GetComponent<AudioSource>()!;
    }

    public AudioSource Idle { get; }
    public Car_Sound_Skid Skid { get; }
    public AudioSource SkidSource { get; }
    public AudioSource EngineSource { get; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Step(Frame);
    }
}

public sealed class EngineSoundTests
{
    /// <summary>
    /// Within a gear the pitch grows in proportion to speed, and it drops at a change up: 39.9 ×
    /// 0.0425 = 1.69575 in first, then 40 × 0.03 = 1.2 in second; 59.9 × 0.03 = 1.797, then 60 ×
    /// 0.02 = 1.2 in third. The rows in fifth are speed / 100. The pairs 39.9/40 and 59.9/60 pin
    /// the lower bound of a gear as inclusive.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0f)]
    [InlineData(39.9f, 1, 1.69575f)]
    [InlineData(40f, 2, 1.2f)]
    [InlineData(59.9f, 2, 1.797f)]
    [InlineData(60f, 3, 1.2f)]       // both second and third match: the later line wins
    [InlineData(90f, 4, 1.26f)]
    [InlineData(140f, 5, 1.4f)]
    [InlineData(180f, 5, 1.8f)]
    [InlineData(250f, 5, 2.5f)]
    public void Gear_and_pitch_follow_the_gear_table(float speed, int gear, float pitch)
    {
        var r = new SoundRig();
        r.State.Player.speed = speed;
        r.Frames(1);
        Assert.Equal(gear, r.State.Car_Sound.gear);
        Assert.Equal(pitch, r.State.Car_Sound.rpm, 0.0001f);
        Assert.Equal(pitch, r.EngineSource.Pitch, 0.0001f);
    }

    [Fact]
    public void A_negative_speed_keeps_the_gear_and_pitch()
    {
        // Calls the static Shift directly with a speed, the current gear and the current pitch;
        // the last two come back unchanged.
        Assert.Equal((3, 1.5f), Car_Sound.Shift(-1f, 3, 1.5f));
    }

    /// <summary>
    /// The upper bound is exclusive: 29.9 still sets the flag and 30 clears it. Standing still does
    /// not count as pulling away.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(10f, true)]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    public void Accelerate_is_set_while_pulling_away(float speed, bool accelerate)
    {
        var r = new SoundRig();
        r.State.Player.speed = speed;
        r.Frames(1);
        Assert.Equal(accelerate, r.Body.GetBool("Accelerate"));
    }

    [Fact]
    public void Every_gear_change_raises_Gear_Change_for_half_a_second()
    {
        var r = new SoundRig();
        var gears = new List<int>();
        int raised = 0;
        bool last = false;
        // Steps of 0.5 are exact in a float, so the sweep lands on 40 and 60 themselves. At one
        // step a frame the flag's half second covers 15 units of speed; second gear spans 20, so
        // the flag has time to fall before the next change and raises can be counted apart.
        for (float speed = 0; speed <= 180; speed += 0.5f)
        {
            r.State.Player.speed = speed;
            r.Frames(1);
            if (gears.Count == 0 || gears[^1] != r.State.Car_Sound.gear) gears.Add(r.State.Car_Sound.gear);
            bool now = r.Body.GetBool("Gear_Change");
            // Counts rising edges, not frames with the flag up. Five raises for five gears means
            // that entering first gear from the initial state counts as a change too.
            if (now && !last) raised++;
            last = now;
        }
        Assert.Equal([1, 2, 3, 4, 5], gears);
        Assert.Equal(5, raised);

        r.Frames(30);   // hold at 180 for another half second
        Assert.False(r.Body.GetBool("Gear_Change"));
        Assert.False(r.Engine.changing_gear);
    }

    [Fact]
    public void Gear_Change_falls_after_half_a_second_of_game_time()
    {
        var r = new SoundRig();
        r.State.Player.speed = 10;
        r.Frames(1);
        Assert.True(r.Body.GetBool("Gear_Change"));
        // 1 + 28 frames make 29, about 0.483 s, so the flag is still up; three more make 32, about
        // 0.533 s, and it is down. Staying clear of frame 30 itself keeps rounding in the summed
        // time from deciding the result.
        r.Frames(28);
        Assert.True(r.Body.GetBool("Gear_Change"));
        r.Frames(3);
        Assert.False(r.Body.GetBool("Gear_Change"));
    }

    [Fact]
    public void A_crash_at_speed_drops_to_first_gear_and_keeps_the_idle_silent()
    {
        var r = new SoundRig();
        r.State.Player.speed = 100;
        r.Frames(5);
        Assert.Equal(4, r.State.Car_Sound.gear);
        r.State.Player.crashed = true;
        r.State.Player.speed = 0;
        r.Frames(1);
        Assert.Equal(1, r.State.Car_Sound.gear);
        // A full second is long enough for the idle to fade in completely on a standing vehicle,
        // so silence here shows that the crash holds it back, not a lack of time.
        r.Frames(60);
        Assert.Equal(0f, r.Idle.Volume);
    }
}

public sealed class IdleAndSkidSoundTests
{
    [Theory]
    [InlineData(0f, false, 0f, 1f)]     // standing: fades in over a second
    [InlineData(6f, false, 0f, 1f)]     // 6 still counts as standing
    [InlineData(6.1f, false, 1f, 0f)]   // driving: fades out
    [InlineData(0f, true, 1f, 0f)]      // crashed: fades out
    public void The_idle_fades_in_while_standing_and_out_otherwise(float speed, bool crashed, float from, float to)
    {
        var r = new SoundRig();
        r.Idle.Volume = from;
        r.State.Player.speed = speed;
        r.State.Player.crashed = crashed;
        // 30 frames are half of the one-second fade, so the volume is midway, at 0.5; the
        // tolerance of 0.02 allows about one frame's step of 1/60. The 40 frames after that run
        // past the end, and the exact comparison then requires the fade to stop at its target
        // without overshooting.
        r.Frames(30);
        Assert.Equal((from + to) / 2, r.Idle.Volume, 0.02f);
        r.Frames(40);
        Assert.Equal(to, r.Idle.Volume);
    }

    [Theory]
    [InlineData(1f, 50f, true, 0f, 0.6f)]     // braking while moving in the run squeals, without steering
    [InlineData(1f, 50f, true, 0.3f, 0.6f)]   // and with it
    [InlineData(1f, 0f, true, 0.3f, 0f)]      // braking while standing is silent
    [InlineData(1f, 50f, false, 0.3f, 0f)]    // before the start it is silent
    [InlineData(0f, 50f, true, 0f, 0f)]       // no brake, no skid: silent
    public void The_squeal_sounds_while_the_moving_vehicle_brakes(float brake, float speed, bool started, float turn, float volume)
    {
        var r = new SoundRig();
        r.State.Buttons_Moto.brake = brake;
        r.State.Player.speed = speed;
        r.State.Player.turn_speed = turn;
        r.State.Controller.game_started = started;
        // A single frame is enough, because the squeal jumps straight to 0.6 or 0, where the idle
        // fades.
        r.Frames(1);
        Assert.Equal(volume, r.SkidSource.Volume);
    }

    [Theory]
    [InlineData(0.3f, true, 0.6f)]    // strong steering on the last braking frame: the squeal goes on
    [InlineData(-0.3f, true, 0.6f)]
    [InlineData(0.1f, false, 0f)]     // gentle steering: it stops with the brake
    public void After_the_brake_the_squeal_goes_on_only_after_strong_steering(float turn, bool skid, float volume)
    {
        var r = new SoundRig();
        r.State.Controller.game_started = true;
        r.State.Player.speed = 80;
        r.State.Buttons_Moto.brake = 1;
        r.State.Player.turn_speed = turn;
        // This braking frame is what sets car_skid from the steering: 0.3 either way is beyond the
        // 0.2 threshold, 0.1 is not. After the release the flag alone keeps the squeal going.
        r.Frames(1);
        r.State.Buttons_Moto.brake = 0;
        r.Frames(3);
        Assert.Equal(skid, r.Skid.car_skid);
        Assert.Equal(volume, r.SkidSource.Volume);
    }

    /// <summary>
    /// At exactly 0.2 the flag is neither set nor cleared, so both starting values must survive the
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_turn_of_exactly_the_threshold_keeps_the_skid_state(bool before)
    {
        var r = new SoundRig();
        r.Skid.car_skid = before;
        r.State.Buttons_Moto.brake = 1;
        r.State.Player.turn_speed = 0.2f;
        r.Frames(1);
        Assert.Equal(before, r.Skid.car_skid);
    }
}

public sealed class HornButtonTests
{
    /// <summary>
    /// MakeHorn has to run before the AudioSource is fetched, since the button is created without
    /// one. The button sits in the centre, where the press test points.
    /// </summary>
    private static (Runtime, Button, Button_Horn, AudioSource) Horn()
    {
        var rt = new Runtime();
        var canvas = rt.CreateObject("HUD");
        canvas.AddComponent(new Canvas());
        var button = UiBuild.Place(canvas, "Button_Horn", new Button(), UiBuild.Center, System.Numerics.Vector2.Zero, new(120, 70));
        var horn = GameSounds.MakeHorn(button);
        return (rt, button, horn, button.GetComponent<AudioSource>()!);
    }

    [Fact]
    public void The_horn_sounds_while_pressed_and_stops_when_released_outside()
    {
        var (rt, _, horn, source) = Horn();
        var input = rt.Input;
        input.PointerPosition = new(640, 360);
        rt.Step(1 / 60f);
        Assert.False(source.IsPlaying);   // hovering does not honk

        input.SetPointerHeld(true);
        rt.Step(1 / 60f);
        Assert.True(horn.horn);
        Assert.True(source.IsPlaying);

        input.PointerPosition = new(100, 100);   // slides off, then lets go outside
        rt.Step(1 / 60f);
        input.SetPointerHeld(false);
        rt.Step(1 / 60f);
        Assert.False(horn.horn);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_second_touch_while_sounding_does_not_restart_it()
    {
        var (rt, _, horn, source) = Horn();
        horn.Pointer_Enter();
        // Half a second of play moves the source's Time on, so a restart would show as a jump
        // back. No step runs between the two readings, which is why they can be compared exactly.
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
        float played = source.Time;
        horn.Pointer_Enter();
        Assert.Equal(played, source.Time);
        Assert.True(source.IsPlaying);
    }
}

public sealed class GameSoundsTests
{
    [Fact]
    public void Every_clip_is_synthesised_with_sound_in_it()
    {
        GameSounds.Prepare(synthesise: true);
        foreach (var clip in new[] { GameSounds.Engine, GameSounds.Idle, GameSounds.Skid, GameSounds.Horn, GameSounds.Siren1,
                     GameSounds.Siren2, GameSounds.Finish, GameSounds.Click, GameSounds.Cash, GameSounds.Music1, GameSounds.Music2 })
        {
            // A device starts playing these at once: Prepare has made them, none is left for the middle of a run.
            Assert.True(clip.IsSynthesised, clip.Name);
            // A clip must have at least one sample louder than 0.05, which rules out silence, and
            // all samples within -1 to 1.
            Assert.True(clip.Length > 0, clip.Name);
            Assert.Contains(clip.Samples.ToArray(), s => MathF.Abs(s) > 0.05f);
            Assert.All(clip.Samples.ToArray(), s => Assert.InRange(s, -1f, 1f));
        }
        // Two reads must give the same object, so a clip is not synthesised anew on each access.
        Assert.Same(GameSounds.Engine, GameSounds.Engine);
    }
}
