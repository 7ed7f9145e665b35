/*
 * Boots mission 1 headlessly and presses the reset key through the input layer, then reads the
 * car's transform, the mission clock and the count kept by the car's CarReset. MissionUnderWay
 * brings the game past the start signal, and Press plays one keystroke. Expected places come from
 * a DistrictPlan or StreetGrid built on the same layout as the mission, so the tests follow a
 * change of layout only where they hold no fixed coordinates.
 */
using System.Numerics;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>
/// The reset key in a real mission: a police car stuck in a block, on its roof, is put back on the nearest street's
/// lane facing along it, at rest, and the clock pays for it; before the start and after the end it does nothing.
/// </summary>
public class CarResetTests
{
    /// <summary>
    /// Steps a frame at a time until the start signal, giving up after 1,200 frames so that a
    /// mission which never starts fails the assertion instead of hanging. Start is the car's
    /// position one second after the signal, not where the scene first placed it.
    /// </summary>
    private static (HeadlessGame Game, Vector3 Start) MissionUnderWay()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1));
        for (int i = 0; i < 60 * 20 && !game.State.Controller.game_started; i++) game.RunFrames(1);
        Assert.True(game.State.Controller.game_started);
        game.RunSeconds(1);
        return (game, game.Runtime.Find(SceneNames.PoliceCar)!.Transform.Position);
    }

    /// <summary>
    /// Holds the key for eight frames and lets go for one. The tests expect a count of 1
    /// afterwards, so a held key must reset the car once, not once a frame.
    /// </summary>
    private static void Press(HeadlessGame game, Key key)
    {
        game.Runtime.Input.SetKey(key, true);
        game.RunFrames(8);
        game.Runtime.Input.SetKey(key, false);
        game.RunFrames(1);
    }

    [Fact]
    public void A_car_on_its_roof_inside_a_block_ends_on_the_nearest_street_facing_along_it_and_the_clock_pays()
    {
        var (game, _) = MissionUnderWay();
        var car = game.Runtime.Find(SceneNames.PoliceCar)!;
        // In the block south-west of the centre, near its east side, nose askew and wheels up.
        var upsideDown = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        // The half turn about Z applies first and the yaw of 0.6 rad, about 34 degrees, second. At
        // x = -40 the car is 10 units from the middle of the street at x = -30.
        car.Transform.SetPositionAndRotation(new Vector3(-40, 1.5f, -60), upsideDown);
        int clock = game.State.Time_Controller.time;

        Press(game, Key.R);

        var t = car.Transform;
        var plan = new DistrictPlan(PoliceMissions.LayoutOf(PoliceMissions.Get(1)));
        Assert.True(plan.OnStreet(t.Position.X, t.Position.Z), $"put at {t.Position}, off the street");
        Assert.Equal(-30 + plan.LaneOffset, t.Position.X, 0.3f);   // the right-hand lane of the column street at x = -30
        Assert.True(t.Up.Y > 0.99f, "set upright");
        // The absolute value accepts either direction along the street; 0.99 allows about 8
        // degrees of error.
        Assert.True(MathF.Abs(t.Forward.Z) > 0.99f, $"facing along the street, not {t.Forward}");
        // The clock keeps running during the nine frames of the key press, so one ordinary tick
        // may fall on top of the cost.
        Assert.InRange(game.State.Time_Controller.time, clock - CarReset.ClockCost - 1, clock - CarReset.ClockCost);
        // Not exactly zero, because the simulation goes on for some frames between the reset and
        // this check.
        Assert.True(car.GetComponent<RigidBody>()!.Velocity.Length() < 3f, "at rest");
        Assert.Equal(1, car.GetComponent<CarReset>()!.Count);

        // It stays on its wheels on the street.
        game.RunSeconds(1);
        Assert.True(plan.OnStreet(car.Transform.Position.X, car.Transform.Position.Z));
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void The_reset_key_is_the_players_binding()
    {
        var (game, start) = MissionUnderWay();
        // Rebinding must also free the old key: R leaves the count at 0, and only F5 raises it.
        game.State.KeyBindings.Set("reset", Key.F5);
        int clock = game.State.Time_Controller.time;
        Press(game, Key.R);
        Assert.Equal(0, game.Runtime.Find(SceneNames.PoliceCar)!.GetComponent<CarReset>()!.Count);
        Press(game, Key.F5);
        Assert.Equal(1, game.Runtime.Find(SceneNames.PoliceCar)!.GetComponent<CarReset>()!.Count);
        // Only an upper limit, since the clock may also tick during the two key presses.
        Assert.True(game.State.Time_Controller.time <= clock - CarReset.ClockCost);
        Assert.True(Vector3.Distance(start, game.Runtime.Find(SceneNames.PoliceCar)!.Transform.Position) < 10f, "a car on its street stays about where it was");
    }

    [Fact]
    public void Before_the_start_and_after_the_end_the_key_does_nothing()
    {
        // Boots directly instead of using MissionUnderWay, because this half needs the time before
        // the start signal. The position must match exactly, so the car may not even settle during
        // the key press.
        var game = HeadlessGame.Boot(startScene: SceneNames.Mission(1));
        game.RunSeconds(1);
        Assert.False(game.State.Controller.game_started);
        var car = game.Runtime.Find(SceneNames.PoliceCar)!;
        var before = car.Transform.Position;
        int clock = game.State.Time_Controller.time;
        Press(game, Key.R);
        Assert.Equal(before, car.Transform.Position);
        Assert.Equal(clock, game.State.Time_Controller.time);

        var (ended, _) = MissionUnderWay();
        // Ends the run directly, without playing to a loss. The clock must then hold still as
        // well, or the comparison below would fail on a tick.
        GamePlay_PoliceMode.EndRun(ended.State, MissionOutcome.Lost);
        int left = ended.State.Time_Controller.time;
        Press(ended, Key.R);
        Assert.Equal(left, ended.State.Time_Controller.time);
        Assert.Equal(0, ended.Runtime.Find(SceneNames.PoliceCar)!.GetComponent<CarReset>()!.Count);
    }

    [Fact]
    public void A_reset_onto_the_suspect_moves_on_along_the_street_and_a_clock_near_zero_stops_at_zero()
    {
        var (game, _) = MissionUnderWay();
        var car = game.Runtime.Find(SceneNames.PoliceCar)!;
        var place = new StreetGrid(PoliceMissions.LayoutOf(PoliceMissions.Get(1))).NearestLane(new Vector3(10, 0, -93), Vector3.UnitX);
        car.Transform.Position = new Vector3(10, 1, -93);
        // The lane spot nearest the car is passed as the suspect's position, so a plain reset
        // would land right on it. Put is called directly here, without the key or the clock. The
        // 0.01 allows for rounding.
        var put = CarReset.Put(car, new StreetGrid(PoliceMissions.LayoutOf(PoliceMissions.Get(1))), place.Position);
        Assert.True(Vector3.Distance(put.Position, place.Position) >= CarReset.SuspectRoom - 0.01f);

        // Paying the cost out of 3 seconds must leave 0, not a negative time.
        game.State.Time_Controller.time = 3;
        Press(game, Key.R);
        Assert.Equal(0, game.State.Time_Controller.time);
    }
}
