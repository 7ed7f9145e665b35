using System.Numerics;

namespace HighwaySirens.Game.Tests.Vehicle;

/// <summary>The autopilot's mission play: which way it steers and when it brakes, ramming or driving for a gate.</summary>
public class MissionTacticsTests
{
    [Theory]
    // target x, z (car at the origin facing +z), speed, ram → steer, throttle, brake
    [InlineData(0f, 50f, 20f, true, 0, true, false)]     // dead ahead: full throttle into the suspect
    [InlineData(20f, 20f, 20f, true, 1, true, false)]    // ahead right: steer right, keep pushing
    [InlineData(-30f, 5f, 5f, true, -1, true, false)]    // far left but slow: turn on the throttle
    [InlineData(-30f, -5f, 20f, true, -1, false, true)]  // behind left at speed: brake into the turn
    [InlineData(0f, 60f, 10f, false, 0, true, false)]    // a gate ahead: speed up to the cruise
    [InlineData(0f, 60f, 20f, false, 0, false, true)]    // too fast for the gate pace: ease off with the brake
    [InlineData(40f, 2f, 14f, false, 1, false, true)]    // a gate round the corner: slow to turning pace
    [InlineData(40f, 2f, 6f, false, 1, true, false)]
    public void It_steers_for_its_target_and_brakes_only_to_make_a_turn(float x, float z, float speed, bool ram, int steer, bool throttle, bool brake)
    {
        var d = MissionTactics.Decide(Vector3.Zero, Vector3.UnitZ, speed, new Vector3(x, 0, z), ram);
        Assert.Equal((steer, throttle, brake), (d.Steer, d.Throttle, d.Brake));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, -90f)]   // facing +x, target along +z: to the left
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f, -1f, 180f)]
    public void The_angle_to_a_target_is_positive_to_the_right(float fx, float fz, float tx, float tz, float degrees)
    {
        Assert.Equal(degrees, MathF.Abs(degrees) == 180f ? MathF.Abs(MissionTactics.AngleTo(new(fx, 0, fz), new(tx, 0, tz))) : MissionTactics.AngleTo(new(fx, 0, fz), new(tx, 0, tz)), 3);
    }
}
