using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// A vehicle's selection button, named "1" to "4": chooses that vehicle and opens the race level selection,
/// moving keyboard focus into it.
/// </summary>
public sealed class Shop_Button : GameBehaviour
{
    /// <summary>The race level selection panel.</summary>
    public Template? level_selection;

    public void Click()
    {
        int vehicle = Shop.VehicleOf(Object.Name, "");
        // The lock overlay keeps a vehicle that is not owned out of reach; this refuses it for any other way in
        // (a key press in the frame the overlay goes, a test), so choosing never hands out a car unpaid.
        if (vehicle != 0 && State.Controller.owned[vehicle] != 1)
        {
            State.UiSound.Request("deny");
            return;
        }
        State.UiSound.Request("click");
        if (vehicle != 0) State.Controller.player = vehicle;
        State.Controller.save = true;
        if (level_selection is null) return;
        var panel = Spawn(level_selection);
        Panels.BringToFront(panel);
        // A keyboard player's focus goes into the race selection, so Enter does not press this covered button again.
        MenuFocus.Into(Runtime, panel);
    }
}
