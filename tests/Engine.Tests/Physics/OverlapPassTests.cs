using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Physics;

public class OverlapPassTests
{
    [Fact]
    public void Car_driving_through_a_trigger_gets_enter_then_stays_then_exit_on_both_sides()
    {
        var scene = new PhysicsScene();
        scene.Box("Gate", new Vector3(0, 0, 10), new Vector3(4, 2, 2), trigger: true);
        var car = scene.Box("Car", new Vector3(0, 0, 0), new Vector3(2, 1, 4));
        PhysicsScene.Body(car);

        var perStep = new List<List<string>>();
        for (int i = 0; i < 40; i++)
        {
            car.Transform.Position += new Vector3(0, 0, 0.5f);
            perStep.Add(scene.StepAndTake());
        }

        var carLines = perStep.Select(lines => string.Join(",", lines.Where(l => l.StartsWith("Car:")))).ToList();
        int enter = carLines.IndexOf("Car:Enter:Gate");
        int exit = carLines.IndexOf("Car:Exit:Gate");
        // The car spans z ± 2 and the gate 9..11; touching faces do not count, so they overlap for 7 < z < 13.
        Assert.Equal(14, enter);   // z = 7.5
        Assert.Equal(25, exit);    // z = 13: faces touch, no depth left
        for (int i = enter + 1; i < exit; i++) Assert.Equal("Car:Stay:Gate", carLines[i]);
        Assert.All(carLines.Take(enter).Concat(carLines.Skip(exit + 1)), l => Assert.Equal("", l));
        // The trigger's own object hears the same sequence about the car.
        Assert.Contains("Gate:Enter:Car", perStep[enter]);
        Assert.Contains("Gate:Stay:Car", perStep[enter + 1]);
        Assert.Contains("Gate:Exit:Car", perStep[exit]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_without_bodies_never_report(bool trigger)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", Vector3.Zero, Vector3.One * 2, trigger);
        scene.Box("Post", new Vector3(0.5f, 0, 0), Vector3.One);
        scene.Sphere("Ball", new Vector3(0, 0.5f, 0), 1f);
        scene.Step(3);
        Assert.Empty(scene.Log);
        Assert.Equal(0, scene.Runtime.Physics.OverlapCount);
    }

    [Fact]
    public void Child_collider_events_reach_the_body_root_and_parts_of_one_body_ignore_each_other()
    {
        var scene = new PhysicsScene();
        var root = scene.Runtime.CreateObject("Player");
        PhysicsScene.Body(root);
        scene.Listen(root);
        // Two overlapping parts of the same vehicle: they must not see each other.
        scene.Box("Detector", Vector3.Zero, new Vector3(2, 1, 4), trigger: true, parent: root);
        scene.Box("Chassis", Vector3.Zero, new Vector3(2, 1, 4), parent: root);
        scene.Box("Block", new Vector3(0, 0, 1), Vector3.One, trigger: true);

        var lines = scene.StepAndTake();

        Assert.Contains("Detector:Enter:Block", lines);
        Assert.Contains("Chassis:Enter:Block", lines);
        Assert.Equal(2, lines.Count(l => l == "Player:Enter:Block"));   // once per child collider
        Assert.Equal(2, lines.Count(l => l == "Block:Enter:Detector" || l == "Block:Enter:Chassis"));
        Assert.DoesNotContain(lines, l => l.Contains("Detector:Enter:Chassis") || l.Contains("Chassis:Enter:Detector"));
    }

    [Fact]
    public void Two_kinematic_boxes_report_one_collision_enter_with_normal_and_relative_velocity()
    {
        var scene = new PhysicsScene();
        var mover = scene.Box("Mover", new Vector3(0, 0, -3), Vector3.One * 2);
        PhysicsScene.Body(mover);
        var parked = scene.Box("Parked", Vector3.Zero, Vector3.One * 2);
        PhysicsScene.Body(parked);
        var moverLog = mover.GetComponent<EventLog>()!;

        for (int i = 0; i < 30; i++)
        {
            mover.Transform.Position += new Vector3(0, 0, 0.1f);   // 5 units per second
            scene.Step();
        }

        Assert.Equal(1, scene.Log.Count(l => l == "Mover:Collision:Parked"));
        Assert.Equal(1, scene.Log.Count(l => l == "Parked:Collision:Mover"));
        Assert.DoesNotContain(scene.Log, l => l.Contains("Enter") || l.Contains("Stay"));
        var hit = Assert.Single(moverLog.Collisions);
        Assert.Equal(-1f, hit.Normal.Z, 3);                    // from the parked box toward the mover
        Assert.Equal(5f, hit.RelativeVelocity.Z, 2);
        Assert.InRange(hit.Point.Z, -1.1f, -0.9f);             // at the parked box's near face
    }

    [Fact]
    public void Destroying_the_other_side_during_enter_is_safe_and_the_survivor_gets_exit()
    {
        var scene = new PhysicsScene();
        var crusher = scene.Box("Crusher", Vector3.Zero, new Vector3(10, 2, 10), trigger: true);
        var log = crusher.GetComponent<EventLog>()!;
        log.OnEnter = other => scene.Runtime.Destroy(other.Object);
        for (int i = 0; i < 3; i++)
        {
            var car = scene.Box("Car" + i, new Vector3(i * 2 - 2, 0, 0), Vector3.One);
            PhysicsScene.Body(car);
        }

        var first = scene.StepAndTake();
        var second = scene.StepAndTake();
        var third = scene.StepAndTake();

        Assert.Equal(new[] { "Crusher:Enter:Car0", "Crusher:Enter:Car1", "Crusher:Enter:Car2" }, first);
        Assert.Equal(new[] { "Crusher:Exit:Car0", "Crusher:Exit:Car1", "Crusher:Exit:Car2" }, second);
        Assert.Empty(third);
        Assert.Equal(1, scene.Runtime.Physics.ColliderCount);
    }

    [Fact]
    public void Deactivated_object_gives_exit_to_the_other_side_and_nothing_more_until_active_again()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector3.Zero, Vector3.One * 4, trigger: true);
        var car = scene.Box("Car", Vector3.Zero, Vector3.One);
        PhysicsScene.Body(car);
        scene.Step(2);

        car.SetActive(false);
        Assert.Equal(new[] { "Zone:Exit:Car" }, scene.StepAndTake());
        Assert.Empty(scene.StepAndTake());

        car.SetActive(true);
        Assert.Equal(new[] { "Zone:Enter:Car", "Car:Enter:Zone" }, scene.StepAndTake());
    }

    [Theory]
    [InlineData(0f, 4f, 0f, false)]    // long side along z: the probe at x = 4 is beside it
    [InlineData(90f, 4f, 0f, true)]    // turned a quarter: the long side now runs along x
    [InlineData(45f, 3.2f, 0.2f, false)] // inside the turned box's world bounds, outside the box itself
    [InlineData(45f, 2.5f, 2.5f, true)]  // on the turned box's long axis
    public void Turned_box_overlaps_with_its_turned_extent(float yaw, float x, float z, bool expected)
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", Vector3.Zero, new Vector3(1, 2, 10));
        wall.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var probe = scene.Box("Probe", new Vector3(x, 0, z), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
        PhysicsScene.Body(probe);

        var lines = scene.StepAndTake();

        Assert.Equal(expected, lines.Contains("Probe:Enter:Wall"));
    }

    [Fact]
    public void Sphere_trigger_meets_box_by_distance_to_the_box_not_its_bounds()
    {
        var scene = new PhysicsScene();
        scene.Box("Block", Vector3.Zero, Vector3.One * 2);
        // 1.5 from the centre along x and y: clear of the corner (distance 0.707), within the bounds.
        var ball = scene.Sphere("Ball", new Vector3(1.5f, 1.5f, 0), 0.6f, trigger: true);
        PhysicsScene.Body(ball);
        Assert.Empty(scene.StepAndTake());

        ball.Transform.Position = new Vector3(1.5f, 0, 0);
        Assert.Contains("Ball:Enter:Block", scene.StepAndTake());
    }

    [Fact]
    public void Events_of_one_step_follow_collider_creation_order_and_skip_disabled_behaviours()
    {
        var scene = new PhysicsScene();
        var car = scene.Box("Car", Vector3.Zero, new Vector3(1, 1, 12), trigger: true);
        PhysicsScene.Body(car);
        // Created C, A, B but lying B, A, C along the road, the order in which the sweep meets them.
        var zones = new List<SceneObject>();
        float z = 4;
        foreach (var name in new[] { "C", "A", "B" })
        {
            zones.Add(scene.Box(name, new Vector3(0, 0, z), Vector3.One * 2));
            z -= 4;
        }
        zones[2].GetComponent<EventLog>()!.Enabled = false;

        var lines = scene.StepAndTake();

        Assert.Equal(new[] { "Car:Enter:C", "C:Enter:Car", "Car:Enter:A", "A:Enter:Car", "Car:Enter:B" }, lines);
    }

    [Fact]
    public void Pairs_that_start_in_different_steps_still_report_in_collider_creation_order()
    {
        var scene = new PhysicsScene();
        var car = scene.Box("Car", new Vector3(0, 0, -20), new Vector3(1, 1, 2), trigger: true);
        PhysicsScene.Body(car);
        // C is created first but lies further along the road, so the car meets A a step before C.
        scene.Box("C", new Vector3(0, 0, 4), new Vector3(2, 2, 6));
        scene.Box("A", new Vector3(0, 0, 0), new Vector3(2, 2, 2));

        car.Transform.Position = Vector3.Zero;
        Assert.Equal(["Car:Enter:A", "A:Enter:Car"], scene.StepAndTake());
        car.Transform.Position = new Vector3(0, 0, 1.5f);
        Assert.Equal(["Car:Enter:C", "C:Enter:Car", "Car:Stay:A", "A:Stay:Car"], scene.StepAndTake());
        Assert.Equal(["Car:Stay:C", "C:Stay:Car", "Car:Stay:A", "A:Stay:Car"], scene.StepAndTake());
        car.Transform.Position = new Vector3(0, 0, 4);
        Assert.Equal(["Car:Stay:C", "C:Stay:Car", "Car:Exit:A", "A:Exit:Car"], scene.StepAndTake());
    }

    [Fact]
    public void Stays_reach_only_sides_that_handle_them_while_enter_and_exit_reach_both()
    {
        var scene = new PhysicsScene();
        // The car's sensor is a child without behaviours: its events reach the car's root, which listens to all.
        var car = scene.Runtime.CreateObject("Car");
        PhysicsScene.Body(car);
        scene.Listen(car);
        scene.Box("Sensor", Vector3.Zero, Vector3.One, trigger: true, parent: car, listen: false);
        // The gate counts entries and exits only; the post hears nothing at all.
        var gate = scene.Box("Gate", new Vector3(0, 0, 0.5f), Vector3.One, trigger: true, listen: false);
        gate.AddComponent(new EntryLog { Lines = scene.Log });
        scene.Box("Post", new Vector3(0, 0, -0.5f), Vector3.One, listen: false);

        Assert.Equal(["Car:Enter:Gate", "Gate:Enter:Sensor", "Car:Enter:Post"], scene.StepAndTake());
        Assert.Equal(["Car:Stay:Gate", "Car:Stay:Post"], scene.StepAndTake());
        Assert.Equal(2, scene.Runtime.Physics.OverlapCount);

        car.Transform.Position = new Vector3(0, 0, 10);
        Assert.Equal(["Car:Exit:Gate", "Gate:Exit:Sensor", "Car:Exit:Post"], scene.StepAndTake());
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("grandparent moved")]
    [InlineData("parent turned")]
    [InlineData("reparented")]
    [InlineData("resized")]
    [InlineData("centre moved")]
    public void Collider_without_a_body_changed_by_code_reports_from_its_new_placement(string change)
    {
        // A parked car and a gate 20 ahead of it (under a holder at 10, under a grandparent at 0): clear.
        var scene = new PhysicsScene();
        var car = scene.Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        PhysicsScene.Body(car);
        var grandparent = scene.Runtime.CreateObject("Grandparent");
        var holder = scene.Runtime.CreateObject("Holder", grandparent);
        holder.Transform.Position = new Vector3(0, 0, 10);
        var other = scene.Runtime.CreateObject("Other");
        other.Transform.Position = new Vector3(0, 0, -10);
        var gate = scene.Box("Gate", new Vector3(0, 0, 20), new Vector3(4, 2, 2), trigger: true, parent: holder);
        var box = gate.GetComponent<BoxCollider>()!;
        scene.Step(3);
        Assert.Empty(scene.Log);

        // Each change brings the gate over the car; its undo takes it away again.
        (Action Apply, Action Undo) steps = change switch
        {
            "moved" => (() => gate.Transform.Position = Vector3.Zero, () => gate.Transform.Position = new Vector3(0, 0, 20)),
            "parent moved" => (() => holder.Transform.Position = new Vector3(0, 0, -10), () => holder.Transform.Position = new Vector3(0, 0, 10)),
            "grandparent moved" => (() => grandparent.Transform.Position = new Vector3(0, 0, -20), () => grandparent.Transform.Position = Vector3.Zero),
            "parent turned" => (() => holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
                () => holder.Transform.LocalRotation = Quaternion.Identity),
            "reparented" => (() => gate.SetParent(other, keepWorldPlacement: false), () => gate.SetParent(holder, keepWorldPlacement: false)),
            "resized" => (() => box.Size = new Vector3(4, 2, 42), () => box.Size = new Vector3(4, 2, 2)),
            "centre moved" => (() => box.Center = new Vector3(0, 0, -20), () => box.Center = Vector3.Zero),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };

        steps.Apply();
        Assert.Equal(["Car:Enter:Gate", "Gate:Enter:Car"], scene.StepAndTake());
        Assert.Equal(["Car:Stay:Gate", "Gate:Stay:Car"], scene.StepAndTake());
        steps.Undo();
        Assert.Equal(["Car:Exit:Gate", "Gate:Exit:Car"], scene.StepAndTake());
        Assert.Empty(scene.StepAndTake());
    }

    [Fact]
    public void Collider_without_a_body_follows_its_holder_being_deactivated_reactivated_and_destroyed()
    {
        // The gate never moves; only its holder's state changes, which the physics system must hear of.
        var scene = new PhysicsScene();
        var car = scene.Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        PhysicsScene.Body(car);
        var holder = scene.Runtime.CreateObject("Holder");
        scene.Box("Gate", Vector3.Zero, new Vector3(4, 2, 2), trigger: true, parent: holder);
        Assert.Equal(["Car:Enter:Gate", "Gate:Enter:Car"], scene.StepAndTake());
        scene.Step(3);

        holder.SetActive(false);
        Assert.Equal(["Car:Exit:Gate"], scene.StepAndTake());
        Assert.Empty(scene.StepAndTake());
        holder.SetActive(true);
        Assert.Equal(["Car:Enter:Gate", "Gate:Enter:Car"], scene.StepAndTake());
        scene.Runtime.Destroy(holder);
        Assert.Equal(["Car:Exit:Gate"], scene.StepAndTake());
    }

    [Fact]
    public void Colliders_join_a_body_when_an_ancestor_is_put_under_it()
    {
        // The sensor's own parent stays the same; its grandparent moves under the car.
        var scene = new PhysicsScene();
        var car = scene.Box("Car", new Vector3(0, 0, -30), new Vector3(2, 1, 4));
        PhysicsScene.Body(car);
        var rack = scene.Runtime.CreateObject("Rack");
        var mount = scene.Runtime.CreateObject("Mount", rack);
        scene.Box("Sensor", Vector3.Zero, Vector3.One, trigger: true, parent: mount);
        scene.Box("Post", new Vector3(0, 0, 0.5f), Vector3.One);
        Assert.Empty(scene.StepAndTake());   // two colliders without a body

        rack.SetParent(car, keepWorldPlacement: true);
        Assert.Equal(["Sensor:Enter:Post", "Car:Enter:Post", "Post:Enter:Sensor"], scene.StepAndTake());
    }

    [Fact]
    public void A_car_driving_past_short_long_and_overlapping_colliders_without_bodies_meets_each_once()
    {
        // Gates every 10 along the road, alternately 1 and 35 long (so long ones start well before short ones they
        // cover), beside a wall longer than the whole drive; some gates off to the side are never reached.
        var scene = new PhysicsScene();
        var car = scene.Box("Car", new Vector3(0, 0, -60), new Vector3(2, 1, 4), listen: false);
        PhysicsScene.Body(car);
        var counter = car.AddComponent(new EventCounter());
        var expected = 0;
        for (int i = 0; i < 40; i++)
        {
            bool aside = i % 7 == 3;
            scene.Box("Gate" + i, new Vector3(aside ? 8 : 0, 0, i * 10), new Vector3(2, 2, i % 2 == 0 ? 1 : 35), trigger: true, listen: false);
            if (!aside) expected++;
        }
        scene.Box("Wall", new Vector3(1.2f, 0, 200), new Vector3(1, 2, 1000), trigger: true, listen: false);
        expected++;

        var enters = new HashSet<string>();
        counter.OnEnter = other => Assert.True(enters.Add(other.Object.Name), other.Object.Name + " entered twice");
        for (float z = -60; z <= 460; z += 0.75f)
        {
            car.Transform.Position = new Vector3(0, 0, z);
            scene.Step();
        }

        Assert.Equal(expected, enters.Count);
        Assert.Contains("Wall", enters);
        Assert.DoesNotContain("Gate3", enters);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(30f)]
    [InlineData(200f)]
    public void A_collider_without_a_body_moving_past_others_meets_a_parked_car_once(float markerLength)
    {
        // The marker travels the road every step, past gates that stay put: its place among them keeps changing,
        // and at 30 it is longer than every gate, at 200 one of the long ones.
        var scene = new PhysicsScene();
        var car = scene.Box("Car", new Vector3(0, 0, 100), new Vector3(2, 1, 4));
        PhysicsScene.Body(car);
        for (int i = 0; i < 20; i++) scene.Box("Gate" + i, new Vector3(8, 0, i * 10), new Vector3(2, 2, 5), trigger: true, listen: false);
        var marker = scene.Box("Marker", new Vector3(0, 0, -200), new Vector3(1, 1, markerLength), trigger: true, listen: false);

        var lines = new List<string>();
        for (float z = -200; z <= 400; z += 1.5f)
        {
            marker.Transform.Position = new Vector3(0, 0, z);
            lines.AddRange(scene.StepAndTake());
        }

        Assert.Equal(["Car:Enter:Marker", "Car:Exit:Marker"], lines.Where(l => !l.Contains("Stay")));
        Assert.All(lines, l => Assert.StartsWith("Car:", l));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(2.1f, 1.5f)]
    public void Shapes_moved_along_with_their_root_match_a_full_placement_to_the_bit(float yaw, float scale)
    {
        // A turned, scaled vehicle with a volume on its root, one on a child and one on a grandchild, driven along,
        // then turned and moved again: every step each cached shape must equal one placed from scratch.
        var scene = new PhysicsScene();
        var car = scene.Box("Car", new Vector3(1.3f, 0.2f, 5.7f), new Vector3(2, 1, 4), listen: false);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        car.Transform.LocalScale = new Vector3(scale, 1, scale);
        car.GetComponent<BoxCollider>()!.Center = new Vector3(0.1f, 0.5f, -0.3f);
        PhysicsScene.Body(car);
        var sensor = scene.Box("Sensor", Vector3.Zero, new Vector3(1, 1, 3), trigger: true, parent: car, listen: false);
        sensor.Transform.LocalPosition = new Vector3(0.4f, 0.8f, 3.3f);
        var mount = scene.Runtime.CreateObject("Mount", car);
        mount.Transform.LocalPosition = new Vector3(-1, 0, 0);
        var lamp = scene.Sphere("Lamp", Vector3.Zero, 0.3f);
        lamp.SetParent(mount, keepWorldPlacement: false);
        var colliders = new[] { car, sensor, lamp }.Select(o => o.GetComponent<PhysicsCollider>()!).ToArray();

        for (int i = 0; i < 60; i++)
        {
            car.Transform.Position += new Vector3(0.013f * i, 0, 0.37f + 0.001f * i);
            if (i == 30) car.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            scene.Step();
            foreach (var c in colliders)
            {
                var fresh = WorldShape.Of(c);
                Assert.Equal(Bits(fresh.Center), Bits(c.Shape.Center));
                Assert.Equal(Bits(fresh.Min), Bits(c.Shape.Min));
                Assert.Equal(Bits(fresh.Max), Bits(c.Shape.Max));
                Assert.Equal(Bits(fresh.AxisZ), Bits(c.Shape.AxisZ));
            }
        }

        static (int, int, int) Bits(Vector3 v) =>
            (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
    }

    [Fact]
    public void Sweep_finds_every_touching_pair_after_the_order_along_the_road_reverses()
    {
        var scene = new PhysicsScene();
        const int count = 200;
        var cars = new List<SceneObject>();
        // Three lanes 3 apart; rows 10 apart, numbered against the road so the sort has everything to undo.
        for (int i = 0; i < count; i++)
        {
            var car = scene.Box("Car" + i, new Vector3((i % 3) * 3, 0, (count / 3 - i / 3) * 10f), new Vector3(2, 1, 4), listen: false);
            PhysicsScene.Body(car);
            // A sensor ahead of the car, 2.05 to 3.95 in front of its centre.
            scene.Box("Sensor" + i, car.Transform.Position + new Vector3(0, 0, 3), new Vector3(1, 1, 1.9f), trigger: true, parent: car, listen: false);
            cars.Add(car);
        }
        scene.Step();
        Assert.Equal(0, scene.Runtime.Physics.OverlapCount);

        // Rows 5 apart along +z: each sensor now reaches into the car ahead in its lane, cars themselves stay clear.
        for (int i = 0; i < count; i++)
            cars[i].Transform.Position = new Vector3((i % 3) * 3, 0, i / 3 * 5f);
        scene.Step();

        int lanes = 3, carsWithOneAhead = count - lanes;
        Assert.Equal(carsWithOneAhead, scene.Runtime.Physics.OverlapCount);
    }
}

/// <summary>Writes trigger entries and exits as "Object:Kind:OtherObject"; it has no stay hook.</summary>
internal sealed class EntryLog : Behaviour
{
    public List<string> Lines = new();
    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Object.Name}:Enter:{other.Object.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Object.Name}:Exit:{other.Object.Name}");
}

/// <summary>Counts trigger and collision calls without allocating.</summary>
internal sealed class EventCounter : Behaviour
{
    public int Count;
    /// <summary>Runs on trigger enter (a test's check; leave unset where nothing may allocate).</summary>
    public Action<Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Count++;
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Count++;
    protected override void OnTriggerExit(Collider other) => Count++;
}

[Collection(FrameAllocationCollection.Name)]
public class OverlapPassAllocationTests
{
    [Fact]
    public void Steady_traffic_steps_without_allocating()
    {
        var scene = new PhysicsScene();
        var cars = new List<SceneObject>();
        var counter = new EventCounter();
        for (int i = 0; i < 150; i++)
        {
            var car = scene.Box("Car" + i, new Vector3((i % 3) * 3, 0, i / 3 * 5f), new Vector3(2, 1, 4), listen: false);
            PhysicsScene.Body(car);
            scene.Box("Sensor", car.Transform.Position + new Vector3(0, 0, 3), new Vector3(1, 1, 1.9f), trigger: true, parent: car, listen: false);
            cars.Add(car);
        }
        cars[0].AddComponent(counter);
        var physics = scene.Runtime.Physics;

        void Drive()
        {
            // Every car moves on; every third step one lane leapfrogs so pairs keep starting and ending.
            for (int i = 0; i < cars.Count; i++)
                cars[i].Transform.Position += new Vector3(0, 0, i % 3 == 0 ? 0.3f : 0.1f);
            physics.Step(0.02f);
        }

        for (int i = 0; i < 200; i++) Drive();   // reach the largest pair set once
        long allocated = FrameAllocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++) Drive();
        });

        Assert.True(physics.OverlapCount > 0);
        Assert.True(counter.Count > 0);
        Assert.Equal(0, allocated);
    }
}
