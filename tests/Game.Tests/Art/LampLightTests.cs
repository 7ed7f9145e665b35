using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Tests.Traffic;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Art;

public class LampLightTests
{
    /// <summary>Every kind of car the road holds, built on a body at the origin facing +z.</summary>
    public static TheoryData<string> Cars()
    {
        var data = new TheoryData<string>();
        for (int v = 1; v <= 6; v++) data.Add($"player {v}");
        data.Add("police");
        data.Add("suspect");
        data.Add("rival 1");
        foreach (var kind in TrafficTemplates.Kinds) data.Add($"traffic {kind}");
        return data;
    }

    private static SceneObject Build(string car)
    {
        var parts = car.Split(' ');
        if (parts[0] == "traffic")
        {
            var scene = new TrafficScene();
            var kind = Enum.Parse<TrafficKind>(parts[1]);
            var traffic = scene.Runtime.Spawn(TrafficTemplates.Create(TrafficArt.Boxes)[(int)kind], Vector3.Zero, Quaternion.Identity);
            scene.Frames(1);
            return traffic;
        }
        var body = ArtFixture.NewRuntime().CreateObject("Body");
        switch (parts[0])
        {
            case "player": VehicleArt.BuildPlayerBody(body, int.Parse(parts[1]), VehicleArt.Palette(1)); break;
            case "police": VehicleArt.BuildPoliceBody(body); break;
            case "suspect": VehicleArt.BuildSuspectBody(body); break;
            default: RivalArt.BuildRivalBody(body, int.Parse(parts[1])); break;
        }
        return body;
    }

    /// <summary>Where a visual's light sits, which way it points and where the ground under it lies, in the world.</summary>
    private static (Vector3 At, Vector3 Aim, float Ground) Placed(Visual v)
    {
        var t = v.Object.Transform;
        var at = t.Position + Vector3.Transform(v.Throws.From * t.LossyScale, t.Rotation);
        return (at, Vector3.Transform(v.Throws.Aim, t.Rotation), at.Y - v.Throws.Height);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_lights_the_road_ahead_from_its_nose_and_behind_from_clear_of_its_own_tail(string car)
    {
        var root = Build(car);
        var (min, max) = ArtFixture.Bounds(root);
        var lamps = ArtFixture.Visuals(root).Where(v => v.Throws.Throws).Select(v => (Visual: v, Light: Placed(v))).ToList();
        Assert.All(lamps, l => Assert.True(l.Visual.Emissive, $"{l.Visual.Object.Name} throws light but does not glow"));

        var beams = lamps.Where(l => l.Visual.Throws.Cone > -1 && l.Light.Aim.Z > 0.9f).ToList();
        var (at, aim, ground) = Assert.Single(beams).Light;
        Assert.True(at.Z > max.Z - 0.3f, $"the headlights' beam starts at {at.Z}, behind the nose at {max.Z}");
        Assert.InRange(at.X, -0.05f, 0.05f);
        Assert.InRange(aim.Y, -0.2f, 0f);   // tipped down onto the road, not into the sky
        Assert.InRange(ground, -0.05f, 0.05f);

        // A rival's lamps are one glowing mesh, which throws one light: its beam.
        if (car.StartsWith("rival")) return;
        var rear = lamps.Where(l => l.Light.Aim.Z < 0).ToList();
        Assert.NotEmpty(rear);
        foreach (var (_, (back, backAim, backGround)) in rear)
        {
            // The glow's cone opens backwards from behind the whole body, so it reddens the road, not the car.
            Assert.True(back.Z < min.Z, $"the rear glow sits at {back.Z}, inside the tail at {min.Z}");
            Assert.InRange(back.X, -0.05f, 0.05f);
            Assert.True(backAim.Y < -0.3f, "the rear glow points down at the road");
            Assert.InRange(backGround, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void The_light_bar_tints_all_round_the_patrol_car_in_its_own_red_and_blue()
    {
        var body = ArtFixture.NewRuntime().CreateObject("Body");
        var refs = VehicleArt.BuildPoliceBody(body);
        foreach (var siren in new[] { refs.SirenRed, refs.SirenBlue })
        {
            var v = Assert.Single(ArtFixture.Visuals(siren));
            Assert.True(v.Throws.Throws);
            Assert.Equal(-1f, v.Throws.Cone);
            Assert.Equal(255, v.Throws.Color.R & v.Throws.Color.G & v.Throws.Color.B);   // white: the lamp's own colour tints it
            var (at, _, ground) = Placed(v);
            Assert.True(at.Y > 1.2f, "the light comes from the roof");
            Assert.InRange(ground, -0.05f, 0.05f);
        }
    }
}
