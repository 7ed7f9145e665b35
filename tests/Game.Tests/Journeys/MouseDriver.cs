
namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// Drives a race with one mouse button, as a player with only a mouse must: the pointer holds one on-screen
/// control at a time. It asks the built-in driver's pure decision (<see cref="HighwaySirens.Game.Drivers.Autopilot.Decide"/>) what to do
/// and, when that means steering or braking, lets go of the throttle pedal and holds the arrow or the brake
/// pedal instead; otherwise it holds the throttle.
/// </summary>
public sealed class MouseDriver(HeadlessGame game, Mouse mouse)
{
    private string? _held;

    /// <summary>Drives until the run is over (finished or crashed) or the time runs out; returns whether it finished.</summary>
    public bool DriveToFinish(float seconds) => new RoadEyes(game).Drive(seconds, d =>
    {
        string want = d.Steer < 0 ? "Button_Left" : d.Steer > 0 ? "Button_Right" : d.Brake ? "Button_Brake" : "Button_Throttle";
        if (want == _held) return false;
        if (_held is not null) mouse.Release();
        mouse.Hold(want);                  // holding steps the game itself
        _held = want;
        return true;
    }, () =>
    {
        if (_held is not null) mouse.Release();
        _held = null;
    });
}
