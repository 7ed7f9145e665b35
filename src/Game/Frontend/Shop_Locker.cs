using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The lock overlay over a vehicle's selection button, named "1_Locker" to "4_Locker" after its vehicle; gone once
/// the vehicle is owned, and never shown at all over a vehicle owned when the shop opens.
/// </summary>
public sealed class Shop_Locker : GameBehaviour
{
    /// <summary>The vehicle whose selection this overlay locks, set by the shop when it builds the card.</summary>
    public PlayerVehicle? vehicle;

    protected override void OnCreate() => OnFrame();

    protected override void OnFrame()
    {
        if (Object.IsDestroyPending || vehicle is null) return;
        if (State.Controller.owned[vehicle.Number] == 1) Destroy(Object);
    }
}
