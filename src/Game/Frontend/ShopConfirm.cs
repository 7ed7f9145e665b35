using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The purchase confirmation, one for the shop's cars and the level selection's races: asks its question ("Buy this
/// car?", "Buy this race?"), names what is sold, its price and the coins left after it, and buys only on its confirm
/// button. A panel of the modal stack: Cancel, Escape, B or the pad's B close it and change nothing, and the confirm
/// button has the focus.
/// </summary>
public sealed class ShopConfirm : GameBehaviour
{
    public const string ObjectName = "Shop_Confirm";

    public Text? title_text;
    public Text? name_text;
    public Text? detail_text;
    public Text? price_text;
    public Text? after_text;
    public Button? confirm_button;

    /// <summary>What this panel sells.</summary>
    public IPurchase? purchase { get; private set; }

    protected override void OnCreate() => Object.Name = ObjectName;

    /// <summary>
    /// A purchase button's press: opens the confirmation for <paramref name="item"/> (one at a time) when the coins pay
    /// for it; when they do not, or there is no confirmation to ask with, the seller's own purchase refuses or buys.
    /// </summary>
    public static void Ask(GameBehaviour seller, Template? confirm, IPurchase item)
    {
        if (!item.ForSale) return;
        var state = GameState.Of(seller.Runtime);
        if (state.Controller.money <= item.Cost || confirm is null)
        {
            item.Buy();
            return;
        }
        if (seller.Runtime.Find(ObjectName) is not null) return;
        state.UiSound.Request(UiSound.Click);
        Panels.Open(seller.Runtime, confirm).GetComponent<ShopConfirm>()?.Offer(item);
    }

    /// <summary>Fills the panel for one purchase.</summary>
    public void Offer(IPurchase item)
    {
        purchase = item;
        if (title_text is not null) All_Texts.Attach(title_text, item.Question);
        if (name_text is not null && detail_text is not null) item.Describe(Words(name_text), Words(detail_text));
        if (price_text is not null) Words(price_text).Show(GameText.ShopPrice, item.Cost, grouped: true);
        if (after_text is not null) Words(after_text).Show(GameText.ShopConfirmAfter, (long)State.Controller.money - item.Cost, grouped: true);
    }

    /// <summary>The words of a line, blank until the purchase fills them.</summary>
    private static All_Texts Words(Text text)
    {
        if (text.Object.GetComponent<All_Texts>() is { } words) return words;
        words = All_Texts.Attach(text, GameText.Plain);
        words.Clear();
        return words;
    }

    /// <summary>Buys, then closes.</summary>
    public void Confirm()
    {
        if (Object.IsDestroyPending) return;
        if (purchase is { ForSale: true }) purchase.BuyConfirmed();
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
