using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// Drives a race with one mouse button, as a player with only a mouse must: the pointer holds one on-screen
/// control at a time. It asks the built-in driver's pure decision (<see cref="Autopilot.Decide"/>) what to do
/// and, when that means steering or braking, lets go of the throttle pedal and holds the arrow or the brake
/// pedal instead; otherwise it holds the throttle.
/// </summary>
public sealed class MouseDriver(HeadlessGame game, Mouse mouse)
{
    private readonly List<SceneObject> _found = new();
    private readonly List<TrafficCar> _cars = new();
    private readonly Dictionary<long, float> _lastZ = new();
    private string? _held;
    private int _targetLane = -1;

    /// <summary>Drives until the run is over (finished or crashed) or the time runs out; returns whether it finished.</summary>
    public bool DriveToFinish(float seconds)
    {
        for (int frame = 0; frame < seconds / HeadlessGame.Frame && !game.State.Controller.game_finished; frame++)
        {
            var player = game.Runtime.Find("Player");
            if (player is null || game.State.Player.crashed) break;
            var p = player.Transform.Position;
            Traffic.Gather(game, _found, _cars, _lastZ);
            var d = Autopilot.Decide(p.X, p.Z, game.State.Player.speed, game.State.GamePlay_Controller.is_two_way_set, _targetLane, _cars.ToArray(), game.State.Controller.sensibility);
            _targetLane = d.TargetLane;
            string want = d.Steer < 0 ? "Button_Left" : d.Steer > 0 ? "Button_Right" : d.Brake ? "Button_Brake" : "Button_Throttle";
            if (want != _held)
            {
                if (_held is not null) mouse.Release();
                mouse.Press(want);
                _held = want;
            }
            else game.RunFrames(1);
        }
        if (_held is not null) mouse.Release();
        _held = null;
        return game.State.Controller.game_finished && !game.State.Player.crashed;
    }
}
