using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// Drives a race with the driving keys of <see cref="KeyBindings"/>, holding throttle, brake and steering keys
/// as the built-in driver's pure decision (<see cref="Autopilot.Decide"/>) says, the way a player's hands would.
/// </summary>
public sealed class KeyboardDriver(HeadlessGame game)
{
    private static readonly string[] Actions = [KeyBindings.Throttle, KeyBindings.Brake, KeyBindings.Left, KeyBindings.Right];

    /// <summary>Drives until the run is over or the time runs out; returns whether it finished without a crash.</summary>
    public bool DriveToFinish(float seconds) => new RoadEyes(game).Drive(seconds, d =>
    {
        var input = game.Runtime.Input;
        var keys = game.State.KeyBindings;
        input.SetKey(keys.Get(KeyBindings.Throttle), d.Throttle);
        input.SetKey(keys.Get(KeyBindings.Brake), d.Brake);
        input.SetKey(keys.Get(KeyBindings.Left), d.Steer < 0);
        input.SetKey(keys.Get(KeyBindings.Right), d.Steer > 0);
    }, Release);

    public void Release()
    {
        foreach (var action in Actions) game.Runtime.Input.SetKey(game.State.KeyBindings.Get(action), false);
        game.RunFrames(1);
    }
}

/// <summary>
/// Drives a race with the pad's triggers and stick, as <see cref="Autopilot.Decide"/> says: the right trigger for
/// throttle, the left for the brake, the stick fully over to steer.
/// </summary>
public sealed class PadDriver(HeadlessGame game)
{
    private static readonly string[] Axes = [DrivingKeys.PadThrottleAxis, DrivingKeys.PadBrakeAxis, DrivingKeys.PadSteerAxis];

    public bool DriveToFinish(float seconds) => new RoadEyes(game).Drive(seconds, d =>
    {
        var input = game.Runtime.Input;
        input.SetAxis(DrivingKeys.PadThrottleAxis, d.Throttle ? 1 : 0);
        input.SetAxis(DrivingKeys.PadBrakeAxis, d.Brake ? 1 : 0);
        input.SetAxis(DrivingKeys.PadSteerAxis, d.Steer < 0 ? -1 : d.Steer > 0 ? 1 : 0);
    }, () =>
    {
        foreach (var axis in Axes) game.Runtime.Input.SetAxis(axis, 0);
        game.RunFrames(1);
    });
}

/// <summary>
/// What a driver's eyes give the hands: each frame it looks at the traffic (each vehicle's place, length and speed
/// along the road since the last look), asks <see cref="Autopilot.Decide"/> what to do and hands that to the
/// controls, until the run is over, the player has crashed or the time runs out.
/// </summary>
internal sealed class RoadEyes(HeadlessGame game)
{
    private readonly List<SceneObject> _found = new();
    private readonly List<TrafficCar> _cars = new();
    private readonly Dictionary<long, float> _lastZ = new();
    private int _targetLane = -1;

    /// <summary>
    /// Drives: each frame <paramref name="controls"/> works the controls as the decision says, stepping the game
    /// itself when it needs to (then it returns true) or leaving the frame to the drive; <paramref name="release"/>
    /// lets go of them at the end. True when the run finished without a crash.
    /// </summary>
    public bool Drive(float seconds, Action<AutopilotDecision> controls, Action release) =>
        Drive(seconds, d => { controls(d); return false; }, release);

    /// <inheritdoc cref="Drive(float, Action{AutopilotDecision}, Action)"/>
    public bool Drive(float seconds, Func<AutopilotDecision, bool> controls, Action release)
    {
        for (int frame = 0; frame < seconds / HeadlessGame.Frame && !game.State.Controller.game_finished; frame++)
        {
            var player = game.Runtime.Find("Player");
            if (player is null || game.State.Player.crashed) break;
            var p = player.Transform.Position;
            Look();
            var d = Autopilot.Decide(p.X, p.Z, game.State.Player.speed, game.State.GamePlay_Controller.is_two_way_set, _targetLane, _cars.ToArray(), game.State.Controller.sensibility);
            _targetLane = d.TargetLane;
            if (!controls(d)) game.RunFrames(1);
        }
        release();
        return game.State.Controller.game_finished && !game.State.Player.crashed;
    }

    private void Look()
    {
        _found.Clear();
        _cars.Clear();
        game.Runtime.FindAllNamed("vehicle", _found);
        foreach (var o in _found)
        {
            var at = o.Transform.Position;
            float speed = _lastZ.TryGetValue(o.Id, out var z) ? (at.Z - z) / HeadlessGame.Frame : 0;
            _lastZ[o.Id] = at.Z;
            float length = o.GetComponent<BoxCollider>() is { } box ? box.Size.Z * o.Transform.LossyScale.Z : Autopilot.PlayerLength;
            _cars.Add(new TrafficCar(at.X, at.Z, speed, length));
        }
    }
}
