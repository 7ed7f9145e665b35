using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Drivers;

namespace HighwaySirens.Game.Tests.Drivers;

/// <summary>
/// What the human driver counts as seen: inside the view and the draw distance, big enough to notice on a
/// 1280×720 screen, and not hidden behind something solid on the ray from the camera (its own car looked past).
/// </summary>
public class HumanEyesTests
{
    /// <summary>A street scene: the camera 2 m up at the origin looking along +z, a car of 2 × 1.5 × 4.5 m somewhere, and what stands between.</summary>
    private sealed class Street
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { Seed = 1 });
        public Viewpoint Eye = new(new Vector3(0, 2, 0), Quaternion.Identity, FieldOfView: 60f, Near: 0.3f, DrawDistance: 450f);

        public SceneObject Box(string name, Vector3 centre, Vector3 size)
        {
            var o = Runtime.CreateObject(name);
            o.Transform.Position = centre;
            o.AddComponent(new BoxCollider { Size = size });
            return o;
        }

        public Sight LookAtCar(Vector3 at, SceneObject? self = null, float smallSide = 1.5f)
        {
            var car = Box("Suspect", at, new Vector3(2f, 1.5f, 4.5f));
            return HumanEyes.Look(Eye, at, new Vector3(2f, 1.5f, 4.5f).Length() / 2, smallSide, Runtime.Physics, car, self);
        }
    }

    public static TheoryData<string, float, float, float, Sight> Places => new()
    {
        { "straight ahead", 0, 1, 40, Sight.Seen },
        { "at the edge of the view, half inside", 40, 1, 40, Sight.Seen },
        { "well to the side", 80, 1, 40, Sight.OutOfView },
        { "behind the camera", 0, 1, -20, Sight.OutOfView },
        { "high above the view", 0, 60, 40, Sight.OutOfView },
        { "in the fog, past the draw distance", 0, 1, 470, Sight.BeyondDrawDistance },
        // 1.5 m across at 300 m covers about 3 pixels of 720: too small to notice, though still drawn.
        { "a speck far down the street", 0, 1, 300, Sight.TooSmall },
        { "far but big enough", 0, 1, 200, Sight.Seen },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_car_counts_as_seen_only_inside_the_view_and_big_enough(string where, float x, float y, float z, Sight expected)
    {
        var street = new Street();
        Assert.True(expected == street.LookAtCar(new Vector3(x, y, z)), where);
    }

    [Fact]
    public void A_car_at_the_same_place_is_too_small_in_a_narrower_screen_share_and_seen_wider()
    {
        var street = new Street();
        // Zoomed in (a narrow field of view) the same car covers more pixels.
        street.Eye = street.Eye with { FieldOfView = 20f };
        Assert.Equal(Sight.Seen, street.LookAtCar(new Vector3(0, 1, 300)));
    }

    [Theory]
    [InlineData("a building across the street", 0, 10, 20, 30, 20, 1, Sight.Hidden)]
    [InlineData("a van in the lane ahead", 0, 1.2f, 20, 2.2f, 2.4f, 5f, Sight.Hidden)]
    [InlineData("a low barrier under the line of sight to the roof", 0, 0.5f, 20, 3, 1f, 0.5f, Sight.Seen)]
    [InlineData("a building beside the line of sight", 8, 10, 20, 4, 20, 4, Sight.Seen)]
    [InlineData("a building behind the car", 0, 10, 60, 30, 20, 1, Sight.Seen)]
    public void Something_solid_on_the_ray_from_the_camera_hides_the_car(string what, float x, float y, float z,
        float sizeX, float sizeY, float sizeZ, Sight expected)
    {
        var street = new Street();
        street.Box("Obstacle", new Vector3(x, y, z), new Vector3(sizeX, sizeY, sizeZ));
        Assert.True(expected == street.LookAtCar(new Vector3(0, 0.75f, 40)), what);
    }

    [Fact]
    public void The_drivers_own_car_under_the_camera_is_looked_past_but_hides_a_car_for_anyone_else()
    {
        var street = new Street();
        var own = street.Box("Player", new Vector3(0, 1.2f, 5), new Vector3(2.2f, 2.4f, 4.6f));
        Assert.Equal(Sight.Seen, street.LookAtCar(new Vector3(0, 0.75f, 40), self: own));

        var other = new Street();
        other.Box("Player", new Vector3(0, 1.2f, 5), new Vector3(2.2f, 2.4f, 4.6f));
        Assert.Equal(Sight.Hidden, other.LookAtCar(new Vector3(0, 0.75f, 40)));
    }
}
