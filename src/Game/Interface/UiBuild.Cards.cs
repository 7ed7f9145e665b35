using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Interface;

/// <summary>The kit's menu cards: a panel of the modal stack with its centred card, choice buttons, the close button and the back hint.</summary>
public static partial class UiBuild
{
    /// <summary>Makes a template root a panel of the modal stack with a dimmed backdrop that takes the pointer, and a centred card.</summary>
    public static Image PanelRoot(SceneObject root, int sortOrder, Vector2 cardSize)
    {
        Panels.MakeModal(root, sortOrder);
        Fill(root, "Backdrop", new Image { Color = UiPalette.Backdrop, RaycastTarget = true });
        return Place(root, "Card", new Image { Color = UiPalette.Card, Roundness = 0.06f, RaycastTarget = true }, Center, Vector2.Zero, cardSize);
    }

    /// <summary>A large choice button with a picture area, a title and a line of detail.</summary>
    public static Button CardButton(Image card, string name, Vector2 position, Action onClick, TextEntry title, TextEntry detail)
    {
        var button = Button(card.Object, name, Center, position, new Vector2(360, 250), ButtonStyle.Secondary, onClick);
        Label(button.Object, "Text", title, Center, new Vector2(0, 22), UiFont.Large, color: UiPalette.Text, width: 340);
        Label(button.Object, "Detail", detail, Center, new Vector2(0, 70), UiFont.Detail, color: UiPalette.DimText, width: 340);
        return button;
    }

    /// <summary>The name of every panel's close button.</summary>
    public const string CloseButtonName = "Button_Close";

    /// <summary>The panel's close button, top right of its card; Escape, B and the pad's B press it too.</summary>
    public static Button CloseButton(Image card, Action onClick)
    {
        var close = Button(card.Object, CloseButtonName, GameText.CloseMark, TopRight, new Vector2(-36, 36), new Vector2(48, 48),
            ButtonStyle.Secondary, onClick, fontSize: UiFont.Body);
        Panels.CancelWith(close);
        return close;
    }

    /// <summary>The hint along the bottom of a card that Escape or B goes back.</summary>
    public static void BackHint(Image card) =>
        Label(card.Object, "Hint", GameText.BackHint, Bottom, new Vector2(0, -26), UiFont.Small, color: UiPalette.DimText);
}
