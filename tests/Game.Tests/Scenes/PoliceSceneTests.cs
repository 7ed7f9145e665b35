/*
 * Boots a HeadlessGame straight into a mission scene, lets game time run and then inspects the
 * runtime's objects and the game state. Expected values such as the mode, the route and the
 * checkpoint chain come from PoliceMissions, so a change to a mission's content moves the
 * expectation with it. Nothing advances between calls to RunSeconds, RunFrames or RunUntilScene,
 * so a change made by a test needs at least one frame before its effect can be read.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Weather;

namespace HighwaySirens.Game.Tests.Scenes;

/// <summary>Every police scene opened through the real game: the district with its two cars, its camera and its weather.</summary>
public class PoliceSceneTests
{
    [Theory]
    [MemberData(nameof(LevelNumbers.Missions), MemberType = typeof(LevelNumbers))]
    public void Each_police_scene_opens_its_district_with_the_player_behind_the_suspect_both_standing_on_the_street(int number)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(number));
        game.RunSeconds(0.1f);
        var rt = game.Runtime;
        Assert.Equal(SceneNames.Mission(number), game.Scene);
        var player = rt.Find("Player")!;
        var suspect = rt.Find("Suspect")!;
        // The spawn markers give the reference points for measuring, three seconds later, how far
        // the cars have moved.
        var spawns = (Player: rt.Find("Player_Spawn")!.Transform.Position, Suspect: rt.Find("Suspect_Spawn")!.Transform.Position);

        game.RunSeconds(3);
        Assert.Equal("Player", player.Tag);
        Assert.Same(player, rt.FindWithTag("Player"));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
        // Before the countdown's "go": settled on their springs where they were put, all four wheels on the street,
        // not fallen through it, not knocked about by the scenery.
        // A blitz suspect drives off as soon as the police car is near, countdown or not.
        bool blitz = PoliceMissions.Get(number).Mode == PoliceSubMode.Blitz;
        // In a blitz only the player's car is held to its spawn; the suspect may already be away.
        foreach (var (car, spawn) in blitz ? [(player, spawns.Player)] : new[] { (player, spawns.Player), (suspect, spawns.Suspect) })
        {
            var p = car.Transform.Position;
            var kit = car.GetComponent<VehicleController>()!;
            Assert.InRange(p.Y, 0.35f, 0.7f);
            Assert.Equal(4, kit.GroundedWheels);
            // Only the distance on the ground plane counts here. Settling on the springs changes
            // the height, which has its own range above.
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(spawn.X, spawn.Z)) < 0.3f, $"{car.Name} slid from {spawn} to {p}");
        }
        // The chase camera looks at the player from behind, and the suspect is ahead of both.
        var camera = rt.FindWithTag("MainCamera")!;
        // A car faces along its local +Z, so turning that axis by the rotation gives its heading
        // in the world.
        var forward = Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation);
        // The dot product is the distance along the heading, positive when the camera is behind. A
        // car at Z 10 facing +Z with its camera at Z 4 gives 6, which passes; a camera in front
        // gives a negative number.
        Assert.True(Vector3.Dot(player.Transform.Position - camera.Transform.Position, forward) > 3f);
        Assert.True(Vector3.Dot(suspect.Transform.Position - player.Transform.Position, forward) > 15f);
        // One waypoint stands for each junction of the route, so a missing or doubled one shows in
        // the count.
        Assert.Equal(PoliceMissions.RouteOf(PoliceMissions.Get(number)).Junctions.Length, rt.Find(SceneNames.SuspectWaypoints)!.Children.Count);
    }

    /// <summary>The live object of that name, active or not.</summary>
    private static SceneObject? Named(Runtime rt, string name) =>
        rt.Objects.FirstOrDefault(o => o.Name == name && !o.IsDestroyed && !o.IsDestroyPending);

    [Theory]
    [InlineData(2)]
    [InlineData(14)]
    public void A_circuit_lays_its_chain_with_only_the_first_gate_standing_and_the_finish_line_last(int number)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(number));
        game.RunSeconds(0.5f);
        var chain = PoliceMissions.Get(number).Checkpoints;
        var gates = new List<SceneObject>();
        // Gates are numbered from 1 and the chain's last entry is the finish line. A chain of 5
        // gives Checkpoint (1) to Checkpoint (4) and then the finish, and Checkpoint (5) must not
        // exist.
        for (int i = 1; i < chain.Length; i++)
        {
            // Looked up with Named because the gates after the first exist but are inactive.
            var gate = Named(game.Runtime, $"Checkpoint ({i})");
            Assert.NotNull(gate);
            Assert.Equal("checkpoint", gate.Tag);
            Assert.Equal(i == 1, gate.ActiveSelf);
            Assert.True(gate.GetComponent<BoxCollider>()!.IsTrigger);
            gates.Add(gate);
        }
        var finish = Named(game.Runtime, DistrictScene.FinishLineName);
        Assert.NotNull(finish);
        Assert.False(finish.ActiveSelf);
        Assert.Null(Named(game.Runtime, $"Checkpoint ({chain.Length})"));
    }

    [Fact]
    public void The_police_cabin_view_puts_the_camera_target_at_the_driver_s_eye_under_the_roof()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1));
        game.RunSeconds(0.1f);
        var target = game.Runtime.Find("Player")!.FindChild("Camera_Mount")!.FindChild("Camera_Target")!;
        // The view number is set directly in the state, and one frame must carry it to the target.
        // The same target object is read for both views, so it has to be moved and not replaced.
        game.State.Button_Camera.camera_number = CameraPresets.Cabin;
        game.RunFrames(1);
        Assert.Equal(MissionCars.CabinEye, target.Transform.LocalPosition);
        game.State.Button_Camera.camera_number = CameraPresets.Outside;
        game.RunFrames(1);
        Assert.Equal(CameraPresets.Chase[0].Target, target.Transform.LocalPosition);
    }

    [Fact]
    public void Pursuits_and_blitzes_have_no_checkpoints()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1));
        game.RunSeconds(0.5f);
        // Named also finds inactive objects, so null means the gate was not built at all, not
        // merely hidden.
        Assert.Null(Named(game.Runtime, "Checkpoint (1)"));
        Assert.Null(Named(game.Runtime, DistrictScene.FinishLineName));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(10, true)]
    public void The_mission_s_weather_decides_the_rain_and_the_fog_whatever_the_seed(int number, bool rain)
    {
        // Several seeds are tried because a single one could match the expected weather by chance.
        foreach (ulong seed in new ulong[] { 1, 2, 3 })
        {
            var game = HeadlessGame.Boot(startScene: SceneNames.Mission(number), seed: seed);
            game.RunSeconds(0.5f);
            Assert.Equal(rain, game.Runtime.Find("Rain") is not null);
            Assert.Equal(rain ? RainSky.RainFogStart : Atmosphere.ClearFogStart, game.State.Atmosphere.FogStart);
        }
    }

    [Fact]
    public void Rain_falls_ahead_of_the_car_the_way_it_faces()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(5));
        game.RunSeconds(0.5f);
        var player = game.Runtime.Find("Player")!;
        var rain = game.Runtime.Find("Rain")!;
        var forward = Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation);
        // Measured from the car to the rain, so a positive dot product puts the rain in front,
        // here by more than 10 units.
        var ahead = rain.Transform.Position - player.Transform.Position;
        Assert.True(Vector3.Dot(ahead, forward) > 10f, $"the rain stands at {ahead} from a car facing {forward}");
    }

    [Fact]
    public void Leaving_a_police_scene_and_coming_back_builds_it_afresh()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(3));
        game.RunSeconds(1);
        // Taken one second after the scene was opened and compared with the count one second after
        // the second opening, so objects left over from the first visit would make the two differ.
        int objects = game.Runtime.ObjectCount;
        // Escape pauses; the pause panel's main menu leaves.
        game.Runtime.Input.TapKey(Key.Escape);
        // The pause panel needs to be open before its button can be clicked by name.
        game.RunFrames(2);
        Assert.True(game.Runtime.Ui.Click("MainMenu"));
        game.RunUntilScene(SceneNames.MainMenu, maxSeconds: 10);
        game.Runtime.LoadScene(SceneNames.Mission(3));
        game.RunSeconds(1);
        Assert.Equal(objects, game.Runtime.ObjectCount);
    }
}
