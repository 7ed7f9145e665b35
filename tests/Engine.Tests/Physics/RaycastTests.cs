using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Tests.Physics;

public class RaycastTests
{
    private static (Runtime runtime, RigidBody self) Scene()
    {
        var scene = new PhysicsScene();
        var self = scene.Box("Self", Vector3.Zero, Vector3.One * 2, listen: false);
        var body = PhysicsScene.Body(self);
        scene.Box("Gate", new Vector3(0, 0, 2), Vector3.One, trigger: true, listen: false);
        scene.Box("Near", new Vector3(0, 0, 5), Vector3.One, listen: false);
        scene.Sphere("Ball", new Vector3(0, 0, 10), 1f);
        var beam = scene.Box("Beam", new Vector3(0, 0, 15), new Vector3(1, 1, 6), listen: false);
        beam.Transform.EulerAngles = new Vector3(0, 90, 0);   // now 6 long across the road
        return (scene.Runtime, body);
    }

    [Theory]
    [InlineData(0f, 1f, 100f, true, false, "Near", 4.5f)]     // nearest solid in front, own body skipped
    [InlineData(0f, 1f, 100f, false, false, "Self", 0f)]      // starting inside a collider hits it at once
    [InlineData(0f, 1f, 100f, true, true, "Gate", 1.5f)]      // triggers only when asked for
    [InlineData(0f, 1f, 4f, true, false, null, 0f)]           // out of reach
    [InlineData(0f, -1f, 100f, true, false, null, 0f)]        // nothing behind
    [InlineData(2f, 1f, 100f, true, false, "Beam", 14.5f)]    // beside the column, only the turned beam is in the way
    public void Ray_hits_the_nearest_collider_it_may_hit(float x, float dirZ, float max, bool ignoreSelf, bool triggers,
        string? expected, float distance)
    {
        var (runtime, self) = Scene();

        bool hit = runtime.Physics.Raycast(new Vector3(x, 0, 0), new Vector3(0, 0, dirZ), max, out var info,
            ignoreSelf ? self : null, triggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Object.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(x, 0, distance * dirZ), info.Point);
    }

    [Fact]
    public void Ray_reports_the_surface_normal_of_a_sphere_and_a_box()
    {
        var (runtime, self) = Scene();

        Assert.True(runtime.Physics.Raycast(new Vector3(0, 0, 12.5f), -Vector3.UnitZ, 10f, out var ball, self));
        Assert.Equal("Ball", ball.Object.Name);
        Assert.Equal(1.5f, ball.Distance, 3);
        Assert.Equal(1f, ball.Normal.Z, 3);

        Assert.True(runtime.Physics.Raycast(new Vector3(0, 5, 5), new Vector3(0, -2, 0), 10f, out var top, self));
        Assert.Equal("Near", top.Object.Name);
        Assert.Equal(4.5f, top.Distance, 3);
        Assert.Equal(Vector3.UnitY, top.Normal);
    }

    [Theory]
    [InlineData(0f, 1f, 100f, "Near", 4.5f)]     // own body and the trigger skipped
    [InlineData(0f, 1f, 4f, null, 0f)]
    [InlineData(2f, 1f, 100f, "Beam", 14.5f)]
    [InlineData(0f, -1f, 100f, null, 0f)]
    public void Solid_ray_through_the_world_tree_finds_what_the_plain_ray_finds(float x, float dirZ, float max, string? expected, float distance)
    {
        var (runtime, self) = Scene();
        // A dynamic body makes the physics world, and so its tree; one step places everything in it.
        var weight = runtime.CreateObject("Weight");
        weight.Transform.Position = new Vector3(50, 0, 0);
        weight.AddComponent<BoxCollider>();
        weight.AddComponent<RigidBody>().UseGravity = false;
        runtime.Step(0.02f);
        Assert.True(runtime.Physics.HasDynamicWorld);

        bool hit = runtime.Physics.RaycastSolid(new Vector3(x, 0, 0), new Vector3(0, 0, dirZ), max, out var info, self);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.Object.Name);
        Assert.Equal(distance, info.Distance, 2);
        Assert.Equal(-dirZ, info.Normal.Z, 2);
    }
}
