using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The purchase button "n_Buy" of a race whose row has a price (races 1 to 8). A press asks first, through the same
/// confirmation as a car (<see cref="Ask"/>); <see cref="Buy"/>, which a yes calls, pays. Paying opens the race:
/// <see cref="ControllerState.level"/> rises to at least that race (and so every race before it), which the lock
/// overlay and the save then follow.
/// A race that is already open is not sold again, so a second press in the same moment takes nothing.
/// </summary>
public sealed class Level_Selection_Buy : GameBehaviour, IPurchase
{
    public const string Suffix = "_Buy";
    public const string MessageName = "message_you_need_more_coins";

    /// <summary>Price in coins, replaced from the race's row every frame.</summary>
    public int price;
    /// <summary>The message that more coins are needed.</summary>
    public Template? message_you_need_more_coins;
    /// <summary>The panel that asks the player to confirm a purchase.</summary>
    public Template? confirm;

    private int _race;
    private int _rowPrice;
    private string? _parsedName;

    /// <summary>The race this button sells, or 0 when its name names no race with a price.</summary>
    public int Race => _race;

    protected override void OnCreate() => ReadPrice();

    protected override void OnFrame() => ReadPrice();

    private void ReadPrice()
    {
        // The name is read again only when it changes, so the frame costs no text work.
        if (!ReferenceEquals(_parsedName, Object.Name))
        {
            _parsedName = Object.Name;
            int race = LevelNames.Number(_parsedName, Suffix);
            (_race, _rowPrice) = RaceLevels.PriceOf(race) is { } rowPrice ? (race, rowPrice) : (0, 0);
        }
        if (_race > 0) price = _rowPrice;
    }

    /// <summary>
    /// The button's press: opens the confirmation for this race (one at a time), or, when the coins are not enough
    /// or there is no confirmation to ask with, goes straight to <see cref="Buy"/>, which refuses or buys.
    /// </summary>
    public void Ask()
    {
        ReadPrice();
        ShopConfirm.Ask(this, confirm, this);
    }

    public bool ForSale => _race > 0 && State.Controller.level < _race && !Object.IsDestroyed;

    int IPurchase.Cost => price;

    TextEntry IPurchase.Question => GameText.RaceConfirmTitle;

    void IPurchase.Describe(All_Texts name, All_Texts detail)
    {
        name.Show(GameText.LevelNumber, _race);
        // Buying a race opens the ones before it too; the confirmation says so when there are any still closed.
        if (_race > State.Controller.level + 1) detail.Show(GameText.RaceConfirmOpens);
    }

    /// <summary>A race bought through the confirmation: the purchase plays its own sounds.</summary>
    public void BuyConfirmed() => Buy();

    public void Buy()
    {
        ReadPrice();
        if (_race == 0 || State.Controller.level >= _race) return;   // nothing to sell
        // An amount equal to the price is not enough.
        if (State.Controller.money > price)
        {
            State.Controller.money -= price;
            State.Controller.level = _race;
            State.UiSound.Request(UiSound.Cash);
            State.Controller.save = true;
            return;
        }
        State.UiSound.Request(UiSound.Deny);
        if (Find(MessageName) is null && message_you_need_more_coins is not null) Spawn(message_you_need_more_coins);
    }
}
