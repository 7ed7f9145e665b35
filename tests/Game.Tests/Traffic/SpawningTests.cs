/*
 * Checks the components that place traffic and scenery: the advancing spawner, the one-shot
 * spawner, the random markers and the optional objects that may remove themselves. Probe templates
 * stand in for vehicles and record the copies built from them, so a test attaches a component with
 * a filled list, steps time and then inspects number, place, rotation and parent. Spawn times and
 * positions follow from a spawner that starts at z 80 and advances 80 a second. Random choices are
 * checked by wide ranges over many draws instead of by exact results.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Traffic;

public class SpawningTests
{
    /// <summary>A template that records where and when each copy was placed.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// Holds the live objects, so a position read from here is where the copy stands at the
        /// moment of the check, after the spawner has placed it.
        /// </summary>
        public readonly List<SceneObject> Copies = new();
        public readonly List<float> Times = new();
        public Template Template { get; }

        public Probe(string name = "Probe", Action<SceneObject>? build = null) =>
            Template = new Template(name, root =>
            {
                Copies.Add(root);
                Times.Add(root.Runtime.Time.Time);
                // A yaw of 30 marks the template's own rotation. A copy still at 30 kept it, and
                // one at 0 or 90 was given the rotation of whatever placed it.
                root.Transform.Rotation = Angles.FromEuler(0, 30, 0);
                build?.Invoke(root);
            });
    }

    private static Endless_Vehicle_Creator Spawner(TrafficScene scene, params Template[] templates)
    {
        // The odd starting place shows that attaching the component moves the object. The list is
        // filled before attaching, so the templates are there from the start.
        var o = scene.Object("Creator", 3, 7, -40);   // its creation puts it at (0, 0.15, 80)
        var creator = new Endless_Vehicle_Creator();
        creator.vehicle.AddRange(templates);
        return o.AddComponent(creator);
    }

    [Fact]
    public void The_first_spawn_comes_at_0_6_seconds_near_z_128_and_the_next_at_2_seconds_near_z_240()
    {
        var scene = new TrafficScene();
        var probe = new Probe();
        var creator = Spawner(scene, probe.Template);
        Assert.Equal(new Vector3(0, 0.15f, 80), creator.Transform.Position);

        // The expected places are 80 + 80 * 0.6 = 128 and 80 + 80 * 2 = 240, and the ranges leave
        // room for a few frames. The waits add up to 0.55, 0.65, 2.1 and 6.1 seconds, so each
        // check falls just before or just after a spawn.
        scene.Seconds(0.55f);
        Assert.Empty(probe.Copies);
        scene.Seconds(0.1f);
        Assert.Single(probe.Copies);
        Assert.InRange(probe.Times[0], 0.6f, 0.65f);
        Assert.InRange(probe.Copies[0].Transform.Position.Z, 126f, 131f);

        scene.Seconds(1.45f);
        Assert.Equal(2, probe.Copies.Count);
        Assert.InRange(probe.Times[1], 2f, 2.05f);
        Assert.InRange(probe.Copies[1].Transform.Position.Z, 238f, 244f);

        scene.Seconds(4f);
        Assert.Equal(4, probe.Copies.Count);   // 6 s: the loop's third
        var copy = probe.Copies[1].Transform;
        Assert.Equal(0f, copy.Position.X);
        Assert.Equal(0.15f, copy.Position.Y, 4);
        Assert.Equal(0f, copy.EulerAngles.Y, 3);   // the spawner's rotation replaces the template's
    }

    [Theory]
    [InlineData(60)]
    [InlineData(50)]
    public void The_spawner_keeps_its_rhythm_at_any_frame_rate_first_at_0_6_seconds_then_every_2(int rate)
    {
        var scene = new TrafficScene();
        var probe = new Probe();
        Spawner(scene, probe.Template);
        // A hundred seconds hold the spawn at 0.6 plus fifty at 2, 4, ... 100. A wait that lost
        // part of a frame on each round would drift, and the last recorded time would miss 100.
        for (int i = 0; i < 100 * rate; i++) scene.Runtime.Step(1f / rate);

        Assert.Equal(51, probe.Copies.Count);   // 0.6 s, then 2, 4, ... 100 s
        Assert.Equal(0.6f, probe.Times[0], 4);
        Assert.Equal(100f, probe.Times[^1], 3);
    }

    [Fact]
    public void The_spawner_picks_uniformly_from_its_list()
    {
        var scene = new TrafficScene();
        var a = new Probe("A");
        var b = new Probe("B");
        Spawner(scene, a.Template, b.Template);
        scene.Seconds(200.7f);   // 101 spawns
        Assert.Equal(101, a.Copies.Count + b.Copies.Count);
        // An even pick gives about 50 of the 101, with a standard deviation near 5, so the range
        // allows about four deviations either way.
        Assert.InRange(a.Copies.Count, 30, 71);
    }

    [Fact]
    public void An_empty_list_spawns_nothing_and_breaks_nothing()
    {
        var scene = new TrafficScene();
        var creator = Spawner(scene);
        scene.Seconds(5);
        Assert.Equal(0, creator.Spawned);
        // With nothing to place the spawner still advances: 80 + 80 * 5 = 480.
        Assert.InRange(creator.Transform.Position.Z, 470f, 482f);
    }

    [Fact]
    public void A_player_left_far_behind_stops_the_traffic_piling_up()
    {
        var scene = new TrafficScene();
        scene.Player(z: 0);   // a player who has stopped for good
        var probe = new Probe();
        var creator = Spawner(scene, probe.Template);
        scene.Seconds(120);
        // The spawner runs on until it is max_lead ahead (80 + 80 t = 4000 after 49 s), then keeps that lead
        // and places nothing more while the player does not move.
        Assert.Equal(4000f, creator.Transform.Position.Z, 1f);
        // Spawns at 0.6, 2, 4, ... 48 seconds make 25 before the lead is used up at 49. Without
        // the limit, 120 seconds would give 61.
        Assert.InRange(probe.Copies.Count, 24, 26);
        Assert.All(probe.Copies, c => Assert.True(c.Transform.Position.Z <= 4000f + 2f));
    }

    [Fact]
    public void The_one_shot_spawner_places_its_first_template_where_it_stands_and_goes()
    {
        var scene = new TrafficScene();
        var first = new Probe("First");
        var second = new Probe("Second");
        var o = scene.Object("Single", 5.25f, 0.15f, 300);
        var single = new Endless_Vehicle_Creator_Single();
        single.vehicle.AddRange([first.Template, second.Template]);
        o.AddComponent(single);
        // Two frames are enough for the spawner to start, place its copy and be removed.
        scene.Frames(2);
        var copy = Assert.Single(first.Copies);
        Assert.Empty(second.Copies);
        Assert.Equal(new Vector3(5.25f, 0.15f, 300), copy.Transform.Position);
        Assert.Equal(30f, copy.Transform.EulerAngles.Y, 3);   // the template's own rotation
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_one_shot_spawner_with_nothing_to_place_stays()
    {
        var scene = new TrafficScene();
        var o = scene.Object("Single");
        o.AddComponent<Endless_Vehicle_Creator_Single>();
        scene.Frames(2);
        // The object removes itself only after placing something, so an empty list leaves it in
        // the scene.
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void A_random_marker_places_one_copy_at_its_position_without_a_parent()
    {
        var scene = new TrafficScene();
        var probes = new[] { new Probe("A"), new Probe("B"), new Probe("C") };
        var holder = scene.Object("Group", 0, 0.15f, 200);
        var marker = holder.AddChild("Lane");
        // The copy must land at the marker's world position: (0, 0.15, 200) plus this offset gives
        // (-5.25, 0.15, 204).
        marker.Transform.LocalPosition = new Vector3(-5.25f, 0, 4);
        var random = new Vehicles_Random();
        random.vehicle.AddRange(probes.Select(p => p.Template));
        marker.AddComponent(random);
        scene.Frames(2);

        var copy = Assert.Single(probes.SelectMany(p => p.Copies));
        Assert.Equal(new Vector3(-5.25f, 0.15f, 204), copy.Transform.Position);
        Assert.Null(copy.Parent);
        Assert.Equal(30f, copy.Transform.EulerAngles.Y, 3);
        // vehicle_number keeps the index that was drawn, so it must lead to the probe that built
        // the copy.
        Assert.Same(probes[random.vehicle_number].Copies[0], copy);
    }

    [Fact]
    public void Markers_of_one_group_draw_independently()
    {
        var scene = new TrafficScene();
        var a = new Probe("A");
        var b = new Probe("B");
        var picks = new List<int>();
        var markers = new List<Vehicles_Random>();
        for (int i = 0; i < 200; i++)
        {
            var m = new Vehicles_Random();
            m.vehicle.AddRange([a.Template, b.Template]);
            markers.Add(scene.Object("Lane").AddComponent(m));
        }
        scene.Frames(2);
        // With two templates the number is 0 or 1, so the sum counts how often the first marker of
        // a pair drew the second template.
        int firstOfPair = markers.Where((_, i) => i % 2 == 0).Select(m => m.vehicle_number).Sum();
        // Markers sharing one draw would agree in all 100 pairs, and strictly alternating ones in
        // none. Independent draws agree in about half.
        int agreeing = Enumerable.Range(0, 100).Count(i => markers[2 * i].vehicle_number == markers[2 * i + 1].vehicle_number);
        Assert.InRange(firstOfPair, 30, 70);
        Assert.InRange(agreeing, 30, 70);
    }

    [Fact]
    public void A_creator_marker_keeps_its_copy_as_a_child_and_places_nothing_for_a_draw_past_a_short_list()
    {
        int placed = 0;
        // One scene makes a single draw, so twenty seeds are needed to see both outcomes: a
        // template placed, and a number past the four in the list that places nothing.
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var scene = new TrafficScene(seed);
            var probes = Enumerable.Range(0, 4).Select(i => new Probe("P" + i)).ToArray();
            var o = scene.Object("Parked", 8, 0, 120);
            o.Transform.Rotation = Angles.FromEuler(0, 90, 0);
            var creator = new Vehicles_Creator();
            creator.vehicles.AddRange(probes.Select(p => p.Template));
            o.AddComponent(creator);
            scene.Frames(2);

            var copies = probes.SelectMany(p => p.Copies).ToList();
            Assert.True(copies.Count <= 1);
            placed += copies.Count;
            foreach (var copy in copies)
            {
                Assert.Same(o, copy.Parent);
                Assert.Equal(new Vector3(8, 0, 120), copy.Transform.Position);
                // The copy faces as its parent does. The template's own 30 is replaced and not
                // added, which would give 120.
                Assert.Equal(90f, copy.Transform.EulerAngles.Y, 2);
            }
        }
        Assert.InRange(placed, 1, 19);   // both kinds of draw happened
    }

    [Fact]
    public void One_optional_scenery_object_in_three_removes_itself()
    {
        var scene = new TrafficScene(seed: 3);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 900; i++)
        {
            var o = scene.Object("Tree");
            o.AddComponent<Endless_Random_Objects>();
            objects.Add(o);
        }
        scene.Frames(1);
        // A third of 900 is 300, and the range allows 45 either way, about three standard
        // deviations.
        Assert.InRange(objects.Count(o => o.IsDestroyed), 255, 345);
    }
}
