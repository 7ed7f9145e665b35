using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Tests.Physics;

/// <summary>A trigger event journal that a reusable template may carry: it keeps nothing of its own.</summary>
internal sealed class ReusableEventLog : Behaviour
{
    public List<string> Lines = new();

    protected internal override void OnReuse() { }
    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Object.Name}:Enter:{other.Object.Name}");
    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Object.Name}:Exit:{other.Object.Name}");
}

public class ReusedColliderTests
{
    /// <summary>
    /// A kept copy whose volume overlapped something when it was destroyed, taken back at once in the same place:
    /// it must hear the overlap begin again, as a new copy would, and never the end of the contact of its last life.
    /// </summary>
    [Fact]
    public void A_copy_taken_back_where_it_was_destroyed_hears_a_new_enter_and_no_exit_of_its_last_life()
    {
        var scene = new PhysicsScene();
        var lines = new List<string>();
        var template = new Template("Car", root =>
        {
            root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            root.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 4), IsTrigger = true });
            root.AddComponent(new ReusableEventLog { Lines = lines });
        }) { Reusable = true };
        scene.Box("Gate", Vector3.Zero, new Vector3(4, 2, 2), listen: false);
        var car = scene.Runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        scene.Step(2);
        Assert.Equal(["Car:Enter:Gate"], lines);
        lines.Clear();

        scene.Runtime.Destroy(car);
        scene.Step();
        scene.Step();
        var again = scene.Runtime.Spawn(template, Vector3.Zero, Quaternion.Identity);
        scene.Step(3);

        Assert.Same(car, again);
        Assert.Equal(["Car:Enter:Gate"], lines);
    }
}
