using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The parts of a spawned results panel, for scene builders and tests.</summary>
public sealed record ResultsRefs(
    SceneObject Root,
    Scoretable Scoretable,
    Text Title,
    Text Score,
    Text Coins,
    Scoretable_Breakdown Breakdown,
    Button Play,
    Button MainMenu,
    SceneObject ExtraCash,
    Button Double);

/// <summary>
/// The two results panels: "scoretable_next" (success: progression, play goes on to the next run) and
/// "scoretable_restart" (failure: play repeats the run). A dimmed screen with a centred card: the title, the
/// final score and the payout on the left, the breakdown and the level's best on the right, and a row of
/// buttons: the cash doubler ("Button_Double" inside "Button_ExtraCash"), "Button_MainMenu" and "Button_Play".
/// The play button has the focus, so Enter or the pad's A goes on at once; arrows and Tab move between buttons.
/// </summary>
public static class ResultsArt
{
    public const int SortOrder = 60;
    public static readonly Vector2 CardSize = new(760, 470);

    private static readonly Color Card = new(16, 20, 32, 240);
    private static readonly Color Rule = new(255, 255, 255, 30);
    private static readonly Color Success = UiBuild.Accent;
    private static readonly Color Failure = new(255, 110, 90);
    private static readonly Color PlayColor = new(200, 140, 20, 240);
    private static readonly Color MenuColor = new(50, 60, 90, 240);
    private static readonly Color DoubleColor = new(40, 130, 70, 240);

    private static readonly Template Next = new("scoretable_next", root => Build(root, next: true));
    private static readonly Template Restart = new("scoretable_restart", root => Build(root, next: false));

    /// <summary>The success panel.</summary>
    public static Template ScoretableNext() => Next;

    /// <summary>The failure panel.</summary>
    public static Template ScoretableRestart() => Restart;

    /// <summary>Fills a panel root; returns its parts.</summary>
    public static ResultsRefs Build(SceneObject root, bool next)
    {
        var state = GameState.Of(root.Runtime);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        UiBuild.Fill(root, "Dim", new Image { Color = new Color(0, 0, 0, 150), RaycastTarget = true });
        var card = UiBuild.Panel(root, "Panel", UiBuild.Center, Vector2.Zero, CardSize, Card, 0.05f).Object;
        var scoretable = root.AddComponent(new Scoretable { next = next });

        bool mission = state.Controller.gamemode == 2;
        string title = next
            ? mission ? Texts.Pick(state, "MISSÃO CUMPRIDA!", "MISSION COMPLETE!") : Texts.Pick(state, "VITÓRIA!", "YOU WIN!")
            : mission ? Texts.Pick(state, "MISSÃO FALHOU", "MISSION FAILED") : Texts.Pick(state, "FIM DE CORRIDA", "RUN OVER");
        var titleText = UiBuild.Label(card, "Title", title, UiBuild.Top, new Vector2(0, 52), 50, color: next ? Success : Failure, width: 700);

        // Left column: final score and payout.
        const float left = -200, right = 170;
        UiBuild.Label(card, "Score_Label", Texts.Pick(state, "PONTOS", "SCORE"), UiBuild.Top, new Vector2(left, 120), 22, color: UiBuild.DimText, width: 300);
        var score = UiBuild.Label(card, "Score_Text", "0", UiBuild.Top, new Vector2(left, 170), 56, width: 300);
        score.Object.AddComponent<Scoretable_Score>();
        UiBuild.Label(card, "Coins_Label", Texts.Pick(state, "MOEDAS", "COINS"), UiBuild.Top, new Vector2(left, 236), 22, color: UiBuild.DimText, width: 300);
        var coins = UiBuild.Label(card, "Coins_Text", "+0", UiBuild.Top, new Vector2(left, 284), 52, color: UiBuild.Accent, width: 300);
        coins.Object.AddComponent<Scoretable_Money>();

        // A thin rule between the columns.
        UiBuild.Panel(card, "Rule", UiBuild.Top, new Vector2(-30, 210), new Vector2(2, 200), Rule, 0);

        // Right column: the breakdown and the best score.
        Text Line(string name, float y, Color? color = null, float size = 24) =>
            UiBuild.Label(card, name, "", UiBuild.Top, new Vector2(right, y), size, TextAlign.Left, color, width: 360);
        var breakdown = card.AddComponent(new Scoretable_Breakdown
        {
            driving_text = Line("Driving_Text", 126),
            highspeed_text = Line("HighSpeed_Text", 166),
            opposing_text = Line("OpposingLane_Text", 206),
            closecalls_text = Line("CloseCalls_Text", 246),
            best_text = Line("Best_Text", 300, UiBuild.Accent, 26),
        });

        // Buttons, left to right: doubler, main menu, play; 30 from the card's sides and 25 apart.
        var extra = card.AddChild(Scoretable.ExtraCashName);
        var doubler = Button(extra, "Button_Double", Texts.Pick(state, "2× MOEDAS (vídeo)", "2× COINS (video)"), new Vector2(-225, -62),
            new Vector2(250, 68), DoubleColor, 22, scoretable.Double_Cash);
        var menu = Button(card, "Button_MainMenu", Texts.Pick(state, "MENU", "MENU"), new Vector2(20, -62), new Vector2(190, 68), MenuColor, 28,
            scoretable.MainMenu);
        var play = Button(card, "Button_Play", next ? Texts.Pick(state, "PRÓXIMA", "NEXT") : Texts.Pick(state, "REPETIR", "RETRY"),
            new Vector2(245, -62), new Vector2(210, 68), PlayColor, 30, scoretable.Play);
        // Dark words on the gold button: white on gold (lighter still while it has the focus) is hard to read.
        if (play.Object.FindChild("Text")?.GetComponent<Text>() is { } playText) playText.Color = MenuUi.DarkText;
        return new ResultsRefs(root, scoretable, titleText, score, coins, breakdown, play, menu, extra, doubler);
    }

    private static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color color,
        float fontSize, Action onClick)
    {
        var button = UiBuild.Button(parent, name, caption, UiBuild.Bottom, position, size, onClick, fontSize);
        button.NormalColor = color;
        button.HoverColor = color.Lerp(Color.White, 0.25f);
        button.PressedColor = color.Lerp(Color.Black, 0.3f);
        button.DisabledColor = new Color(60, 64, 72, 200);
        return button;
    }
}
