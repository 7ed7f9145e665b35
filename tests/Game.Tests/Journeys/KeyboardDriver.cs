using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// Drives a race with the driving keys of <see cref="KeyBindings"/>, holding throttle, brake and steering keys
/// as the built-in driver's pure decision (<see cref="Autopilot.Decide"/>) says, the way a player's hands would.
/// </summary>
public sealed class KeyboardDriver(HeadlessGame game)
{
    private readonly List<SceneObject> _found = new();
    private readonly List<TrafficCar> _cars = new();
    private readonly Dictionary<long, float> _lastZ = new();
    private int _targetLane = -1;

    /// <summary>Drives until the run is over or the time runs out; returns whether it finished without a crash.</summary>
    public bool DriveToFinish(float seconds)
    {
        var input = game.Runtime.Input;
        for (int frame = 0; frame < seconds / HeadlessGame.Frame && !game.State.Controller.game_finished; frame++)
        {
            var player = game.Runtime.Find("Player");
            if (player is null || game.State.Player.crashed) break;
            var p = player.Transform.Position;
            Traffic.Gather(game, _found, _cars, _lastZ);
            var d = Autopilot.Decide(p.X, p.Z, game.State.Player.speed, game.State.GamePlay_Controller.is_two_way_set, _targetLane, _cars.ToArray(), game.State.Controller.sensibility);
            _targetLane = d.TargetLane;
            input.SetKey(game.State.KeyBindings.Get(KeyBindings.Throttle), d.Throttle);
            input.SetKey(game.State.KeyBindings.Get(KeyBindings.Brake), d.Brake);
            input.SetKey(game.State.KeyBindings.Get(KeyBindings.Left), d.Steer < 0);
            input.SetKey(game.State.KeyBindings.Get(KeyBindings.Right), d.Steer > 0);
            game.RunFrames(1);
        }
        Release();
        return game.State.Controller.game_finished && !game.State.Player.crashed;
    }

    public void Release()
    {
        foreach (var action in new[] { KeyBindings.Throttle, KeyBindings.Brake, KeyBindings.Left, KeyBindings.Right })
            game.Runtime.Input.SetKey(game.State.KeyBindings.Get(action), false);
        game.RunFrames(1);
    }
}

/// <summary>What a driver sees of the traffic: each vehicle's place, length and speed along the road since the last look.</summary>
internal static class Traffic
{
    public static void Gather(HeadlessGame game, List<SceneObject> found, List<TrafficCar> cars, Dictionary<long, float> lastZ)
    {
        found.Clear();
        cars.Clear();
        game.Runtime.FindAllNamed("vehicle", found);
        foreach (var o in found)
        {
            var at = o.Transform.Position;
            float speed = lastZ.TryGetValue(o.Id, out var z) ? (at.Z - z) / HeadlessGame.Frame : 0;
            lastZ[o.Id] = at.Z;
            float length = o.GetComponent<BoxCollider>() is { } box ? box.Size.Z * o.Transform.LossyScale.Z : Autopilot.PlayerLength;
            cars.Add(new TrafficCar(at.X, at.Z, speed, length));
        }
    }
}

/// <summary>
/// Drives a race with the pad's triggers and stick, as <see cref="Autopilot.Decide"/> says: the right trigger for
/// throttle, the left for the brake, the stick fully over to steer.
/// </summary>
public sealed class PadDriver(HeadlessGame game)
{
    private readonly List<SceneObject> _found = new();
    private readonly List<TrafficCar> _cars = new();
    private readonly Dictionary<long, float> _lastZ = new();
    private int _targetLane = -1;

    public bool DriveToFinish(float seconds)
    {
        var input = game.Runtime.Input;
        for (int frame = 0; frame < seconds / HeadlessGame.Frame && !game.State.Controller.game_finished; frame++)
        {
            var player = game.Runtime.Find("Player");
            if (player is null || game.State.Player.crashed) break;
            var p = player.Transform.Position;
            Traffic.Gather(game, _found, _cars, _lastZ);
            var d = Autopilot.Decide(p.X, p.Z, game.State.Player.speed, game.State.GamePlay_Controller.is_two_way_set, _targetLane, _cars.ToArray(), game.State.Controller.sensibility);
            _targetLane = d.TargetLane;
            input.SetAxis(Driving_Keys.PadThrottleAxis, d.Throttle ? 1 : 0);
            input.SetAxis(Driving_Keys.PadBrakeAxis, d.Brake ? 1 : 0);
            input.SetAxis(Driving_Keys.PadSteerAxis, d.Steer < 0 ? -1 : d.Steer > 0 ? 1 : 0);
            game.RunFrames(1);
        }
        foreach (var axis in new[] { Driving_Keys.PadThrottleAxis, Driving_Keys.PadBrakeAxis, Driving_Keys.PadSteerAxis })
            input.SetAxis(axis, 0);
        game.RunFrames(1);
        return game.State.Controller.game_finished && !game.State.Player.crashed;
    }
}
