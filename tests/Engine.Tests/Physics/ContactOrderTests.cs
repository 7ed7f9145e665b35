using System.Numerics;

namespace HighwaySirens.Engine.Tests.Physics;

public class ContactOrderTests
{
    /// <summary>
    /// A row of tilted crates dropped together onto the ground, so that many contacts, several on one crate, begin in
    /// the same steps. Before them come <paramref name="farBoxes"/> boxes far away that touch nothing: they only shift
    /// the numbers the world gives the crates' and the ground's shapes. The world's broad phase keeps its pairs by a
    /// hash of those numbers that is seeded once per process, so another count stands for another process. Returns
    /// the first crate's pose once the row has landed and settled, bit for bit.
    /// </summary>
    private static string Landing(int farBoxes)
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < farBoxes; i++)
            scene.Box($"Far {i}", new Vector3(1000 + 10 * i, 0, 1000), Vector3.One, listen: false);
        scene.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var first = scene.Box("Crate 0", new Vector3(0, 0.6f, 0), Vector3.One);
        PhysicsScene.Body(first, kinematic: false, mass: 10f);
        for (int i = 1; i < 6; i++)
        {
            var crate = scene.Box($"Crate {i}", new Vector3(i * 1.02f, 0.6f + 0.3f * (i % 2), 0.1f * i), Vector3.One);
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f * i, 0.05f, 0.02f * i);
            PhysicsScene.Body(crate, kinematic: false, mass: 10f);
        }

        scene.Step(120);
        var p = first.Transform.Position;
        var r = first.Transform.Rotation;
        return string.Join(' ', new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W }.Select(v => BitConverter.SingleToUInt32Bits(v).ToString("x8")));
    }

    [Fact]
    public void Contacts_that_begin_together_solve_the_same_whatever_order_the_world_found_them_in()
    {
        var alone = Landing(0);
        for (int farBoxes = 1; farBoxes <= 24; farBoxes++)
            Assert.Equal(alone, Landing(farBoxes));
    }
}
