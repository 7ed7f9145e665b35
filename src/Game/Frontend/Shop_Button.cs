using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// A vehicle's selection button, named after its vehicle's number ("1" to "4"): chooses that vehicle and opens the
/// race level selection, moving keyboard focus into it. A button without a vehicle chooses none.
/// </summary>
public sealed class Shop_Button : GameBehaviour
{
    /// <summary>The race level selection panel.</summary>
    public Template? level_selection;
    /// <summary>The vehicle this button chooses, set by the shop when it builds the card.</summary>
    public PlayerVehicle? vehicle;

    public void Click()
    {
        // The lock overlay keeps a vehicle that is not owned out of reach; this refuses it for any other way in
        // (a key press in the frame the overlay goes, a test), so choosing never hands out a car unpaid.
        if (vehicle is not null && State.Controller.owned[vehicle.Number] != 1)
        {
            State.UiSound.Request(UiSound.Deny);
            return;
        }
        State.UiSound.Request(UiSound.Click);
        if (vehicle is not null) State.Controller.player = vehicle.Number;
        State.Controller.save = true;
        if (level_selection is null) return;
        Panels.Open(Runtime, level_selection);
    }
}
