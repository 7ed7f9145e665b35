/*
 * Checks the vehicle bodies that VehicleArt and RivalArt build for player, police, suspect, rival
 * and traffic: paint, size, lamps, wheels and the soft shadow beneath. Most tests create an empty
 * object in a new runtime, let a builder fill it, and then measure the bounds, visuals and named
 * children it left there. In body space the front faces +z, left is -x and the ground is y = 0,
 * and the lamp and wheel checks rely on that. Traffic meshes are shared between cars of the same
 * kind and paint, so a change made to one car's mesh would show on the others.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Tests.Art;

public class VehicleArtTests
{
    [Fact]
    public void The_ten_saved_colour_numbers_give_ten_distinct_paints()
    {
        var paints = Enumerable.Range(1, PlayerVehicleCatalog.PaintCount + 1).Select(n => VehicleArt.Palette(n)).ToList();
        Assert.Equal(PlayerVehicleCatalog.PaintCount, paints.Distinct().Count());
        // Full alpha: a see-through paint in the palette would fail here.
        Assert.All(paints, p => Assert.Equal(255, p.A));
    }

    /// <summary>
    /// The number may come from saved data, so anything a float can hold must still lead to a
    /// paint. NaN is the awkward case: each ordered comparison with it is false, so it can slip
    /// through a plain range check.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(11f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e9f)]
    public void An_out_of_range_colour_number_still_gives_a_palette_paint(float number)
    {
        var palette = Enumerable.Range(1, 10).Select(n => VehicleArt.Palette(n)).ToList();
        Assert.Contains(VehicleArt.Palette(number), palette);
    }

    /// <summary>
    /// Rounding, not cutting off: 9.6 must give paint 10, where dropping the fraction would give 9.
    /// </summary>
    [Theory]
    [InlineData(2.4f, 2)]
    [InlineData(9.6f, 10)]
    [InlineData(0.6f, 1)]
    public void A_fractional_colour_number_rounds_to_the_nearest_paint(float number, int expected) =>
        Assert.Equal(VehicleArt.Palette(expected), VehicleArt.Palette(number));

    [Theory]
    [InlineData(VehicleArt.SmallCar, 1.7f, 1.4f, 3.8f)]
    [InlineData(VehicleArt.Saloon, 1.9f, 1.45f, 4.6f)]
    [InlineData(VehicleArt.Van, 2.1f, 2.3f, 5.2f)]
    [InlineData(VehicleArt.Truck, 2.5f, 3.2f, 9f)]
    [InlineData(VehicleArt.Bus, 2.6f, 3.2f, 11f)]
    public void Traffic_bodies_have_their_table_size_stand_on_the_ground_and_are_centred(int kind, float w, float h, float l)
    {
        var rt = ArtFixture.NewRuntime();
        var body = rt.CreateObject("vehicle");
        VehicleArt.BuildTrafficBody(body, kind, VehicleArt.Palette(3), out _);
        var (min, max) = ArtFixture.Bounds(body);
        var size = max - min;
        var expected = new Vector3(w, h, l);
        // TrafficSize must return the table's numbers exactly, while the built mesh below may
        // differ by 5 percent. A saloon 4.6 long may measure from 4.37 to 4.83.
        Assert.Equal(expected, VehicleArt.TrafficSize(kind));
        for (int axis = 0; axis < 3; axis++)
            Assert.InRange(size[axis], expected[axis] * 0.95f, expected[axis] * 1.05f);
        // The lowest point must be on the ground and the middle over the origin, so that placing
        // the object places the car without any offset.
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.InRange((min.X + max.X) / 2, -0.05f, 0.05f);
        Assert.InRange((min.Z + max.Z) / 2, -0.05f, 0.05f);
    }

    /// <summary>
    /// Lamps are objects of their own so that each can be switched by its active flag. A new car
    /// starts with head and tail lights on and brakes, indicators and high beams off.
    /// </summary>
    [Theory]
    [InlineData(VehicleArt.SmallCar)]
    [InlineData(VehicleArt.Saloon)]
    [InlineData(VehicleArt.Van)]
    [InlineData(VehicleArt.Truck)]
    [InlineData(VehicleArt.Bus)]
    public void Traffic_lamps_are_separate_glowing_children_on_the_right_corners(int kind)
    {
        var rt = ArtFixture.NewRuntime();
        var body = rt.CreateObject("vehicle");
        VehicleArt.BuildTrafficBody(body, kind, VehicleArt.TrafficPaint(new GameRandom(1)), out var lights);
        SceneObject[] all = [lights.Head, lights.Tail, lights.Brake, lights.IndicatorLeft, lights.IndicatorRight, lights.HighBeamLeft, lights.HighBeamRight];
        // Guards against one object being handed out in two roles, where switching one lamp would
        // switch another as well.
        Assert.Equal(7, all.Distinct().Count());
        foreach (var lamp in all)
        {
            Assert.Same(body, lamp.Parent);
            // Single both requires exactly one visual on the lamp and returns it for the check on
            // its glow.
            var v = Assert.Single(ArtFixture.Visuals(lamp));
            Assert.True(v.Emissive, lamp.Name);
        }
        Assert.True(lights.Head.ActiveSelf && lights.Tail.ActiveSelf);
        Assert.False(lights.Brake.ActiveSelf || lights.IndicatorLeft.ActiveSelf || lights.IndicatorRight.ActiveSelf
            || lights.HighBeamLeft.ActiveSelf || lights.HighBeamRight.ActiveSelf);

        Vector3 Centre(SceneObject o) { var (a, b) = ArtFixture.Bounds(o); return (a + b) / 2; }
        // Positions are judged against the kind's own length. For a bus of 11 this is 5.5, so its
        // head lights must be centred beyond z = 4.4 and its indicator must reach past 4.95 at
        // both ends.
        float halfLength = VehicleArt.TrafficSize(kind).Z / 2;
        Assert.True(Centre(lights.Head).Z > halfLength * 0.8f, "head lights at the front");
        Assert.True(Centre(lights.Tail).Z < -halfLength * 0.8f && Centre(lights.Brake).Z < -halfLength * 0.8f, "tail and brake lights at the back");
        Assert.True(Centre(lights.HighBeamLeft).X < 0 && Centre(lights.HighBeamRight).X > 0);
        Assert.True(Centre(lights.IndicatorLeft).X < 0 && Centre(lights.IndicatorRight).X > 0);
        // The indicator blinks at both ends of its side.
        var (lmin, lmax) = ArtFixture.Bounds(lights.IndicatorLeft);
        Assert.True(lmin.Z < -halfLength * 0.9f && lmax.Z > halfLength * 0.9f);
        // Twelve visuals is the upper limit these tests set for a traffic, player or police body.
        Assert.True(ArtFixture.Visuals(body).Count <= 12);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    public void An_unknown_traffic_kind_is_clamped_to_a_real_one(int kind)
    {
        var rt = ArtFixture.NewRuntime();
        var body = rt.CreateObject("vehicle");
        VehicleArt.BuildTrafficBody(body, kind, VehicleArt.Palette(1), out var lights);
        Assert.NotNull(lights.Head);
        var size = ArtFixture.Bounds(body);
        // The shortest real kind is 3.8 long, so more than 3 shows that a full body was built.
        // Which kind was chosen is left open.
        Assert.True(size.Max.Z - size.Min.Z > 3f);
    }

    /// <summary>
    /// The mesh is looked up by kind and paint together: equal pairs must give the very same mesh,
    /// and a change in either one a different mesh.
    /// </summary>
    [Fact]
    public void Cars_of_one_kind_and_paint_share_a_mesh_and_another_paint_gets_its_own()
    {
        var rt = ArtFixture.NewRuntime();
        // Each call creates a new object, so a mesh found on two results is shared between two
        // cars and not merely read twice from one.
        Visual Build(int kind, Color paint) => VehicleArt.BuildTrafficBody(rt.CreateObject("vehicle"), kind, paint, out _);
        var a = Build(VehicleArt.Van, VehicleArt.Palette(1));
        var b = Build(VehicleArt.Van, VehicleArt.Palette(1));
        var c = Build(VehicleArt.Van, VehicleArt.Palette(2));
        var d = Build(VehicleArt.Bus, VehicleArt.Palette(1));
        Assert.Same(a.Mesh, b.Mesh);
        Assert.NotSame(a.Mesh, c.Mesh);
        Assert.NotSame(a.Mesh, d.Mesh);
        // First throws when no vertex has the paint, so the line really checks that paint 2
        // reached the mesh.
        Assert.Equal(VehicleArt.Palette(2), c.Mesh!.Colors.First(col => col == VehicleArt.Palette(2)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Player_bodies_have_four_named_wheels_on_the_ground_at_the_corners_and_glowing_lamps(int vehicle)
    {
        var rt = ArtFixture.NewRuntime();
        var body = rt.CreateObject("Body");
        var refs = VehicleArt.BuildPlayerBody(body, vehicle, VehicleArt.Palette(vehicle));
        (string Name, int Side, int End)[] wheels = [("Wheel_FL", -1, 1), ("Wheel_FR", 1, 1), ("Wheel_RL", -1, -1), ("Wheel_RR", 1, -1)];
        // Side and End are the signs expected of x and z: Wheel_FL at -1, 1 sits on the left at
        // the front.
        foreach (var (name, side, end) in wheels)
        {
            // The wheels are found by name, so renaming one in the builder breaks this lookup as
            // well as the refs check further down.
            var wheel = body.FindChild(name);
            Assert.NotNull(wheel);
            Assert.Same(body, wheel.Parent);
            var p = wheel.Transform.LocalPosition;
            Assert.Equal(side, MathF.Sign(p.X));
            Assert.Equal(end, MathF.Sign(p.Z));
            var (min, _) = ArtFixture.Bounds(wheel);
            // The wheel's own lowest point plus its height on the body is where the tyre ends, and
            // that must be on the ground to within a hundredth.
            Assert.InRange(min.Y + p.Y, -0.01f, 0.01f);
        }
        Assert.Same(refs.WheelFL, body.FindChild("Wheel_FL"));
        Assert.True(Assert.Single(ArtFixture.Visuals(refs.HeadLights)).Emissive);
        Assert.True(Assert.Single(ArtFixture.Visuals(refs.TailLights)).Emissive);
        Assert.InRange(ArtFixture.Bounds(body).Min.Y, -0.01f, 0.01f);
        Assert.True(ArtFixture.Visuals(body).Count <= 12);
    }

    [Fact]
    public void The_six_player_bodies_have_six_different_silhouettes()
    {
        var rt = ArtFixture.NewRuntime();
        // Each body gets the same paint and only the overall size is compared, so colour cannot
        // make two shapes count as different.
        var sizes = Enumerable.Range(1, 6).Select(v =>
        {
            var body = rt.CreateObject("Body");
            VehicleArt.BuildPlayerBody(body, v, VehicleArt.Palette(1));
            var (min, max) = ArtFixture.Bounds(body);
            return max - min;
        }).ToList();
        // Starting j after i compares each pair once, 15 pairs for six bodies. The length of the
        // size difference must exceed 0.05, so a small change on two axes can add up to enough.
        for (int i = 0; i < sizes.Count; i++)
            for (int j = i + 1; j < sizes.Count; j++)
                Assert.True((sizes[i] - sizes[j]).Length() > 0.05f, $"bodies {i + 1} and {j + 1} look alike: {sizes[i]}");
    }

    [Fact]
    public void The_police_car_carries_a_red_and_a_blue_siren_light_and_separate_windows()
    {
        var rt = ArtFixture.NewRuntime();
        var body = rt.CreateObject("Body");
        var refs = VehicleArt.BuildPoliceBody(body);
        var red = body.FindChild("Siren_Red");
        var blue = body.FindChild("Siren_Blue");
        Assert.Same(refs.SirenRed, red);
        Assert.Same(refs.SirenBlue, blue);
        Assert.True(Assert.Single(ArtFixture.Visuals(red!)).Emissive);
        Assert.True(Assert.Single(ArtFixture.Visuals(blue!)).Emissive);
        // The red light's lowest point must be higher than 1.2, which rules out a siren set into
        // the bonnet or the grille.
        Assert.True(ArtFixture.Bounds(red!).Min.Y > 1.2f, "the light bar sits on the roof");
        Assert.NotNull(body.FindChild("Windows"));
        Assert.NotNull(body.FindChild("Wheel_RR"));
        Assert.True(ArtFixture.Visuals(body).Count <= 12);
    }

    public static TheoryData<string> ShadowedBodies => new() { "player", "police", "suspect", "traffic", "traffic shell", "rival" };

    /// <summary>
    /// Turns a name from ShadowedBodies into a built body. A name added there needs its own case
    /// here, since an unlisted string falls through to the rival.
    /// </summary>
    private static void BuildBody(string which, SceneObject body)
    {
        switch (which)
        {
            case "player": VehicleArt.BuildPlayerBody(body, 3, VehicleArt.Palette(2)); break;
            case "police": VehicleArt.BuildPoliceBody(body); break;
            case "suspect": VehicleArt.BuildSuspectBody(body); break;
            case "traffic": VehicleArt.BuildTrafficBody(body, VehicleArt.Bus, VehicleArt.Palette(4), out _); break;
            case "traffic shell": VehicleArt.BuildTrafficShell(body, VehicleArt.SmallCar, VehicleArt.Palette(5)); break;
            default: RivalArt.BuildRivalBody(body, 2); break;
        }
    }

    [Theory]
    [MemberData(nameof(ShadowedBodies))]
    public void Every_vehicle_lays_one_soft_shadow_on_the_road_under_its_whole_body(string which)
    {
        var rt = ArtFixture.NewRuntime();
        var body = rt.CreateObject("vehicle");
        BuildBody(which, body);
        int objects = rt.Objects.Count;
        // The predicate picks out shadow visuals, so this fails both for a body without a shadow
        // and for one that was given two.
        var shadow = Assert.Single(ArtFixture.Visuals(body), VehicleArt.IsShadow);
        // On the body itself, so it moves with the car and adds no object to the scene.
        Assert.Same(body, shadow.Object);
        Assert.Equal(objects, rt.Objects.Count);

        var mesh = shadow.Mesh!;
        // These bounds have to leave the shadow out: if they covered it, the shadow could not come
        // out wider and longer than them below.
        var (min, max) = ArtFixture.Bounds(body);
        var (shadowMin, shadowMax) = MeshKit.Bounds(mesh)!.Value;
        // Flat just above the road, below every tyre's foot, and wider and longer than the body on each side.
        Assert.All(mesh.Positions, p => Assert.Equal(VehicleArt.ShadowY, p.Y));
        Assert.True(shadowMin.Y > 0.02f && shadowMax.Y < 0.06f);
        Assert.True(shadowMin.X < min.X && shadowMax.X > max.X, "the shadow is as wide as the body");
        Assert.True(shadowMin.Z < min.Z && shadowMax.Z > max.Z, "the shadow is as long as the body");
        // Dark in the middle, clear at its rim, and every triangle facing up so the road's camera sees it.
        Assert.Contains(mesh.Colors, c => c.A > 80 && c.R + c.G + c.B == 0);
        // A fully clear vertex must lie at or beyond the body's edge on at least one axis. A clear
        // one further in would leave a hole in the shade under the car.
        Assert.All(Enumerable.Range(0, mesh.Positions.Count).Where(i => mesh.Colors[i].A == 0),
            i => Assert.True(MathF.Abs(mesh.Positions[i].X) > max.X - 0.01f || MathF.Abs(mesh.Positions[i].Z) > max.Z - 0.01f));
        Assert.Contains(mesh.Colors, c => c.A == 0);
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            // The order of the corners decides which way a triangle faces. With a at the origin, b
            // one unit along z and c one unit along x, the cross product is (0, 1, 0), which
            // points up.
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, $"triangle {t / 3} faces down");
        }
    }

    /// <summary>
    /// The case with a quarter turn swaps the axes: the car's length of 4.6 then lies along x, so
    /// along and across read the other components.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(MathF.PI / 2, true)]
    public void A_shadow_laid_into_a_scenes_mesh_lies_under_its_car_turned_with_it(float yaw, bool alongX)
    {
        var mesh = new MeshData();
        // Placed away from the origin so that the order of the steps matters. Turning after moving
        // would swing the shadow round the origin, and its centre would miss (40, -12).
        var at = new Vector3(40, 0, -12);
        VehicleArt.LayShadow(mesh, 1.9f, 4.6f, at, yaw);
        var (min, max) = MeshKit.Bounds(mesh)!.Value;
        var size = max - min;
        Assert.Equal(at.X, (min.X + max.X) / 2, 3);
        Assert.Equal(at.Z, (min.Z + max.Z) / 2, 3);
        Assert.Equal(VehicleArt.ShadowY, min.Y, 4);
        // Longer than wide along the car, wider and longer than the car itself.
        float along = alongX ? size.X : size.Z, across = alongX ? size.Z : size.X;
        Assert.InRange(along, 4.6f, 6f);
        Assert.InRange(across, 1.9f, 3f);
        // The same shade, fading out at the rim, as under a vehicle of its own.
        var own = new MeshData();
        VehicleArt.LayShadow(own, 1.9f, 4.6f, Vector3.Zero, 0f);
        // The colours are compared vertex by vertex and in order, so neither place nor yaw may
        // change the shading.
        Assert.Equal(own.Colors, mesh.Colors);
    }
}
