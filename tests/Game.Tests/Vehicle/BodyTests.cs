/*
 * Runs vehicle, police car and rain components inside a real Runtime and checks what they leave
 * behind after a known number of frames. A private builder in most of the classes sets up a new
 * Runtime with its objects. A test then writes inputs through GameState.Of(rt), steps, and reads
 * transforms, colours or volumes. A value written to the state shows its effect only after a later
 * step, so the order write, step, assert matters.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;
using HighwaySirens.Game.Weather;
using HighwaySirens.Tests;

namespace HighwaySirens.Game.Tests.Vehicle;

internal static class Scene
{
    public static Runtime Fresh()
    {
        return new Runtime();
    }

    /// <summary>
    /// Steps at a fixed 1/60 s, so counts read as time: 60 frames are one second of game time.
    /// </summary>
    public static void Frames(this Runtime rt, int n)
    {
        for (int i = 0; i < n; i++) rt.Step(1 / 60f);
    }

    /// <summary>
    /// Reads the yaw as a signed angle, so a body turned the negative way compares as -40 and not
    /// as 320.
    /// </summary>
    public static float Yaw(Transform t) => Angles.Signed(t.LocalEulerAngles.Y);
}

public sealed class PlayerBodyTests
{
    /// <summary>
    /// Puts the component on a child of the vehicle and sets the starting yaw before the component
    /// is added, so the component's first frame already sees that yaw.
    /// </summary>
    private static (Runtime, Player_Body) Body(float startYaw)
    {
        var rt = Scene.Fresh();
        var vehicle = rt.CreateObject("Player");
        var body = vehicle.AddChild("Body");
        body.Transform.LocalEulerAngles = new Vector3(0, startYaw, 0);
        return (rt, body.AddComponent<Player_Body>());
    }

    [Fact]
    public void Moving_with_no_steering_the_body_turns_back_at_eight_degrees_a_second()
    {
        // At 8 degrees a second, 60 frames take the yaw from 10 to 2. The last 2 degrees need only
        // 15 frames, so the 30 that follow also show that the turn stops at zero without
        // overshooting.
        var (rt, body) = Body(10);
        GameState.Of(rt).Player.speed = 50;
        rt.Frames(60);
        Assert.Equal(2f, Scene.Yaw(body.Transform), 0.05f);
        rt.Frames(30);
        Assert.Equal(0f, Scene.Yaw(body.Transform), 0.01f);
    }

    [Fact]
    public void Standing_the_body_keeps_its_last_target()
    {
        var (rt, body) = Body(0);
        GameState.Of(rt).Player.speed = 50;
        GameState.Of(rt).Buttons_Moto.steer = 1.5f;
        // The steer value is the target yaw in degrees. Reaching 1.5 at 8 degrees a second takes
        // about 12 frames, so one second is ample.
        rt.Frames(60);
        Assert.Equal(1.5f, Scene.Yaw(body.Transform), 0.01f);
        GameState.Of(rt).Player.speed = 0;
        GameState.Of(rt).Buttons_Moto.steer = -1f;   // ignored while standing
        rt.Frames(60);
        Assert.Equal(1.5f, Scene.Yaw(body.Transform), 0.01f);
    }

    /// <summary>
    /// One start on each side of zero, so the limit has to keep the sign of the yaw.
    /// </summary>
    [Theory]
    [InlineData(55f, 40f)]
    [InlineData(-70f, -40f)]
    public void A_body_turned_beyond_forty_degrees_is_snapped_to_forty_before_turning_on(float startYaw, float snapped)
    {
        var (rt, body) = Body(startYaw);
        GameState.Of(rt).Player.speed = 0;   // keep the identity target; the snap happens anyway
        rt.Step(1 / 60f);
        // The snap and one step of turning happen in the same frame: 55 becomes 40 and then 40 -
        // 8/60, about 39.87; -70 ends near -39.87.
        float expected = snapped - MathF.Sign(snapped) * 8f / 60f;
        Assert.Equal(expected, Scene.Yaw(body.Transform), 0.01f);
    }
}

public sealed class WheelsAndTargetTests
{
    [Fact]
    public void A_wheel_shows_a_new_whole_angle_from_10_to_199_each_frame()
    {
        var rt = Scene.Fresh();
        var wheel = rt.CreateObject("Wheel").AddComponent<Vehicles_Wheels>();
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            rt.Step(1 / 60f);
            var q = wheel.Transform.LocalRotation;
            // For a turn about x alone, X is the sine and W the cosine of half the angle, so twice
            // the arctangent gives it back. It also holds above 180 degrees, where W is negative:
            // 199 comes from a half angle of 99.5.
            float angle = 2f * MathF.Atan2(q.X, q.W) * Angles.Rad2Deg;   // about the axle (x) only
            int n = (int)MathF.Round(angle);
            Assert.InRange(n, 10, 199);
            Assert.Equal(n, angle, 0.01f);
            seen.Add(n);
        }
        // Even draws over the 190 possible values would show about 167 different ones in 400
        // frames, so 100 leaves room for chance while still catching a wheel that hardly changes.
        Assert.True(seen.Count > 100);
    }

    /// <summary>
    /// Places the vehicle far ahead of the target in z, so any following shows up as a large jump.
    /// The target's player field is left unset here.
    /// </summary>
    private static (Runtime, SceneObject vehicle, Player_Target target) Target()
    {
        var rt = Scene.Fresh();
        var vehicle = rt.CreateObject("Player");
        vehicle.Transform.Position = new Vector3(1, 0.5f, 100);
        var target = rt.CreateObject("Player_Target").AddComponent<Player_Target>();
        target.Transform.Position = new Vector3(2, 0, 0);
        return (rt, vehicle, target);
    }

    /// <summary>
    /// Each case breaks one condition only: the first has speed but no started game, the second a
    /// started game but a speed of just 2.
    /// </summary>
    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 2f)]
    public void The_target_stands_still_before_the_run_and_at_walking_pace(bool started, float speed)
    {
        var (rt, _, target) = Target();
        GameState.Of(rt).Controller.game_started = started;
        GameState.Of(rt).Player.speed = speed;
        rt.Frames(3);
        Assert.Equal(new Vector3(2, 0, 0), target.Transform.Position);
    }

    [Fact]
    public void The_target_runs_eight_ahead_moved_by_the_mouse_within_the_road()
    {
        var (rt, vehicle, target) = Target();
        GameState.Of(rt).Controller.game_started = true;
        GameState.Of(rt).Player.speed = 50;
        rt.Input.SetAxis("Mouse X", 1.5f);
        rt.Step(1 / 60f);
        // The mouse axis is scaled by 4 and the frame time: 1.5 * 4 / 60 = 0.1, which moves x from
        // 2 to 2.1. The same 0.1 is published as turn_speed. Height is taken from the vehicle, and
        // z is its 100 plus 8.
        Assert.Equal(2f + 1.5f * 4f / 60f, target.Transform.Position.X, 0.0001f);
        Assert.Equal(0.5f, target.Transform.Position.Y);
        Assert.Equal(108f, target.Transform.Position.Z);
        Assert.Equal(0.1f, GameState.Of(rt).Player_Target.turn_speed, 0.0001f);

        // An axis of 500 would move the target about 33 units a frame, so x must end exactly on
        // the road limit of 5.84.
        rt.Input.SetAxis("Mouse X", 500f);
        rt.Frames(2);
        Assert.Equal(5.84f, target.Transform.Position.X);
        // The test did not assign this field, so the component has to find the vehicle by itself.
        Assert.Same(vehicle, target.player);
    }
}

/// <summary>
/// Sharing a named collection makes xUnit run this class one after another with the other classes
/// of that collection, not in parallel with them.
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public sealed class PoliceCarPartsTests
{
    private static (Runtime, PoliceCarRefs) Car()
    {
        var rt = Scene.Fresh();
        PoliceCarRefs? refs = null;
        // The references are captured inside the template's build callback, so Spawn has to run
        // that callback before it returns.
        rt.Spawn(new Template("Police", root => refs = PoliceCar.Build(root)));
        return (rt, refs!);
    }

    [Fact]
    public void The_cabin_siren_shows_exactly_while_the_countdown_has_started()
    {
        var (rt, car) = Car();
        rt.Frames(2);
        Assert.False(car.CabinSiren.ActiveSelf);
        GameState.Of(rt).Controller.countdown_started = true;
        rt.Frames(1);
        Assert.True(car.CabinSiren.ActiveSelf);
        // Switching the flag back proves that the siren follows it in both directions and does not
        // stay on once shown.
        GameState.Of(rt).Controller.countdown_started = false;
        rt.Frames(1);
        Assert.False(car.CabinSiren.ActiveSelf);
    }

    [Fact]
    public void A_siren_outside_the_cabin_view_is_left_alone()
    {
        var rt = Scene.Fresh();
        var lights = rt.CreateObject("Lights");
        // Nothing here hides the lights, so they must still be active after two frames; a
        // component that applied the countdown rule regardless of inside_view would switch them
        // off.
        rt.CreateObject("Siren").AddComponent(new PoliceSiren { siren = lights, inside_view = false });
        rt.Frames(2);
        Assert.True(lights.ActiveSelf);
    }

    [Fact]
    public void The_windows_hide_after_nine_seconds_then_follow_the_view_from_the_countdown_on()
    {
        var (rt, car) = Car();
        GameState.Of(rt).Button_Camera.camera_number = 1;
        rt.Frames(60 * 8);
        Assert.True(car.WindowsBehaviour.Shown);
        // 480 + 62 frames come to about 9.03 s, just past the limit, with a little slack for
        // rounding in the summed frame times.
        rt.Frames(62);
        Assert.False(car.WindowsBehaviour.Shown);

        GameState.Of(rt).Controller.countdown_started = true;
        rt.Frames(1);
        Assert.True(car.WindowsBehaviour.Shown);
        GameState.Of(rt).Button_Camera.camera_number = 2;   // the cabin view
        rt.Frames(1);
        Assert.False(car.WindowsBehaviour.Shown);
        GameState.Of(rt).Button_Camera.camera_number = 1;
        rt.Frames(1);
        Assert.True(car.WindowsBehaviour.Shown);
        GameState.Of(rt).Button_Camera.camera_number = 7;   // any other value changes nothing
        rt.Frames(1);
        Assert.True(car.WindowsBehaviour.Shown);
    }

    [Fact]
    public void The_siren_button_mutes_both_tones_and_a_second_press_brings_them_back()
    {
        var (rt, car) = Car();
        rt.Frames(1);
        // No frame runs between the press and the checks, so the switch must change both volumes
        // at once.
        car.SirenMute.Siren_On_Off();
        Assert.False(car.SirenMute.siren_on);
        Assert.Equal(0f, car.Siren01.Volume);
        Assert.Equal(0f, car.Siren02.Volume);
        car.SirenMute.Siren_On_Off();
        Assert.True(car.SirenMute.siren_on);
        Assert.Equal(1f, car.Siren01.Volume);
        Assert.Equal(1f, car.Siren02.Volume);
    }

    [Fact]
    public void An_on_screen_button_on_the_same_object_presses_the_siren_switch()
    {
        var rt = Scene.Fresh();
        var canvas = rt.CreateObject("HUD");
        canvas.AddComponent(new Canvas());
        var button = UiBuild.Place(canvas, "Button_Siren", new Button(), UiBuild.Center, Vector2.Zero, new(100, 60));
        var source = button.Object.AddComponent(new AudioSource { Clip = GameSounds.Siren1 });
        // No click handler is assigned: sharing the object with the Button must be enough for
        // Click to reach the switch.
        var mute = button.Object.AddComponent<Button_Siren>();
        button.Click();
        Assert.False(mute.siren_on);
        Assert.Equal(0f, source.Volume);
    }
}

public sealed class RainTests
{
    private static (Runtime, RainRefs, SceneObject vehicle, Camera camera) Race(bool raining)
    {
        var rt = Scene.Fresh();
        // The raining flag is written before the rain is built and before any frame runs, because
        // the first frame already decides whether the rain objects survive.
        GameState.Of(rt).GamePlay_Controller.raining = raining;
        var camObj = rt.CreateObject("Main Camera");
        camObj.Tag = "MainCamera";
        var camera = camObj.AddComponent(new Camera { Background = new Color(120, 160, 210) });
        var vehicle = rt.CreateObject("Player");
        vehicle.Transform.Position = new Vector3(-2, 0.5f, 300);
        return (rt, RainArt.Build(rt, distanceY: 10, distanceZ: 14), vehicle, camera);
    }

    [Fact]
    public void In_a_dry_race_neither_rain_object_exists_after_the_first_frame_and_the_sky_stays()
    {
        var (rt, rain, _, camera) = Race(raining: false);
        rt.Frames(1);
        Assert.True(rain.Rain.IsDestroyed);
        Assert.True(rain.Canvas.IsDestroyed);
        Assert.Null(rt.Find("Rain"));
        Assert.Null(rt.Find("Rain_Canvas"));
        Assert.Equal(new Color(120, 160, 210), camera.Background);
        Assert.Equal(Atmosphere.ClearFogEnd, GameState.Of(rt).Atmosphere.FogEnd);
    }

    [Fact]
    public void In_a_rainy_race_the_rain_follows_the_vehicle_under_a_darker_sky_and_nearer_fog()
    {
        var (rt, rain, vehicle, camera) = Race(raining: true);
        rt.Frames(2);
        Assert.False(rain.Rain.IsDestroyed);
        Assert.False(rain.Canvas.IsDestroyed);
        // The rain keeps the vehicle's x and adds the two build distances: 0.5 + 10 in height and
        // 300 + 14 in z.
        Assert.Equal(new Vector3(-2, 10.5f, 314), rain.Rain.Transform.Position);

        vehicle.Transform.Position = new Vector3(3, 0.5f, 520);
        rt.Frames(1);
        Assert.Equal(new Vector3(3, 10.5f, 534), rain.Rain.Transform.Position);

        var bg = camera.Background;
        Assert.Equal(SkyArt.HorizonColor(night: false, rain: true), bg);   // the scene's overcast sky
        Assert.Equal(RainSky.RainFogEnd, GameState.Of(rt).Atmosphere.FogEnd);
        Assert.True(GameState.Of(rt).Atmosphere.FogEnd < Atmosphere.ClearFogEnd);

        rt.Frames(120);   // darkened once, not every frame
        Assert.Equal(bg, camera.Background);
    }

    [Fact]
    public void The_fog_clears_when_the_rainy_scene_goes()
    {
        var (rt, rain, _, _) = Race(raining: true);
        rt.Frames(2);
        // Fog is held in the shared game state, not on the rain object, so destroying the rain has
        // to restore it explicitly or it would outlive the scene.
        rt.Destroy(rain.Rain);
        rt.Frames(1);
        Assert.Equal(Atmosphere.ClearFogStart, GameState.Of(rt).Atmosphere.FogStart);
        Assert.Null(GameState.Of(rt).Atmosphere.FogColor);
    }

    [Fact]
    public void Drops_stay_inside_their_box_as_they_fall_and_stream_past_without_allocating()
    {
        var (rt, rain, _, _) = Race(raining: true);
        GameState.Of(rt).Player.speed = 200;
        // Two seconds at speed 200 run before measuring, so one-time setup work is not counted and
        // drops have had time to leave their box and be put back.
        rt.Frames(120);
        var d = rain.Drops;
        Assert.Equal(RainArt.DropCount, d.Count);
        Assert.Equal(0, FrameAllocations.Fewest(() => rt.Frames(120)));
        foreach (var child in rain.Rain.Children)
        {
            var p = child.Transform.LocalPosition;
            Assert.InRange(p.X, -d.half_width, d.half_width);
            // The box hangs below the rain object, so y runs from -height to 0, while x and z are
            // centred on it.
            Assert.InRange(p.Y, -d.height, 0f);
            Assert.InRange(p.Z, -d.half_length, d.half_length);
        }
    }
}
