/*
 * Checks bodies moved by the physics: falling, resting, sleeping, forces, collisions, and how they
 * follow changes made to transforms and colliders from code. Most tests build a small PhysicsScene
 * of boxes, step it and compare positions with values worked out by hand; 50 steps are one second.
 * Collisions are read from the scene's shared log, as "receiver:Collision:other", or from the
 * EventLog of one object. The last test uses two plain Runtimes instead, to compare a reloaded
 * scene with one started first.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Tests.Physics;

public class DynamicBodyTests
{
    /// <summary>
    /// height is that of the crate's centre. The ground's top lies at 0 (centre -0.5, 1 thick), so
    /// the crate, 1 high, rests at 0.5 and has height - 0.5 to fall.
    /// </summary>
    private static (PhysicsScene scene, SceneObject crate, RigidBody body) CrateAboveGround(float height)
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = scene.Box("Crate", new Vector3(0, height, 0), Vector3.One);
        var body = PhysicsScene.Body(crate, kinematic: false, mass: 10f);
        return (scene, crate, body);
    }

    [Fact]
    public void Falling_body_lands_on_the_ground_box_and_rests_on_top()
    {
        var (scene, crate, body) = CrateAboveGround(3f);

        // 10 steps are 0.2 s, which gives a fall speed of about 2, well past the 1 asked for
        // below.
        scene.Step(10);
        Assert.True(scene.Runtime.Physics.HasDynamicWorld);
        Assert.InRange(crate.Transform.Position.Y, 2f, 2.95f);   // falling: about 3 - g t² / 2 = 2.8
        Assert.True(body.Velocity.Y < -1f);

        // The remaining drop takes well under a second; the rest of the 2.8 s is for the crate to
        // settle.
        scene.Step(140);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(crate.Transform.Position.X) + MathF.Abs(crate.Transform.Position.Z), 0f, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// The resting height is the slab's new top plus half a crate. The first three changes lower
    /// the slab by 2, putting its top at -2 and the crate at -1.5. Thinning it to 0.2 about its
    /// centre at -0.5 puts the top at -0.4 and the crate at 0.1.
    /// </summary>
    [Theory]
    [InlineData("moved", -1.5f)]
    [InlineData("parent moved", -1.5f)]
    [InlineData("centre moved", -1.5f)]
    [InlineData("thinned", 0.1f)]
    public void Crate_follows_the_ground_when_code_changes_it(string change, float restingY)
    {
        // A crate at rest on a ground slab (top at 0) that sits under a holder; then the slab changes.
        var scene = new PhysicsScene();
        var holder = scene.Runtime.CreateObject("Holder");
        var ground = scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), parent: holder);
        var slab = ground.GetComponent<BoxCollider>()!;
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        PhysicsScene.Body(crate, kinematic: false, mass: 10f);
        // The crate has to be at rest before the slab changes, so that its later movement comes
        // from the change alone.
        scene.Step(50);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        switch (change)
        {
            case "moved": ground.Transform.Position = new Vector3(0, -2.5f, 0); break;
            case "parent moved": holder.Transform.Position = new Vector3(0, -2, 0); break;
            case "centre moved": slab.Center = new Vector3(0, -2, 0); break;
            case "thinned": slab.Size = new Vector3(40, 0.2f, 40); break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
        scene.Step(150);

        Assert.InRange(crate.Transform.Position.Y, restingY - 0.05f, restingY + 0.05f);
    }

    [Fact]
    public void A_crate_at_rest_falls_asleep_without_its_object_being_touched_and_a_force_wakes_it()
    {
        var (scene, crate, body) = CrateAboveGround(0.6f);
        scene.Step(150);
        Assert.True(body.IsSleeping);
        Assert.True(body.Velocity.Length() < 1e-6f);
        var resting = crate.Transform.Position;
        // Compared again after 50 more steps: an equal value means the transform was not written
        // to at all, which is stricter than finding the same position.
        long placed = crate.Transform.Changed;

        scene.Step(50);
        Assert.Equal(placed, crate.Transform.Changed);   // asleep: nothing is written back
        Assert.Equal(resting, crate.Transform.Position);

        // 2000 N on 10 kg for one step of 0.02 s adds about 4 units per second. The push is some
        // twenty times the crate's weight, so friction cannot hold it.
        body.AddForce(new Vector3(2000, 0, 0));
        scene.Step(5);
        Assert.False(body.IsSleeping);
        Assert.True(crate.Transform.Position.X > resting.X + 0.01f);
    }

    [Fact]
    public void Ground_turned_into_a_trigger_lets_the_crate_fall_and_turned_back_holds_it_again()
    {
        var (scene, crate, _) = CrateAboveGround(0.5f);
        var ground = scene.Runtime.Find("Ground")!.GetComponent<BoxCollider>()!;
        scene.Step(20);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        ground.IsTrigger = true;
        // 0.2 s of free fall lowers the crate by about 0.2 from its rest at 0.5.
        scene.Step(10);
        Assert.True(crate.Transform.Position.Y < 0.3f);

        // The crate has sunk into the slab by now. It is lifted clear and its fall speed cleared
        // before the ground turns solid, so that it lands afresh instead of being pushed out from
        // inside.
        crate.Transform.Position = new Vector3(0, 1, 0);
        crate.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        ground.IsTrigger = false;
        scene.Step(100);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Landing_reports_one_collision_enter_on_both_sides_with_the_normal_facing_each()
    {
        var (scene, crate, _) = CrateAboveGround(1.5f);
        var crateLog = crate.GetComponent<EventLog>()!;
        var groundLog = scene.Runtime.Find("Ground")!.GetComponent<EventLog>()!;

        scene.Step(100);

        // The crate lies on the ground for most of these 2 s, so a count of 1 shows that lasting
        // contact is not reported again.
        Assert.Equal(1, scene.Log.Count(l => l == "Crate:Collision:Ground"));
        Assert.Equal(1, scene.Log.Count(l => l == "Ground:Collision:Crate"));
        var hit = Assert.Single(crateLog.Collisions);
        Assert.True(hit.Normal.Y > 0.9f, $"crate normal {hit.Normal}");
        Assert.True(hit.RelativeVelocity.Y < -2f, $"impact velocity {hit.RelativeVelocity}");   // about -sqrt(2 g 1) = -4.4
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // Each side gets the normal that points towards itself: up for the crate, down for the
        // ground.
        Assert.True(Assert.Single(groundLog.Collisions).Normal.Y < -0.9f);
    }

    /// <summary>
    /// The expected speeds after one second are 10 / 2 = 5 and 3 / 0.5 = 6, and the distances half
    /// of that, 2.5 and 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(0.5f, 3f)]
    public void Force_accelerates_a_free_body_by_force_over_mass(float mass, float force)
    {
        var scene = new PhysicsScene();
        var puck = scene.Box("Puck", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.Body(puck, kinematic: false, mass: mass);
        body.UseGravity = false;

        for (int i = 0; i < 50; i++)   // one second
        {
            // Added anew before every step, because a force acts for one step only.
            body.AddForce(new Vector3(force, 0, 0));
            scene.Step();
        }

        float expected = force / mass;
        Assert.InRange(body.Velocity.X, expected * 0.95f, expected * 1.05f);
        // The band is wider than for the speed, since summing the path in 50 steps differs a
        // little from a / 2.
        Assert.InRange(puck.Transform.Position.X, expected * 0.5f * 0.9f, expected * 0.5f * 1.1f);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Force_stops_when_no_longer_added_and_velocity_can_be_set()
    {
        var scene = new PhysicsScene();
        var puck = scene.Box("Puck", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.Body(puck, kinematic: false, mass: 1f);
        body.UseGravity = false;

        body.AddForce(new Vector3(0, 0, 50));   // one step of 50 N on 1 kg: 1 unit per second
        scene.Step(10);
        Assert.InRange(body.Velocity.Z, 0.95f, 1.05f);

        // Setting the velocity replaces all of it: the drift along z stops, and 25 steps (0.5 s)
        // at -4 carry the puck to x = -2.
        body.Velocity = new Vector3(-4, 0, 0);
        scene.Step(25);
        Assert.InRange(body.Velocity.X, -4.05f, -3.95f);
        Assert.InRange(body.Velocity.Z, -0.05f, 0.05f);
        Assert.InRange(puck.Transform.Position.X, -2.1f, -1.9f);
    }

    [Fact]
    public void Dynamic_body_hitting_a_static_wall_reports_collision_and_is_stopped()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0, 0, 5), new Vector3(10, 4, 1));
        var car = scene.Box("Car", Vector3.Zero, new Vector3(2, 1, 4));
        var body = PhysicsScene.Body(car, kinematic: false, mass: 1000f);
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 10);

        // The car's nose is 2 ahead of its centre, so it meets the wall at z = 2.5 after about
        // 0.25 s. With no wall it would be at 10 by the end of this second.
        scene.Step(50);

        Assert.Equal(1, scene.Log.Count(l => l == "Car:Collision:Wall"));
        Assert.True(car.Transform.Position.Z < 2.6f, $"car at {car.Transform.Position}");   // its nose stays at the wall (4.5)
    }

    [Fact]
    public void Kinematic_car_pushes_a_dynamic_one_and_both_hear_the_collision()
    {
        var scene = new PhysicsScene();
        var pusher = scene.Box("Pusher", new Vector3(0, 0, -3), new Vector3(2, 1, 2));
        PhysicsScene.Body(pusher);
        var crate = scene.Box("Crate", Vector3.Zero, Vector3.One);
        var body = PhysicsScene.Body(crate, kinematic: false, mass: 1f);
        body.UseGravity = false;

        // The pusher's front starts at -2 and the crate's back at -0.5, so they meet after about
        // 15 steps of 0.1. By the end the front has reached 3, and a crate kept ahead of it is
        // beyond 2.
        for (int i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0, 0, 0.1f);
            scene.Step();
        }

        Assert.True(crate.Transform.Position.Z > 2f, $"crate at {crate.Transform.Position}");
        Assert.Contains("Crate:Collision:Pusher", scene.Log);
        Assert.Contains("Pusher:Collision:Crate", scene.Log);
        // One report for each side and no more, although the pusher keeps driving into the crate.
        Assert.Equal(2, scene.Log.Count(l => l.Contains("Collision")));
    }

    [Fact]
    public void Child_colliders_shape_the_body_and_teleporting_the_transform_moves_it()
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var car = scene.Runtime.CreateObject("Car");
        car.Transform.Position = new Vector3(0, 5, 0);
        // The body is added while the car has no collider yet; the chassis that comes after it
        // must still become part of its shape.
        var body = PhysicsScene.Body(car, kinematic: false, mass: 100f);
        // The chassis hangs below the root: the car settles with its root 1.5 above the ground top.
        scene.Box("Chassis", new Vector3(0, 4, 0), new Vector3(2, 1, 4), parent: car);
        scene.Step(150);
        Assert.InRange(car.Transform.Position.Y, 1.45f, 1.55f);
        Assert.True(body.Velocity.Length() < 0.05f);

        car.Transform.Position = new Vector3(10, 8, 0);
        // A single step, so gravity has moved the car by only a few thousandths and the position
        // shows where the teleport put it.
        scene.Step();
        Assert.InRange(car.Transform.Position.X, 9.99f, 10.01f);
        Assert.InRange(car.Transform.Position.Y, 7.9f, 8f);
    }

    [Fact]
    public void Turned_body_keeps_its_turn_and_lies_across_a_narrow_rail()
    {
        var scene = new PhysicsScene();
        // A rail 1 wide running along x: a plank lying along z would tip off it, one turned to x rests on it.
        scene.Box("Rail", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 1));
        var plank = scene.Box("Plank", new Vector3(0, 1f, 0), new Vector3(0.5f, 0.5f, 6));
        plank.Transform.EulerAngles = new Vector3(0, 90, 0);
        PhysicsScene.Body(plank, kinematic: false, mass: 5f);

        scene.Step(150);

        // The plank is 0.5 thick, so lying flat on the rail's top at 0 its centre is at 0.25.
        Assert.InRange(plank.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(Angles.Signed(plank.Transform.EulerAngles.Y), 89f, 91f);
        // Read as a signed angle because the band runs across zero.
        Assert.InRange(Angles.Signed(plank.Transform.EulerAngles.X), -1f, 1f);
    }

    [Fact]
    public void Destroyed_dynamic_body_leaves_the_world()
    {
        var (scene, crate, _) = CrateAboveGround(0.5f);
        scene.Step(5);
        scene.Runtime.Destroy(crate);
        scene.Step(5);
        // Only the ground's collider is left. The dynamic world stays even with no body in it,
        // unlike after the scene load in the last test.
        Assert.Equal(1, scene.Runtime.Physics.ColliderCount);
        Assert.True(scene.Runtime.Physics.HasDynamicWorld);
    }

    /// <summary>Crates dropped at a tilt onto a ground, to tumble and come to rest.</summary>
    private static void Tumble(Runtime rt)
    {
        var ground = rt.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Transform.LocalScale = new Vector3(40, 1, 40);
        ground.AddComponent<BoxCollider>();
        // The crates are 1 wide but stand only 0.6 apart, each one higher than the last, so they
        // fall onto one another. Such a pile makes small differences in the physics grow, which
        // the exact comparison in the next test relies on.
        for (int i = 0; i < 3; i++)
        {
            var crate = rt.CreateObject("Crate");
            crate.Transform.SetPositionAndRotation(new Vector3(i * 0.6f, 2 + i, 0), Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.5f, 0.2f));
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<RigidBody>().Mass = 5;
        }
    }

    [Fact]
    public void A_scene_with_no_body_left_from_the_one_before_plays_as_if_it_came_first()
    {
        static Runtime Make()
        {
            var scenes = new SceneCatalog();
            scenes.Add("Drop", Tumble);
            return new Runtime(new RuntimeOptions { Scenes = scenes });
        }
        var fresh = Make();
        fresh.Start("Drop");
        var again = Make();
        again.Start("Drop");
        // 90 frames are 1.5 s, or exactly 75 physics steps of 0.02 s. With one more frame on both
        // sides, the two runtimes stand equally far from their next physics step when the
        // comparison begins. A count that is not a multiple of 6 would set them apart.
        for (int i = 0; i < 90; i++) again.Step(1 / 60f);
        again.LoadScene("Drop");
        again.Step(1 / 60f);   // the old crates go, the new ones are built, at the end of this frame
        // The new crates exist already, but the world of the old ones is gone and the next has not
        // been made yet.
        Assert.False(again.Physics.HasDynamicWorld);
        fresh.Step(1 / 60f);

        for (int i = 0; i < 120; i++)
        {
            fresh.Step(1 / 60f);
            again.Step(1 / 60f);
        }
        // All the crates share one name, so they are paired by their order in Objects.
        var placed = (Runtime rt) => rt.Objects.Where(o => o.Name == "Crate").Select(o => (o.Transform.Position, o.Transform.Rotation)).ToList();
        // Compared without any tolerance: the two runs have to match to the last digit after 2 s
        // of tumbling.
        Assert.Equal(placed(fresh), placed(again));
    }
}
