using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Results;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Scenes;

/// <summary>The parts of a spawned results panel, for scene builders and tests.</summary>
public sealed record ResultsRefs(
    SceneObject Root,
    Scoretable Scoretable,
    Text Title,
    Text Points,
    Text Score,
    Text Coins,
    ScoretableBreakdown Breakdown,
    Button Play,
    Button MainMenu,
    SceneObject ExtraCash,
    Button Double);

/// <summary>
/// The two results panels: "scoretable_next" (success: progression, play goes on to the next run) and
/// "scoretable_restart" (failure: play repeats the run). A dimmed screen with a centred card: the title; on the
/// left the run points as the HUD counted them (or the seconds left), the final score with the rule that made it
/// from them, and the payout; the breakdown and the level's best on the right, with why a lost mission was lost; and
/// a row of buttons: the cash doubler ("Button_Double" inside "Button_ExtraCash", put away when the payout is 0),
/// "Button_MainMenu" and "Button_Play".
/// A panel of the modal stack: the play button has the focus whenever the panel is on top, so Enter or the pad's A
/// goes on at once; arrows and Tab move between buttons, M presses the main menu.
/// </summary>
public static class ResultsArt
{
    public const int SortOrder = 60;
    public static readonly Vector2 CardSize = new(760, 470);


    private static readonly Template Next = new("scoretable_next", root => Build(root, next: true));
    private static readonly Template Restart = new("scoretable_restart", root => Build(root, next: false));

    /// <summary>The success panel.</summary>
    public static Template ScoretableNext() => Next;

    /// <summary>The failure panel.</summary>
    public static Template ScoretableRestart() => Restart;

    /// <summary>
    /// The restart panel's title in a race: the place the player finished in when the race was lost on places
    /// (behind on the line, or a rival first across), "RUN OVER" when it ended before that, by a crash.
    /// </summary>
    public static TextEntry FailureTitle(GameState state) =>
        GameText.ResultsPlace(state.Position_Controller.finish_position) ?? GameText.ResultsRunOver;

    /// <summary>What a lost mission's panel says about why it was lost; null when nothing lost it (a panel opened by hand).</summary>
    public static TextEntry? LossReason(MissionLoss loss, MissionTouch touched = MissionTouch.Something) => loss switch
    {
        MissionLoss.TimeUp => GameText.LossTimeUp,
        MissionLoss.CircuitTouch => touched switch
        {
            MissionTouch.Suspect => GameText.LossTouchSuspect,
            MissionTouch.ParkedCar => GameText.LossTouchParkedCar,
            MissionTouch.StreetLight => GameText.LossTouchStreetLight,
            MissionTouch.Barrier => GameText.LossTouchBarrier,
            MissionTouch.Ramp => GameText.LossTouchRamp,
            MissionTouch.KerbOrWall => GameText.LossTouchKerb,
            _ => GameText.LossCircuitTouch,
        },
        MissionLoss.GateMissed => GameText.LossGateMissed,
        MissionLoss.FinishMissed => GameText.LossFinishMissed,
        _ => null,
    };

    /// <summary>Fills a panel root; returns its parts.</summary>
    public static ResultsRefs Build(SceneObject root, bool next)
    {
        var state = GameState.Of(root.Runtime);
        Panels.MakeModal(root, SortOrder);
        UiBuild.Fill(root, "Dim", new Image { Color = UiPalette.Shade, RaycastTarget = true });
        var card = UiBuild.Panel(root, "Panel", UiBuild.Center, Vector2.Zero, CardSize, UiPalette.Window, 0.05f).Object;
        var scoretable = root.AddComponent(new Scoretable { next = next });

        bool mission = state.Controller.gamemode == 2;
        var title = next
            ? mission ? GameText.ResultsMissionComplete : GameText.ResultsWin
            : mission ? GameText.ResultsMissionFailed : FailureTitle(state);
        var titleText = UiBuild.Label(card, "Title", title, UiBuild.Top, new Vector2(0, 52), UiFont.Title, color: next ? UiPalette.Accent : UiPalette.Failure, width: 700);

        // Left column, top to bottom: what the run counted, the final score made from it, and the coins it pays.
        const float left = -200, right = 170;
        UiBuild.Label(card, "Points_Label", mission ? GameText.ResultsTimeLeft : GameText.ResultsRunPoints, UiBuild.Top,
            new Vector2(left, 108), UiFont.Caption, color: UiPalette.DimText, width: 330);
        var points = UiBuild.Label(card, "Points_Text", "0", UiBuild.Top, new Vector2(left, 140), UiFont.Large, width: 330);
        UiBuild.Label(card, "Score_Label", mission ? next ? GameText.ResultsFinalMission : GameText.ResultsFinalMissionFailed : GameText.ResultsFinalRace, UiBuild.Top,
            new Vector2(left, 182), UiFont.Fine, color: UiPalette.DimText, width: 330);
        var score = UiBuild.Label(card, "Score_Text", "0", UiBuild.Top, new Vector2(left, 222), UiFont.Title, width: 330);
        score.Object.AddComponent<Scoretable_Score>();
        UiBuild.Label(card, "Coins_Label", GameText.Coins, UiBuild.Top, new Vector2(left, 268), UiFont.Caption, color: UiPalette.DimText, width: 330);
        var coins = UiBuild.Label(card, "Coins_Text", "+0", UiBuild.Top, new Vector2(left, 308), UiFont.Heading, color: UiPalette.Accent, width: 200);
        // Under the coins, inside the column: beside them it ran into the rule between the columns.
        var doubled = UiBuild.Label(card, "Coins_Doubled", GameText.ResultsDoubled, UiBuild.Top, new Vector2(left, 346), UiFont.Control,
            color: UiPalette.Accent, width: 330);
        doubled.Object.SetActive(false);
        coins.Object.AddComponent(new Scoretable_Money { doubled_note = doubled.Object });

        // A thin rule between the columns.
        UiBuild.Panel(card, "Rule", UiBuild.Top, new Vector2(-30, 210), new Vector2(2, 200), UiPalette.Rule, 0);

        // Right column: the breakdown and the best score; a lost mission says there, under its time left, why it was lost.
        if (mission && !next && LossReason(state.GamePlay_PoliceMode.loss, state.GamePlay_PoliceMode.Touched) is { } reason)
            UiBuild.Label(card, "Loss_Reason", reason, UiBuild.Top, new Vector2(right, 196), UiFont.Body, TextAlign.Left, UiPalette.Failure, width: 360);
        Text Line(string name, float y, Color? color = null, float size = UiFont.Body) =>
            UiBuild.Label(card, name, "", UiBuild.Top, new Vector2(right, y), size, TextAlign.Left, color, width: 360);
        var breakdown = card.AddComponent(new ScoretableBreakdown
        {
            driving_text = Line("Driving_Text", 126),
            highspeed_text = Line("HighSpeed_Text", 166),
            opposing_text = Line("OpposingLane_Text", 206),
            closecalls_text = Line("CloseCalls_Text", 246),
            best_text = Line("Best_Text", 300, UiPalette.Accent, UiFont.Button),
            points_text = points,
        });

        // Buttons, left to right: doubler, main menu, play; 30 from the card's sides and 25 apart. Once the doubler
        // has paid and gone, the panel centres the two that are left.
        var extra = card.AddChild(Scoretable.ExtraCashName);
        var doubler = UiBuild.Button(extra, "Button_Double", GameText.DoubleCoins, UiBuild.Bottom, new Vector2(-225, -62), new Vector2(250, 68),
            ButtonStyle.Confirm, scoretable.Double_Cash, fontSize: UiFont.Control);
        var menu = UiBuild.Button(card, "Button_MainMenu", GameText.ResultsMenu, UiBuild.Bottom, new Vector2(20, -62), new Vector2(190, 68),
            ButtonStyle.Secondary, scoretable.MainMenu, fontSize: UiFont.Label);
        var play = UiBuild.Button(card, "Button_Play", next ? GameText.ResultsNext : GameText.ResultsRetry, UiBuild.Bottom,
            new Vector2(245, -62), new Vector2(210, 68), ButtonStyle.Primary, scoretable.Play, fontSize: UiFont.Prominent);
        // Enter or the pad's A goes on at once; M is the main menu, as on the pause panel.
        Panels.FocusFirst(play);
        UiBuild.Shortcut(menu, Key.M);
        scoretable.button_row = [doubler, menu, play];
        return new ResultsRefs(root, scoretable, titleText, points, score, coins, breakdown, play, menu, extra, doubler);
    }
}
