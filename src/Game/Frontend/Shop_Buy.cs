using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// A vehicle's purchase button, named "1_Buy" to "4_Buy" after its vehicle. Removes itself once the vehicle is
/// owned. A press asks first (<see cref="Ask"/>: a confirmation panel names the car and its price); <see cref="Buy"/>,
/// which the confirmation calls, pays the price when the coins are more than it, else shows the message that more
/// coins are needed. A button without a vehicle sells nothing. The card shows the button only while the coins are
/// enough (<see cref="ShopCard"/>).
/// </summary>
public sealed class Shop_Buy : GameBehaviour, IPurchase
{
    /// <summary>The vehicle this button sells, set by the shop when it builds the card.</summary>
    public PlayerVehicle? vehicle;
    /// <summary>Price in coins; replaced from the vehicle's row every frame.</summary>
    public int price;
    /// <summary>The message that more coins are needed.</summary>
    public Template? message_you_need_more_coins;
    /// <summary>The panel that asks the player to confirm a purchase.</summary>
    public Template? confirm;

    public const string MessageName = "message_you_need_more_coins";

    // A vehicle owned when the shop opens never shows its purchase button, not even for a frame.
    protected override void OnCreate() => OnFrame();

    protected override void OnFrame()
    {
        if (Object.IsDestroyPending || vehicle is null) return;
        if (State.Controller.owned[vehicle.Number] == 1)
        {
            Destroy(Object);
            return;
        }
        if (vehicle.Price is int p) price = p;
    }

    /// <summary>
    /// The button's press: opens the confirmation for this vehicle (one at a time), or, when the coins are not enough
    /// or there is no confirmation to ask with, goes straight to <see cref="Buy"/>, which refuses or buys.
    /// </summary>
    public void Ask() => ShopConfirm.Ask(this, confirm, this);

    /// <summary>True when the coins are more than the vehicle's price: a purchase would go through.</summary>
    public bool Affordable => vehicle is { Price: int cost } && State.Controller.money > cost;

    public bool ForSale => vehicle is { Price: int } && State.Controller.owned[vehicle.Number] != 1 && !Object.IsDestroyed;

    int IPurchase.Cost => vehicle?.Price ?? 0;

    TextEntry IPurchase.Question => GameText.ShopConfirmTitle;

    void IPurchase.Describe(All_Texts name, All_Texts detail)
    {
        if (vehicle?.NameKey is { } key) name.Show(key);
    }

    /// <summary>A confirmed purchase also chooses the bought vehicle, so the turntable and the "Selected" card both show the new car.</summary>
    public void BuyConfirmed()
    {
        if (vehicle is null) return;
        Buy();
        if (State.Controller.owned[vehicle.Number] != 1) return;
        State.UiSound.Request(UiSound.Cash);
        State.Controller.player = vehicle.Number;
        State.Controller.save = true;
    }

    public void Buy()
    {
        // A button that sells no vehicle has nothing to sell, and an owned vehicle is not sold twice
        // (a second press before the button has gone): either would take coins for nothing.
        if (vehicle is not { Price: int cost } || State.Controller.owned[vehicle.Number] == 1) return;
        price = cost;   // the right price even before the first frame has set it
        if (State.Controller.money > price)
        {
            State.Controller.money -= price;
            State.Controller.owned[vehicle.Number] = 1;
            State.Controller.save = true;
        }
        else if (Find(MessageName) is null && message_you_need_more_coins is not null)
        {
            Spawn(message_you_need_more_coins);
        }
    }
}
