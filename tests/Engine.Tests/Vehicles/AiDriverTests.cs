/*
 * Runs an AI-driven car in a simulated world and checks how it follows waypoints, keeps to a
 * maximum speed, gives up control and gets round an obstacle. AiCar builds world, car and driver
 * for a test; world.Run then advances the simulation for a number of seconds while a callback
 * samples the car or rewrites a setting during the run. Peaks and brief events are gathered in
 * captured variables, since the state after the run shows just its last moment. Speeds are in
 * km/h, distances in metres.
 */
using System.Numerics;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Engine.Tests.Vehicles;

public class AiDriverTests
{
    private const float Side = 80f;
    /// <summary>
    /// The car starts at the origin, which is the last corner, so its first target at index 0 is
    /// one side length away.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, Side), new(Side, 0, Side), new(Side, 0, 0), new(0, 0, 0)];

    private static (KitWorld world, VehicleController car, VehicleAiDriver ai) AiCar(IReadOnlyList<Vector3>? loop, Vector3 at = default, float yaw = 0f)
    {
        var world = new KitWorld();
        var car = world.Car(VehicleTunings.SuspectCar, at, "Suspect", yaw);
        car.AiDriven = true;
        var ai = car.Object.AddComponent(new VehicleAiDriver { Waypoints = loop });
        return (world, car, ai);
    }

    /// <summary>Distance from a point to the square's outline on the ground.</summary>
    private static float OffSquare(Vector3 p)
    {
        // Takes the smallest distance to the four edges. For (40, 0, 70) the first edge gives t =
        // 40 * 80 / 6400 = 0.5, nearest point (40, 0, 80), distance 10.
        float best = float.MaxValue;
        for (int i = 0; i < Square.Length; i++)
        {
            var a = Square[i];
            // The modulo closes the loop with the edge from the last corner back to the first.
            var b = Square[(i + 1) % Square.Length];
            var ab = b - a;
            // Height is dropped so that the car's ride height does not count as straying. The
            // clamp keeps the nearest point on the edge: at (100, 0, 80) t would be 1.25, off the
            // end of the side, and the distance 0 instead of 20.
            float t = Math.Clamp(Vector3.Dot(new Vector3(p.X, 0, p.Z) - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(new Vector3(p.X, 0, p.Z), a + ab * t));
        }
        return best;
    }

    [Fact]
    public void Follows_a_square_loop_in_order_and_slows_for_its_corners()
    {
        var (world, car, ai) = AiCar(Square);
        var order = new List<int>();
        float worstOff = 0f, cornerTop = 0f, straightTop = 0f;
        world.Run(90f, () =>
        {
            // Records a target when it changes, not per frame, so that the list can be checked
            // below as consecutive indices, with 3 followed by 0.
            if (order.Count == 0 || order[^1] != ai.Target) order.Add(ai.Target);
            var p = car.Transform.Position;
            worstOff = MathF.Max(worstOff, OffSquare(p));
            float toCorner = Square.Min(c => Vector3.Distance(new Vector3(p.X, 0, p.Z), c));
            if (toCorner < 6f) cornerTop = MathF.Max(cornerTop, car.Speed);
            // The middle of a side is 40 m from its corners, so more than 35 m leaves about the
            // central 10 m of each straight.
            if (toCorner > 35f) straightTop = MathF.Max(straightTop, car.Speed);
        });

        Assert.True(ai.Laps >= 3, $"{ai.Laps} laps");
        for (int i = 1; i < order.Count; i++) Assert.Equal((order[i - 1] + 1) % Square.Length, order[i]);
        Assert.True(worstOff < 12f, $"strayed {worstOff} m from the loop");
        Assert.True(cornerTop < straightTop - 20f, $"corners at up to {cornerTop} km/h, straights at {straightTop}");
        Assert.InRange(VehicleController.RollDegrees(car.Transform.Rotation), 0f, 360f);
        Assert.Equal(4, car.GroundedWheels);
    }

    public static TheoryData<Vector3[]?> NoLoop => new() { null, Array.Empty<Vector3>() };

    [Theory]
    [MemberData(nameof(NoLoop))]
    public void Without_waypoints_it_holds_the_car_on_its_hand_brake(Vector3[]? loop)
    {
        var (world, car, _) = AiCar(loop);
        world.Run(1f);
        // 10 m/s is 36 km/h, so the car has to be actively stopped; a car left standing would pass
        // without any hand brake.
        car.Body!.Velocity = car.Transform.Forward * 10f;   // rolling when the driver finds it has nowhere to go
        world.Run(5f);
        Assert.True(car.Speed < 0.5f);
        Assert.Equal(1f, car.HandBrake);
        Assert.Equal(0f, car.Throttle);
    }

    [Fact]
    public void A_single_waypoint_is_driven_to_and_stopped_at()
    {
        var target = new Vector3(0, 0, 60);
        var (world, car, _) = AiCar([target]);
        world.Run(20f);
        Assert.True(Vector3.Distance(new Vector3(car.Transform.Position.X, 0, car.Transform.Position.Z), target) < 12f);
        Assert.True(car.Speed < 1f);
    }

    /// <summary>
    /// 61.75 / 65 is 0.95, halfway between 0.9 and 1, hence 0.5. With a maximum of 0.1 the fade
    /// starts at 0.09, so 0.05 still gets full throttle. NaN needs its own row because comparisons
    /// such as maximum &lt;= 0 are false for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 65f, 1f)]
    [InlineData(58.5f, 65f, 1f)]       // 90 % of the maximum: still full throttle
    [InlineData(61.75f, 65f, 0.5f)]
    [InlineData(65f, 65f, 0f)]
    [InlineData(80f, 65f, 0f)]
    [InlineData(0.05f, 0.1f, 1f)]
    [InlineData(5f, 0.1f, 0f)]
    [InlineData(5f, 0f, 0f)]           // no maximum, no throttle (and no division by zero)
    [InlineData(5f, -3f, 0f)]
    [InlineData(5f, float.NaN, 0f)]
    public void Throttle_fades_from_ninety_percent_of_the_maximum_speed_to_none_at_it(float speed, float maximum, float expected)
    {
        Assert.Equal(expected, VehicleAiDriver.ThrottleFade(speed, maximum), 3);
    }

    /// <summary>
    /// From z = -2000 the first waypoint is 5000 m ahead, out of reach in these runs, so no corner
    /// slows the car and the limit alone decides its speed.
    /// </summary>
    private static readonly Vector3[] LongStraight = [new(0, 0, 3000), new(0, 0, -3000)];

    [Theory]
    [InlineData(65f)]
    [InlineData(78f)]
    public void Honours_a_maximum_speed_written_every_frame(float maximum)
    {
        var (world, car, ai) = AiCar(LongStraight, new Vector3(0, 0, -2000));
        ai.SpeedLimiting = true;
        float top = 0f;
        world.Run(25f, () => { ai.MaximumSpeed = maximum; top = MathF.Max(top, car.Speed); });
        // The throttle fades out before the maximum, so the car settles a little below it: for 65
        // the accepted range is 57.2 to 65.
        Assert.InRange(car.Speed, maximum * 0.88f, maximum);
        Assert.True(top <= maximum + 0.5f, $"reached {top}");

        // A tiny maximum: no throttle at all, the car rolls out.
        float before = car.Speed;
        world.Run(20f, () => ai.MaximumSpeed = 0.1f);
        // The limiter takes the throttle away but does not brake, so the loss of more than 10 km/h
        // comes from rolling out.
        Assert.Equal(0f, car.Throttle);
        Assert.Equal(0f, car.Brake);
        Assert.True(car.Speed < before - 10f);
    }

    [Fact]
    public void Without_speed_limiting_the_maximum_speed_is_ignored()
    {
        var (world, car, ai) = AiCar(LongStraight, new Vector3(0, 0, -2000));
        world.Run(25f, () => ai.MaximumSpeed = 40f);
        Assert.True(car.Speed > 100f);
    }

    [Fact]
    public void Once_control_is_taken_away_its_last_commands_stay()
    {
        var (world, car, _) = AiCar(Square);
        world.Run(3f);
        car.Control = false;
        // Read straight after control is taken, then compared exactly: on this square a driver
        // still in charge would have to change its commands for the corners.
        float throttle = car.Throttle, steer = car.Steer, brake = car.Brake;
        world.Run(3f);
        Assert.Equal(throttle, car.Throttle);
        Assert.Equal(steer, car.Steer);
        Assert.Equal(brake, car.Brake);
    }

    [Fact]
    public void Blocked_by_a_wall_it_backs_off_and_drives_round()
    {
        // The first waypoint lies beyond the wall's right end; heading for it, the car runs into the wall.
        var (world, car, ai) = AiCar([new Vector3(30, 0, 120), new Vector3(30, 0, -120)], new Vector3(0, 0, 0));
        var wall = world.Runtime.CreateObject("Wall");
        // The wall spans x -4 to 4 at z = 15. The straight line to the first waypoint passes there
        // at x = 30 * 15 / 120 = 3.75, just inside its right end.
        wall.Transform.Position = new Vector3(0, 1, 15);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 2, 1);

        // Latched during the run, because the car is expected to be driving forward again before
        // the end.
        bool reversed = false;
        world.Run(40f, () => reversed |= car.Direction < 0);

        Assert.True(reversed);
        // Target 1 means the first waypoint was reached; a finished lap covers the case where the
        // target has already wrapped round to 0.
        Assert.True(ai.Target == 1 || ai.Laps > 0, $"still aiming at waypoint {ai.Target}, at {car.Transform.Position}");
    }
}
