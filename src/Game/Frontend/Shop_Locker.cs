using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The lock overlay over a vehicle's selection button, named "1_Locker" to "4_Locker"; gone once the vehicle is owned.</summary>
public sealed class Shop_Locker : Behaviour
{
    protected override void OnFrame()
    {
        int vehicle = Shop.VehicleOf(Object.Name, "_Locker");
        if (vehicle != 0 && Controller.owned[vehicle] == 1) Destroy(Object);
    }
}
