/*
 * Checks the traffic vehicle templates and the spawn groups built from them, first as spawned
 * objects and then in a long simulated run. Single vehicles are spawned into a TrafficScene, where
 * their named children, sensors and lamps are inspected; groups are spawned and their markers
 * matched against the lane centres. The last test hands the groups to an Endless_Vehicle_Creator,
 * moves the player along the road and looks at the traffic left after each second. The scene
 * carries the game state, so game_started and is_two_way_set are set on it before the stepping
 * that depends on them.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

public class TrafficTemplateTests
{
    /// <summary>
    /// Rows come from TrafficTemplates.Kinds, so a kind added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<TrafficKind> Kinds => new(TrafficTemplates.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_vehicle_template_has_the_parts_the_detectors_know_by_name(TrafficKind kind)
    {
        var scene = new TrafficScene();
        // The template is picked by the enum's number, so the list from Create must keep the order
        // of TrafficKind.
        var template = TrafficTemplates.Create(TrafficArt.Boxes)[(int)kind];
        var car = scene.Runtime.Spawn(template, new Vector3(1.75f, 0.15f, 100), Quaternion.Identity);
        // The driver renames its body holder to "vehicle" in its first frame; without this step
        // the lookup by that name below would find nothing.
        scene.Frames(1);

        var driver = car.GetComponent<Endless_Vehicles>()!;
        Assert.NotNull(car.GetComponent<AudioSource>());
        Assert.True(car.GetComponent<RigidBody>()!.IsKinematic);
        Assert.NotNull(driver.horn_01);
        Assert.NotNull(driver.horn_02);

        var body = car.FindChild("vehicle")!;
        Assert.Same(driver.vehicle_holder, body);
        var solid = body.GetComponent<BoxCollider>()!;
        Assert.False(solid.IsTrigger);
        Assert.InRange(solid.Size.X, 1.5f, RaceLevels.LaneWidth - 0.9f);   // fits a lane with room to pass

        var back = car.FindChild("vehicle_back")!;
        Assert.True(back.GetComponent<Collider>()!.IsTrigger);
        Assert.NotNull(back.GetComponent<Crash_Detector>());
        Assert.True(car.FindChild("vehicle_front")!.GetComponent<Collider>()!.IsTrigger);

        var sensor = car.GetComponentInChildren<Endless_Vehicle_Detector>()!;
        var sensorBox = sensor.Object.GetComponent<BoxCollider>()!;
        Assert.True(sensorBox.IsTrigger);
        // Near edge of the sensor along the vehicle: its centre less half its length. A sensor 10
        // long centred at 8 would start at 3, clear of a 4.5 long body that ends at 2.25. An
        // overlap would keep the sensor touching its own vehicle.
        float sensorStart = sensor.Transform.LocalPosition.Z - sensorBox.Size.Z / 2;
        Assert.True(sensorStart > solid.Size.Z / 2, "the forward sensor lies ahead of the vehicle's own body");
        Assert.InRange(sensorBox.Size.Z, 8f, 12f);
        Assert.InRange(sensorBox.Size.X / 2 + 1.3f, 0f, RaceLevels.LaneWidth);   // never reaches the next lane's traffic
        Assert.NotNull(car.GetComponentInChildren<Side_Detector>());

        // The lights are reached through the detector's headlights_front reference, so this also
        // proves that the two are wired together.
        var detector = car.GetComponentInChildren<Endless_Player_Detector>()!;
        var lights = detector.headlights_front!.GetComponent<Endless_Lights_Front_High>()!;
        Assert.False(lights.lights_left!.ActiveSelf);
        Assert.False(lights.lights_right!.ActiveSelf);
        Assert.True(lights.lights_left.GetComponent<Visual>()!.Emissive);
        Assert.NotNull(lights.GetComponent<AudioSource>());
        Assert.False(driver.turningLight_Left!.ActiveSelf);
        Assert.False(driver.turningLight_Right!.ActiveSelf);
    }

    [Fact]
    public void The_art_seam_decides_the_bodys_looks()
    {
        var scene = new TrafficScene();
        var seen = new List<(string, TrafficKind)>();
        // The callback records the body's name as it sees it. No frame is stepped here, so the
        // name is still "vehicle_holder", and comparing sequences also requires one call per kind,
        // in the order of Kinds.
        var art = new TrafficArt((body, kind) => seen.Add((body.Name, kind)));
        foreach (var t in TrafficTemplates.Create(art)) scene.Runtime.Spawn(t);
        Assert.Equal(TrafficTemplates.Kinds.Select(k => ("vehicle_holder", k)), seen);
    }

    [Fact]
    public void Brake_lamps_brighten_while_the_vehicle_slows_and_once_it_is_stopped()
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);
        var car = scene.Runtime.Spawn(TrafficTemplates.Create(TrafficArt.Boxes)[1], new Vector3(1.75f, 0.15f, 100), Quaternion.Identity);
        var lamps = car.GetComponent<EndlessBrakeLights>()!;
        var driver = car.GetComponent<Endless_Vehicles>()!;
        scene.State.Controller.game_started = true;
        scene.Frames(2);
        Assert.False(lamps.IsBright);
        Assert.All(lamps.lamps, l => Assert.Equal(EndlessBrakeLights.Dim, l.Color));

        driver.SlowDown();
        scene.Frames(2);
        Assert.True(lamps.IsBright);
        Assert.All(lamps.lamps, l => Assert.Equal(EndlessBrakeLights.Bright, l.Color));
        // By now the speed holds near 10 and no longer falls, so the lamps must go dim although
        // the vehicle is slower than before.
        scene.Seconds(1);
        Assert.False(lamps.IsBright);   // settled at 10

        // Writing the speed directly goes round SlowDown and Crash, so the lamps have to take
        // their state from the speed itself.
        driver.speed = 0;
        scene.Frames(1);
        Assert.True(lamps.IsBright);
    }

    public static TheoryData<float, bool> Roads => new()
    {
        { 1f, false }, { 1.5f, false }, { 2f, false }, { 2.5f, false }, { 3f, false },
        { 1f, true }, { 1.5f, true }, { 2f, true }, { 2.5f, true }, { 3f, true },
        { 0f, false }, { 9f, true },   // out of range: clamped
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Every_spawn_group_leaves_a_way_through_and_the_list_has_the_asked_density(float density, bool twoWay)
    {
        var scene = new TrafficScene();
        var groups = TrafficTemplates.Groups(density, twoWay, TrafficArt.Boxes);
        Assert.Equal(TrafficTemplates.GroupsPerList, groups.Count);
        int vehicles = 0;
        foreach (var g in groups)
        {
            // Spawned at x = 0, so a marker's world x is its own offset in the group. No frame is
            // stepped, which leaves the markers as they were placed.
            var group = scene.Runtime.Spawn(g, new Vector3(0, 0.15f, 500), Quaternion.Identity);
            var lanes = new List<int>();
            foreach (var marker in group.Children)
            {
                Assert.NotNull(marker.GetComponent<Vehicles_Random>());
                // FindIndex gives -1 for a marker that matches no lane centre within 0.0001, and
                // the next assertion reports it.
                int lane = RaceLevels.LaneCenters.ToList().FindIndex(c => MathF.Abs(c - marker.Transform.Position.X) < 1e-4f);
                Assert.True(lane >= 0, $"marker at x = {marker.Transform.Position.X} is off the lane centres");
                lanes.Add(lane);
            }
            Assert.InRange(lanes.Count, 1, 3);
            Assert.Equal(lanes.Count, lanes.Distinct().Count());
            Assert.True(lanes.Count < RaceLevels.LaneCenters.Length);
            // A free lane on the left is not enough on a two-way road, since it belongs to
            // oncoming traffic; one with x above 0 must stay open.
            if (twoWay)
                Assert.True(RaceLevels.LaneCenters.Where((x, i) => x > 0 && !lanes.Contains(i)).Any(), "no free lane on the player's half");
            vehicles += lanes.Count;
        }
        // The asked density is the average number of vehicles per group. 9 clamps to 3, so the
        // average must lie between 2.95 and 3.05; with 3 as the most a group may hold, nearly all
        // groups must then be full.
        float expected = Math.Clamp(density, 1f, 3f);
        Assert.InRange(vehicles / (float)groups.Count, expected - 0.05f, expected + 0.05f);
    }

    /// <summary>
    /// Lanes are numbered from the left, as in LaneCenters. On a two-way road { 0, 1, 2 } passes
    /// because lane 3 is free on the player's half, while { 0, 2, 3 } fails with only lane 1 free.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, false, true)]
    [InlineData(new[] { 0, 1, 2, 3 }, false, false)]
    [InlineData(new[] { 0, 1, 2 }, true, true)]
    [InlineData(new[] { 0, 2, 3 }, true, false)]   // both lanes of the player's half: only oncoming lanes left
    [InlineData(new[] { 2, 3 }, true, false)]
    [InlineData(new[] { 2, 3 }, false, true)]
    public void The_way_through_rule(int[] lanes, bool twoWay, bool leavesWay) =>
        Assert.Equal(leavesWay, TrafficTemplates.LeavesWayThrough(lanes, twoWay));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_run_places_traffic_in_lanes_and_leaves_no_empty_markers_behind(bool twoWay)
    {
        var scene = new TrafficScene(seed: 5);
        scene.State.GamePlay_Controller.is_two_way_set = twoWay;
        var player = scene.Player(x: 1.75f, z: 0);
        var creator = new Endless_Vehicle_Creator();
        creator.vehicle.AddRange(TrafficTemplates.Groups(3f, twoWay, TrafficArt.Boxes));
        scene.Object("Creator").AddComponent(creator);
        scene.State.Controller.game_started = true;

        int mostTraffic = 0;
        for (int second = 0; second < 90; second++)
        {
            // The player has no driving behaviour here, so the test moves it by hand, before the
            // second is stepped, to give spawning and removal that time to catch up.
            player.Transform.Position += new Vector3(0, 0, 60);   // a quick player: 60 units a second
            scene.Seconds(1);
            var traffic = scene.Runtime.FindAll<Endless_Vehicles>();
            mostTraffic = Math.Max(mostTraffic, traffic.Count);
            Assert.True(scene.Runtime.FindAll<Vehicles_Random>().Count <= 6, "spawn markers pile up");
            foreach (var car in traffic)
            {
                var p = car.Transform.Position;
                Assert.Contains(RaceLevels.LaneCenters, c => MathF.Abs(c - p.X) < 1e-3f);
                // Removal starts beyond 200 units behind the player; the further 1 is slack.
                Assert.True(p.Z >= player.Transform.Position.Z - 200 - 1, "traffic left far behind is removed");
                bool oncoming = MathF.Abs(Angles.Signed(car.Transform.EulerAngles.Y)) > 90;
                Assert.Equal(twoWay && p.X < 0, oncoming);
            }
        }
        Assert.True(creator.Spawned > 40);
        // The lower bound shows that traffic really gathered, the upper one that removal keeps up
        // with spawning over 5400 units of road.
        Assert.InRange(mostTraffic, 10, 200);
    }
}
