using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The lock overlay over a vehicle's selection button, named "1_Locker" to "4_Locker"; gone once the vehicle is
/// owned, and never shown at all over a vehicle owned when the shop opens.
/// </summary>
public sealed class Shop_Locker : GameBehaviour
{
    protected override void OnCreate() => OnFrame();

    protected override void OnFrame()
    {
        if (Object.IsDestroyPending) return;
        int vehicle = Shop.VehicleOf(Object.Name, "_Locker");
        if (vehicle != 0 && State.Controller.owned[vehicle] == 1) Destroy(Object);
    }
}
