using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The attract mode's pieces: the shield that holds the main menu while a demo plays in its place, and the "DEMO"
/// caption over the demo itself.
/// </summary>
public static class DemoArt
{
    /// <summary>Above every panel a demo can open (results, pause, ad cards), so the caption always shows.</summary>
    public const int CaptionSortOrder = 1000;

    /// <summary>
    /// A panel over the menu that takes every key and click while a demo plays, so the press that ends the demo does
    /// nothing else. It is never on screen: the demo is drawn in its place.
    /// </summary>
    public static Template Shield { get; } = new("Demo_Shield", root =>
    {
        Panels.MakeModal(root, CaptionSortOrder);
        UiBuild.Fill(root, "Blocker", new Image { Color = UiPalette.Clear, RaycastTarget = true });
    });

    /// <summary>
    /// Puts the caption on a demo game: "DEMO" at the top, how to leave at the bottom. It lasts the demo's whole run
    /// (its scene changes included), takes no key and no click, and follows the demo's language.
    /// </summary>
    public static void BuildCaption(Runtime demo)
    {
        var root = UiBuild.Canvas(demo, "Demo_Caption", CaptionSortOrder);
        root.GetComponent<Canvas>()!.Navigable = false;
        demo.DontDestroyOnLoad(root);
        var plate = UiBuild.Panel(root, "Plate", UiBuild.Top, new Vector2(0, 78), new Vector2(300, 92), UiPalette.Backing, roundness: 0.3f).Object;
        UiBuild.Label(plate, "Text", GameText.Demo, UiBuild.Center, Vector2.Zero, UiFont.Display, color: UiPalette.Accent, width: 280);
        var hint = UiBuild.Panel(root, "Hint_Plate", UiBuild.Bottom, new Vector2(0, -46), new Vector2(720, 48), UiPalette.Backing, roundness: 0.5f).Object;
        UiBuild.Label(hint, "Hint", GameText.DemoHint, UiBuild.Center, Vector2.Zero, UiFont.Body, color: UiPalette.Text, width: 700);
    }
}
