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
    /// Puts the caption on a demo game: "DEMO" near the top, and how to leave under it. It lasts the demo's whole run
    /// (its scene changes included), takes no key and no click, and follows the demo's language.
    /// </summary>
    public static void BuildCaption(Runtime demo)
    {
        var root = UiBuild.Canvas(demo, "Demo_Caption", CaptionSortOrder);
        root.GetComponent<Canvas>()!.Navigable = false;
        demo.DontDestroyOnLoad(root);
        // Over the road ahead, below the race's place and its progress track, clear of the HUD's corners and its dials.
        var plate = UiBuild.Panel(root, "Plate", UiBuild.Top, new Vector2(0, 330), new Vector2(740, 136), UiPalette.Backing, roundness: 0.3f).Object;
        UiBuild.Label(plate, "Text", GameText.Demo, UiBuild.Center, new Vector2(0, -20), UiFont.Headline, color: UiPalette.Accent, width: 400);
        UiBuild.Label(plate, "Hint", GameText.DemoHint, UiBuild.Center, new Vector2(0, 40), UiFont.Body, color: UiPalette.Text, width: 700);
    }
}
