using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>What a card offers: one of these at a time.</summary>
public enum ShopCardState
{
    /// <summary>Owned and the car of the next race: its paints and the choose button.</summary>
    Selected,
    /// <summary>Owned: its paints and the choose button.</summary>
    Owned,
    /// <summary>Not owned and the coins pay for it: the purchase button.</summary>
    ForSale,
    /// <summary>Not owned and the coins do not pay for it: the coins still to earn, and the rule.</summary>
    Short,
}

/// <summary>
/// One vehicle's card in the shop. It shows one state (<see cref="StateOf"/>): an owned car says "Owned" or
/// "Selected" and offers its paints (<see cref="ShopPaints"/>) and the choose button; a car for sale shows its price
/// and the purchase button while the coins pay for it, or in its place the coins still to earn and the rule that a
/// purchase needs more coins than the price. The lock stays over the choose button until the car is owned. The card
/// lights up, and the turntable previews its car (and the paint under the pointer or focus), while the pointer is
/// over it or one of its controls has the focus; its paint stripe shows the same paint.
/// </summary>
public sealed class ShopCard : GameBehaviour
{
    /// <summary>The card's vehicle, set by the shop when it builds the card.</summary>
    public PlayerVehicle? vehicle;
    public Text? status;
    public Image? background;
    public Image? stripe;
    public Button? choose;
    public Button? buy;
    public ShopPaints? paints;
    /// <summary>Shown in place of the purchase button while the coins are not enough: the coins still to earn.</summary>
    public Text? need_more;
    /// <summary>Under <see cref="need_more"/>: why an amount equal to the price is not enough.</summary>
    public Text? need_rule;

    public static readonly Color Normal = UiPalette.ShopCard;
    public static readonly Color Hover = UiPalette.ShopCardHover;
    public static readonly Color Chosen = UiPalette.ShopCardChosen;

    private ShopCardState? _shownState;
    private long _shownShort = -1;
    private All_Texts? _words;
    private All_Texts? _needWords;

    /// <summary>The card's one state; a purchase needs more coins than the price (an equal amount is not enough).</summary>
    public static ShopCardState StateOf(bool owned, bool selected, int price, long coins) =>
        owned ? selected ? ShopCardState.Selected : ShopCardState.Owned
        : coins > price ? ShopCardState.ForSale : ShopCardState.Short;

    /// <summary>The coins still to earn before a purchase goes through: one more than the price, less the coins in hand.</summary>
    public static long Shortfall(int price, long coins) => Math.Max(0, (long)price + 1 - coins);

    /// <summary>The state shown now (Owned before the first frame).</summary>
    public ShopCardState Shows => _shownState ?? ShopCardState.Owned;

    protected override void OnFrame()
    {
        if (vehicle is null) return;
        int number = vehicle.Number;
        int price = vehicle.Price ?? 0;
        bool owned = State.Controller.owned[number] == 1;
        var state = StateOf(owned, owned && State.Controller.player == number, price, State.Controller.money);

        paints?.Object.SetActive(owned);
        int paint = paints?.Pointed ?? 0;
        bool pointed = background is not null && Runtime.Ui.GetRect(background).Contains(Input.PointerPosition);
        bool focused = paint > 0 || (choose is { IsAttached: true, IsFocused: true }) || (buy is { IsAttached: true, IsFocused: true });
        if (pointed || focused)
        {
            State.Shop.preview = number;
            State.Shop.preview_paint = paint;
        }
        else if (State.Shop.preview == number) State.Shop.preview = State.Shop.preview_paint = 0;

        if (background is not null) background.Color = state == ShopCardState.Selected ? Chosen : pointed || focused ? Hover : Normal;
        if (stripe is not null) stripe.Color = paint > 0 ? VehicleArt.Palette(paint) : ShopTurntable.ShopPaint(State, number);

        ShowPurchase(state, price);
        if (status is null || state == _shownState) return;
        _shownState = state;
        _words ??= All_Texts.Attach(status, GameText.ShopPrice);
        if (state == ShopCardState.Selected) _words.Show(GameText.ShopSelected);
        else if (state == ShopCardState.Owned) _words.Show(GameText.ShopOwned);
        else _words.Show(GameText.ShopPrice, price, grouped: true);
        status.Color = state == ShopCardState.Owned ? UiPalette.DimText : UiPalette.Accent;
    }

    private void ShowPurchase(ShopCardState state, int price)
    {
        // An owned car's purchase button is left to remove itself (it runs only while active).
        bool owned = state is ShopCardState.Owned or ShopCardState.Selected;
        if (!owned && buy is { IsAttached: true } && !buy.Object.IsDestroyPending) buy.Object.SetActive(state == ShopCardState.ForSale);
        bool isShort = state == ShopCardState.Short;
        need_rule?.Object.SetActive(isShort);
        if (need_more is null) return;
        need_more.Object.SetActive(isShort);
        long missing = isShort ? Shortfall(price, State.Controller.money) : 0;
        if (!isShort || missing == _shownShort) return;
        _shownShort = missing;
        _needWords ??= All_Texts.Attach(need_more, GameText.ShopShort);
        if (missing == 1) _needWords.Show(GameText.ShopShortOne);
        else _needWords.Show(GameText.ShopShort, missing, grouped: true);
    }
}
