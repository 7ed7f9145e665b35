/*
 * Checks that collision layers filter contact reports and physical response in the physics system.
 * Each test builds a small PhysicsScene, sets collider layers, switches layer pairs off or on
 * through IgnoreLayerCollision, then steps the scene and compares the logged event lines. The
 * order matters: a pair is ignored before the step in which its colliders would first touch.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Engine.Tests.Physics;

public class LayerTests
{
    /// <summary>A kinematic car (trigger or solid) on layer <paramref name="carLayer"/> driving over a gate on <paramref name="gateLayer"/>.</summary>
    private static (PhysicsScene scene, SceneObject car) CarAndGate(int carLayer, int gateLayer, bool solid)
    {
        var scene = new PhysicsScene();
        var car = scene.Box("Car", new Vector3(0, 0, -10), new Vector3(2, 1, 4), trigger: !solid);
        car.GetComponent<BoxCollider>()!.Layer = carLayer;
        // Only the car gets a body; a pair in which neither side has one reports nothing, whatever
        // the layers.
        PhysicsScene.Body(car);
        var gate = scene.Box("Gate", Vector3.Zero, new Vector3(4, 2, 2), trigger: !solid);
        gate.GetComponent<BoxCollider>()!.Layer = gateLayer;
        return (scene, car);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(4, 3, true)]
    [InlineData(3, 5, false)]
    public void Ignored_layer_pairs_never_report_and_others_do(int carLayer, int gateLayer, bool ignored)
    {
        foreach (bool solid in new[] { false, true })
        {
            var (scene, car) = CarAndGate(carLayer, gateLayer, solid);
            // Set in one order only, so the (4, 3) case shows that the rule works both ways.
            scene.Runtime.Physics.IgnoreLayerCollision(3, 4);
            // The car spans z -12 to -8 and the gate -1 to 1, so this step starts them apart.
            scene.Step();

            car.Transform.Position = Vector3.Zero;
            var lines = scene.StepAndTake();
            car.Transform.Position = new Vector3(0, 0, 0.5f);
            lines.AddRange(scene.StepAndTake());

            // A solid pair reports on first contact only, while triggers add a Stay in the second
            // step.
            string[] expected = ignored ? []
                : solid ? ["Car:Collision:Gate", "Gate:Collision:Car"]
                : ["Car:Enter:Gate", "Gate:Enter:Car", "Car:Stay:Gate", "Gate:Stay:Car"];
            Assert.Equal(expected, lines);
        }
    }

    [Fact]
    public void A_layer_can_ignore_itself_and_meet_again()
    {
        var (scene, car) = CarAndGate(6, 6, solid: false);
        var physics = scene.Runtime.Physics;
        physics.IgnoreLayerCollision(6, 6);
        Assert.False(physics.LayersCollide(6, 6));
        Assert.True(physics.LayersCollide(6, 0));
        car.Transform.Position = Vector3.Zero;
        Assert.Empty(scene.StepAndTake());

        // The car has not moved, yet Enter is expected rather than Stay, because the ignored step
        // recorded no overlap.
        physics.IgnoreLayerCollision(6, 6, ignore: false);
        Assert.Equal(["Car:Enter:Gate", "Gate:Enter:Car"], scene.StepAndTake());
    }

    [Fact]
    public void A_dynamic_body_falls_through_ground_on_an_ignored_layer()
    {
        var scene = new PhysicsScene();
        var ground = scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        ground.GetComponent<BoxCollider>()!.Layer = 2;
        var crate = scene.Box("Crate", new Vector3(0, 1, 0), Vector3.One);
        crate.GetComponent<BoxCollider>()!.Layer = 1;
        PhysicsScene.Body(crate, kinematic: false, mass: 10f);
        scene.Runtime.Physics.IgnoreLayerCollision(1, 2);

        scene.Step(60);

        // The ground spans y -1 to 0, so a unit crate centred below -2 has passed right through
        // it.
        Assert.True(crate.Transform.Position.Y < -2f);
        Assert.Empty(scene.Log);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        var physics = new Runtime().Physics;
        // -1 and 32 lie just beyond either end of the range; the setter itself must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider { Layer = layer });
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.IgnoreLayerCollision(layer, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => physics.LayersCollide(0, layer));
    }
}
