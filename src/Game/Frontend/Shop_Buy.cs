using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// A vehicle's purchase button, named "1_Buy" to "4_Buy". Removes itself once the vehicle is owned; a press
/// pays the price when the coins are more than it, else shows the message that more coins are needed.
/// </summary>
public sealed class Shop_Buy : GameBehaviour
{
    /// <summary>Prices of vehicles 1 to 4; index 0 unused.</summary>
    public static readonly int[] Prices = [0, 1000, 2000, 3000, 4500];

    /// <summary>Price in coins; replaced from the object name every frame.</summary>
    public int price;
    /// <summary>The message that more coins are needed.</summary>
    public Template? message_you_need_more_coins;

    public const string MessageName = "message_you_need_more_coins";

    // A vehicle owned when the shop opens never shows its purchase button, not even for a frame.
    protected override void OnCreate() => OnFrame();

    protected override void OnFrame()
    {
        if (Object.IsDestroyPending) return;
        int vehicle = Shop.VehicleOf(Object.Name, "_Buy");
        if (vehicle != 0 && State.Controller.owned[vehicle] == 1)
        {
            Destroy(Object);
            return;
        }
        if (vehicle != 0) price = Prices[vehicle];
    }

    public void Buy()
    {
        int vehicle = Shop.VehicleOf(Object.Name, "_Buy");
        // A button that names no vehicle has nothing to sell, and an owned vehicle is not sold twice
        // (a second press before the button has gone): either would take coins for nothing.
        if (vehicle == 0 || State.Controller.owned[vehicle] == 1) return;
        price = Prices[vehicle];   // the right price even before the first frame has set it
        if (State.Controller.money > price)
        {
            State.Controller.money -= price;
            State.Controller.owned[vehicle] = 1;
            State.Controller.save = true;
        }
        else if (Find(MessageName) is null && message_you_need_more_coins is not null)
        {
            Spawn(message_you_need_more_coins);
        }
    }
}
