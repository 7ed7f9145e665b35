using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The attract mode's screen: the panel over the main menu while a demo plays in its place, which takes the press
/// that ends the demo and shows the "DEMO" caption over it.
/// </summary>
public static class DemoArt
{
    /// <summary>Above every panel the menu can have open, so the screen takes every key and click.</summary>
    public const int CaptionSortOrder = 1000;

    /// <summary>
    /// The demo's screen, opened over the menu by the game that shows the demo: it takes every key and click, so the
    /// press that ends the demo does nothing else, and draws only the caption, over the demo drawn in the menu's place.
    /// </summary>
    public static Template Screen { get; } = new("Demo_Caption", root =>
    {
        Panels.MakeModal(root, CaptionSortOrder);
        UiBuild.Fill(root, "Blocker", new Image { Color = UiPalette.Clear, RaycastTarget = true });
        Caption(root);
    });

    /// <summary>
    /// Puts the caption alone on a game (the layout checks lay it over a race and a mission): "DEMO" near the top,
    /// and how to leave under it; it takes no key and no click.
    /// </summary>
    public static void BuildCaption(Runtime game)
    {
        var root = UiBuild.Canvas(game, "Demo_Caption", CaptionSortOrder);
        root.GetComponent<Canvas>()!.Navigable = false;
        game.DontDestroyOnLoad(root);
        Caption(root);
    }

    private static void Caption(SceneObject root)
    {
        // Over the road ahead, below the race's place and its progress track, clear of the HUD's corners and its dials.
        var plate = UiBuild.Panel(root, "Plate", UiBuild.Top, new Vector2(0, 330), new Vector2(740, 136), UiPalette.Backing, roundness: 0.3f).Object;
        UiBuild.Label(plate, "Text", GameText.Demo, UiBuild.Center, new Vector2(0, -20), UiFont.Headline, color: UiPalette.Accent, width: 400);
        UiBuild.Label(plate, "Hint", GameText.DemoHint, UiBuild.Center, new Vector2(0, 40), UiFont.Body, color: UiPalette.Text, width: 700);
    }
}
