using System.Globalization;
using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The menu, loading and level scenes as they stand: a title screen with working buttons into every race and
/// mission, the two loading scenes, and level scenes that show their name until they are built.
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

    public static void BuildMainMenu(Runtime rt)
    {
        Backdrop(rt, new Color(14, 18, 30));
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Title", "HIGHWAY SIRENS", UiBuild.Top, new Vector2(0, 70), fontSize: 64, color: UiBuild.Accent, width: 1100);

        UiBuild.Label(canvas, "Races_Title", Texts.Pick("Corridas", "Races"), UiBuild.Top, new Vector2(0, 150), fontSize: 32);
        NumberGrid(canvas, "Race_", SceneNames.RaceCount, 200, n =>
        {
            Controller.gamemode = 1;
            Controller.level_selected = n;
            rt.LoadScene(SceneNames.Loading);
        });

        UiBuild.Label(canvas, "Missions_Title", Texts.Pick("Missões policiais", "Police missions"), UiBuild.Top, new Vector2(0, 370), fontSize: 32);
        NumberGrid(canvas, "Mission_", SceneNames.MissionCount, 420, n =>
        {
            Controller.gamemode = 2;
            Controller.level_selected_mode_02 = n;
            rt.LoadScene(SceneNames.Loading);
        });

        UiBuild.Button(canvas, "Quit", Texts.Pick("Sair", "Quit"), UiBuild.BottomRight, new Vector2(-110, -50), new Vector2(180, 56), rt.Quit);
        UiBuild.Label(canvas, "Coins", "", UiBuild.BottomLeft, new Vector2(180, -50), fontSize: 28, align: TextAlign.Left, width: 300)
            .Object.AddComponent<Coins_Label>();
    }

    /// <summary>Rows of numbered buttons, nine to a row, named prefix + number.</summary>
    private static void NumberGrid(SceneObject canvas, string prefix, int count, float top, Action<int> press)
    {
        const int perRow = 9;
        const float cell = 96;
        for (int i = 0; i < count; i++)
        {
            int n = i + 1;
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, count - row * perRow);
            float x = (col - (inRow - 1) / 2f) * cell;
            UiBuild.Button(canvas, prefix + n.ToString(CultureInfo.InvariantCulture), n.ToString(CultureInfo.InvariantCulture),
                UiBuild.Top, new Vector2(x, top + row * 80), new Vector2(80, 64), () => press(n), fontSize: 30);
        }
    }

    public static void BuildShop(Runtime rt)
    {
        Backdrop(rt, new Color(18, 16, 30));
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Title", Texts.Pick("Loja", "Shop"), UiBuild.Top, new Vector2(0, 80), fontSize: 56, color: UiBuild.Accent);
        UiBuild.Button(canvas, "Back", Texts.Pick("Voltar", "Back"), UiBuild.Bottom, new Vector2(0, -70), new Vector2(220, 60),
            () => rt.LoadScene(SceneNames.MainMenu));
    }

    public static void BuildLoading(Runtime rt, bool toMainMenu)
    {
        Backdrop(rt, new Color(8, 10, 18));
        var obj = rt.CreateObject("Loading");
        obj.AddComponent(new Loading { mainmenu = toMainMenu });
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Text", Texts.Pick("Carregando…", "Loading…"), UiBuild.Center, Vector2.Zero, fontSize: 40, color: UiBuild.DimText);
    }

    public static void BuildPlaceholderLevel(Runtime rt, string sceneName)
    {
        Backdrop(rt, new Color(20, 26, 40));
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Title", sceneName, UiBuild.Center, new Vector2(0, -30), fontSize: 56, color: UiBuild.Accent);
        UiBuild.Label(canvas, "Hint", Texts.Pick("Esc volta ao menu", "Escape returns to the menu"), UiBuild.Center, new Vector2(0, 40),
            fontSize: 28, color: UiBuild.DimText);
        canvas.AddComponent<Placeholder_Level>();
    }
}

/// <summary>Shows the player's coins on the menu, read again every frame.</summary>
public sealed class Coins_Label : Behaviour
{
    private Text? _text;
    private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || _shown == Controller.money) return;
        _shown = Controller.money;
        _text.Content = Texts.Pick("Moedas: ", "Coins: ") + _shown.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A level that is not built yet: Escape goes back through the main-menu loading scene.</summary>
public sealed class Placeholder_Level : Behaviour
{
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Runtime.LoadScene(SceneNames.LoadingMainMenu);
    }
}
