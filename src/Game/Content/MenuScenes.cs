using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The two loading scenes and the backdrop camera the menu scenes share. The main menu has a builder of its own.
/// </summary>
public static class MenuScenes
{
    /// <summary>A camera tagged "MainCamera" whose clear colour is the scene's backdrop.</summary>
    public static Camera Backdrop(Runtime rt, Color background)
    {
        var obj = rt.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = new Vector3(0, 2, -6);
        return obj.AddComponent(new Camera { Background = background, FieldOfView = 60 });
    }

    public static void BuildLoading(Runtime rt, bool toMainMenu)
    {
        Backdrop(rt, new Color(8, 10, 18));
        var obj = rt.CreateObject("Loading");
        obj.AddComponent(new Loading { mainmenu = toMainMenu });
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Text", GameText.Loading, UiBuild.Center, Vector2.Zero, fontSize: 40, color: UiPalette.DimText);
    }
}

/// <summary>Shows the player's coins on the menu, read again every frame; written again when the coins or the language change.</summary>
public sealed class Coins_Label : Behaviour
{
    private Text? _text;
    private int _shown = int.MinValue;
    private All_Texts? _words;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || _shown == Controller.money) return;
        _shown = Controller.money;
        _words ??= All_Texts.Attach(_text, GameText.CoinsCount);
        _words.Show(GameText.CoinsCount, _shown);
    }
}

/// <summary>A scene without a pause panel of its own yet (the police missions): Escape goes back through the main-menu loading scene.</summary>
public sealed class Placeholder_Level : Behaviour
{
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Runtime.LoadScene(SceneNames.LoadingMainMenu);
    }
}
