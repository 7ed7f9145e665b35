using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The purchase confirmation over the shop: names the vehicle, its price and the coins left after it, and buys
/// only on its confirm button. A panel of the modal stack: Cancel, Escape, B or the pad's B close it and change
/// nothing, and the confirm button has the focus. A confirmed purchase also
/// chooses the bought vehicle, so the turntable and the "Selected" card both show the new car.
/// </summary>
public sealed class ShopConfirm : GameBehaviour
{
    public const string ObjectName = "Shop_Confirm";

    public Text? name_text;
    public Text? price_text;
    public Text? after_text;
    public Button? confirm_button;

    /// <summary>The purchase button that opened this panel.</summary>
    public Shop_Buy? buy { get; private set; }

    protected override void OnCreate() => Object.Name = ObjectName;

    /// <summary>Fills the panel for one purchase and gives its confirm button the keyboard focus.</summary>
    public void Offer(Shop_Buy purchase)
    {
        buy = purchase;
        if (purchase.vehicle is not { Price: int cost } vehicle) return;
        if (name_text is not null && vehicle.NameKey is { } name) All_Texts.Attach(name_text, name);
        if (price_text is not null) All_Texts.Attach(price_text, GameText.ShopPrice).Show(GameText.ShopPrice, cost, grouped: true);
        if (after_text is not null) All_Texts.Attach(after_text, GameText.ShopConfirmAfter).Show(GameText.ShopConfirmAfter, (long)State.Controller.money - cost, grouped: true);
    }

    /// <summary>Buys the vehicle and chooses it, then closes.</summary>
    public void Confirm()
    {
        if (Object.IsDestroyPending) return;
        if (buy is { vehicle: { } vehicle } && !buy.Object.IsDestroyed)
        {
            buy.Buy();
            if (State.Controller.owned[vehicle.Number] == 1)
            {
                State.UiSound.Request(UiSound.Cash);
                State.Controller.player = vehicle.Number;
                State.Controller.save = true;
            }
        }
        Destroy(Object);
    }

    /// <summary>Closes without buying.</summary>
    public void Cancel()
    {
        if (Object.IsDestroyPending) return;
        State.UiSound.Request(UiSound.Click);
        Destroy(Object);
    }
}
