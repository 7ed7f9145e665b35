using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The shop, loading and level scenes as they stand: the two loading scenes, and level scenes that show their
/// name until they are built. The main menu has a builder of its own.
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
        var state = GameState.Of(rt);
        Backdrop(rt, new Color(8, 10, 18));
        var obj = rt.CreateObject("Loading");
        obj.AddComponent(new Loading { mainmenu = toMainMenu });
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Text", Texts.Pick(state, "Carregando…", "Loading…"), UiBuild.Center, Vector2.Zero, fontSize: 40, color: UiBuild.DimText);
    }

    public static void BuildPlaceholderLevel(Runtime rt, string sceneName)
    {
        var state = GameState.Of(rt);
        Backdrop(rt, new Color(20, 26, 40));
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Title", sceneName, UiBuild.Center, new Vector2(0, -30), fontSize: 56, color: UiBuild.Accent);
        UiBuild.Label(canvas, "Hint", Texts.Pick(state, "Esc volta ao menu", "Escape returns to the menu"), UiBuild.Center, new Vector2(0, 40),
            fontSize: 28, color: UiBuild.DimText);
        canvas.AddComponent<Placeholder_Level>();
    }
}

/// <summary>Shows the player's coins on the menu, read again every frame; written again when the coins or the language change.</summary>
public sealed class Coins_Label : GameBehaviour
{
    private Text? _text;
    private int _shown = int.MinValue;
    private int _shownLanguage = -1;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || (_shown == State.Controller.money && _shownLanguage == State.Controller.language)) return;
        _shown = State.Controller.money;
        _shownLanguage = State.Controller.language;
        _text.Content = Texts.Pick(State, "Moedas: ", "Coins: ") + _shown.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A level that is not built yet: Escape goes back through the main-menu loading scene.</summary>
public sealed class Placeholder_Level : GameBehaviour
{
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Runtime.LoadScene(SceneNames.LoadingMainMenu);
    }
}
