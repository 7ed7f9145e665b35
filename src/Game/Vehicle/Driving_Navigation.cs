using System.Numerics;
using HighwaySirens.Engine;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// Arrow keys steer in a run, so the interface's keyboard focus only moves once the run is over or paused
/// (results and pause panels), or while an ad card that can be closed covers the road (the card a loading
/// scene showed stays up into the race), and is given back when the scene ends. It sets the switch only when
/// its own answer changes, so the pause panel's key capture, which turns navigation off while it waits for a
/// key, keeps it off.
/// </summary>
public sealed class Driving_Navigation : GameBehaviour
{
    private Ad_View? _ads;
    private bool? _wanted;

    protected override void OnStart() => _ads = Runtime.Find(Ads.ObjectName)?.GetComponent<Ad_View>();

    protected override void OnFrame()
    {
        bool wanted = State.Controller.game_finished || Time.TimeScale == 0 || _ads is { CloseOnScreen: true };
        if (wanted == _wanted) return;
        _wanted = wanted;
        Runtime.Ui.KeyboardNavigation = wanted;
    }

    protected override void OnDestroy() => Runtime.Ui.KeyboardNavigation = true;
}
