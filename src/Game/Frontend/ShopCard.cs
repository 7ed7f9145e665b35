using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// One vehicle's card in the shop: its status line (the price while it is for sale, "Owned", or "Selected"),
/// its highlight, and the turntable preview while the pointer is over it or one of its buttons has focus. The
/// purchase button is shown only while the coins are enough for it to succeed; otherwise the card says how many
/// more are needed in its place.
/// </summary>
public sealed class ShopCard : GameBehaviour
{
    /// <summary>The card's vehicle, set by the shop when it builds the card.</summary>
    public PlayerVehicle? vehicle;
    public Text? status;
    public Image? background;
    public Button? choose;
    public Button? buy;
    /// <summary>Shown in place of the purchase button while the coins are not enough.</summary>
    public Text? need_more;

    public static readonly Color Normal = UiPalette.ShopCard;
    public static readonly Color Hover = UiPalette.ShopCardHover;
    public static readonly Color Chosen = UiPalette.ShopCardChosen;

    private int _shownState = -1;
    private All_Texts? _words;

    protected override void OnFrame()
    {
        if (vehicle is null) return;
        int number = vehicle.Number;
        bool owned = State.Controller.owned[number] == 1;
        bool selected = owned && State.Controller.player == number;
        bool pointed = background is not null && Runtime.Ui.GetRect(background).Contains(Input.PointerPosition);
        bool focused = (choose is { IsAttached: true, IsFocused: true }) || (buy is { IsAttached: true, IsFocused: true });
        if (pointed || focused) State.Shop.preview = number;
        else if (State.Shop.preview == number) State.Shop.preview = 0;

        if (background is not null) background.Color = selected ? Chosen : pointed || focused ? Hover : Normal;

        ShowPurchase(owned, vehicle.Price ?? 0);

        int state = selected ? 2 : owned ? 1 : 0;
        if (status is null || state == _shownState) return;
        _shownState = state;
        _words ??= All_Texts.Attach(status, GameText.ShopPrice);
        if (state == 2) _words.Show(GameText.ShopSelected);
        else if (state == 1) _words.Show(GameText.ShopOwned);
        else _words.Show(GameText.ShopPrice, vehicle.Price ?? 0, grouped: true);
        status.Color = state == 0 ? UiPalette.Accent : state == 2 ? UiPalette.Accent : UiPalette.DimText;
    }

    private long _shownShort = -1;
    private All_Texts? _needWords;

    private void ShowPurchase(bool owned, int price)
    {
        bool affordable = State.Controller.money > price;
        if (buy is { IsAttached: true } && !buy.Object.IsDestroyPending && !owned) buy.Object.SetActive(affordable);
        if (need_more is null) return;
        bool need = !owned && !affordable;
        need_more.Object.SetActive(need);
        long missing = need ? (long)price + 1 - State.Controller.money : 0;   // more than the price is needed
        if (!need || missing == _shownShort) return;
        _shownShort = missing;
        _needWords ??= All_Texts.Attach(need_more, GameText.ShopNeedMore);
        _needWords.Show(GameText.ShopNeedMore, missing, grouped: true);
    }
}
