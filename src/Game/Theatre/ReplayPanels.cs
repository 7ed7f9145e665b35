using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Theatre;

/// <summary>
/// The replays panel opened from the main menu (the kept runs, a page at a time) and the screen a run plays under
/// (its controls, the speed on show, the card at its end).
/// </summary>
public static class ReplayPanels
{
    /// <summary>Canvas orders: the list opens with the menu's panels, the run's screen above it.</summary>
    public const int ListOrder = 10, ScreenOrder = 20;

    /// <summary>Rows of the list on a page.</summary>
    public const int RowsPerPage = 6;

    public static Template List { get; } = new("Replays", BuildList);

    public static Template Screen { get; } = new("Replay_Screen", BuildScreen);

    private const float RowTop = 150, RowPitch = 64, RowWidth = 900, RowHeight = 56;

    private static void BuildList(SceneObject root)
    {
        var card = UiBuild.PanelRoot(root, ListOrder, new Vector2(1000, 650));
        var list = root.AddComponent(new ReplayList { screen = Screen });
        UiBuild.Label(card.Object, "Title", GameText.MenuReplays, UiBuild.Top, new Vector2(0, 46), UiFont.CardTitle, color: UiPalette.Accent);
        UiBuild.Label(card.Object, "Subtitle", GameText.ReplaysSubtitle, UiBuild.Top, new Vector2(0, 92), UiFont.Detail, color: UiPalette.DimText, width: 860);

        var rows = new ReplayRow[RowsPerPage];
        for (int i = 0; i < rows.Length; i++)
        {
            int row = i;
            var button = UiBuild.Button(card.Object, "Replay_" + (i + 1), UiBuild.Top, new Vector2(0, RowTop + i * RowPitch), new Vector2(RowWidth, RowHeight),
                ButtonStyle.Secondary, () => list.Watch(row));
            var o = button.Object;
            rows[i] = new ReplayRow
            {
                Button = button,
                Name = Column(o, "Name", -365, 150, UiFont.Control, TextAlign.Left, UiPalette.Text),
                Kind = Column(o, "Kind", -215, 140, UiFont.List, TextAlign.Left, UiPalette.Accent),
                Vehicle = Column(o, "Vehicle", -45, 190, UiFont.List, TextAlign.Left, UiPalette.Text),
                Score = Column(o, "Score", 140, 170, UiFont.List, TextAlign.Right, UiPalette.Text),
                Date = Column(o, "Date", 337, 205, UiFont.Small, TextAlign.Right, UiPalette.DimText),
            };
        }
        list.rows = rows;
        Panels.FocusFirst(rows[0].Button);

        var empty = card.Object.AddChild("Empty");
        UiBuild.Label(empty, "Empty_Title", GameText.ReplaysEmpty, UiBuild.Top, new Vector2(0, 270), UiFont.Large, color: UiPalette.Text, width: 860);
        var how = UiBuild.Label(empty, "Empty_How", GameText.ReplaysEmptyHow, UiBuild.Top, new Vector2(0, 340), UiFont.Control, color: UiPalette.DimText, width: 760);
        (how.Size, how.FitToBox) = (new Vector2(760, 2 * 1.3f * UiFont.Control), true);
        list.empty = empty;

        var notice = UiBuild.Label(card.Object, "Notice", "", UiBuild.Top, new Vector2(0, 530), UiFont.Small, color: UiPalette.SaveNotice, width: 900);
        notice.FitToBox = true;
        list.notice = All_Texts.Attach(notice, GameText.Plain);
        list.notice.Clear();

        list.previous = UiBuild.Button(card.Object, "Button_Previous", GameText.ReplayPrevious, UiBuild.Top, new Vector2(-250, 574), new Vector2(200, 48),
            ButtonStyle.Plain, list.PreviousPage, fontSize: UiFont.Control);
        list.next = UiBuild.Button(card.Object, "Button_Next", GameText.ReplayNext, UiBuild.Top, new Vector2(250, 574), new Vector2(200, 48),
            ButtonStyle.Plain, list.NextPage, fontSize: UiFont.Control);
        list.page = UiBuild.Caption(card.Object, "Page", GameText.ReplayPage, UiBuild.Top, new Vector2(0, 574), UiFont.Control, color: UiPalette.DimText, width: 240);
        UiBuild.BackHint(card);

        var state = GameState.Of(root.Runtime);
        UiBuild.CloseButton(card, () =>
        {
            state.UiSound.Request(UiSound.Click);
            root.Runtime.Destroy(root);
        });
    }

    /// <summary>One column of a row: a label centred at <paramref name="x"/> of the row, <paramref name="width"/> wide.</summary>
    private static All_Texts Column(SceneObject row, string name, float x, float width, float size, TextAlign align, Engine.Mathematics.Color color)
    {
        var text = UiBuild.Label(row, name, "", UiBuild.Center, new Vector2(x, 0), size, align, color, width);
        text.FitToBox = true;
        var words = All_Texts.Attach(text, GameText.Plain);
        words.Clear();
        return words;
    }

    private static void BuildScreen(SceneObject root)
    {
        // No backdrop: the run shows through everywhere but the controls.
        Panels.MakeModal(root, ScreenOrder);
        var screen = root.AddComponent<ReplayScreen>();

        // Beside the run's HUD rather than over it: the run's name, car and speed on the left under its read-outs, the
        // bar of controls along the bottom left, clear of the dials.
        var caption = UiBuild.Panel(root, "Caption", UiBuild.TopLeft, new Vector2(UiBuild.Margin + 150, 250), new Vector2(300, 116), UiPalette.Panel);
        screen.title = UiBuild.Caption(caption.Object, "Run", GameText.Plain, UiBuild.Center, new Vector2(0, -32), UiFont.Label, color: UiPalette.Accent, width: 270);
        screen.vehicle = UiBuild.Caption(caption.Object, "Vehicle", GameText.Plain, UiBuild.Center, new Vector2(0, 2), UiFont.Detail, color: UiPalette.Text, width: 270);
        screen.status = UiBuild.Caption(caption.Object, "Speed", GameText.Plain, UiBuild.Center, new Vector2(0, 34), UiFont.Control, color: UiPalette.Text, width: 270);

        const float barWidth = 816, padding = 10;
        var bar = UiBuild.Panel(root, "Controls", UiBuild.BottomLeft, new Vector2(UiBuild.Margin + barWidth / 2, -UiBuild.Margin - 36), new Vector2(barWidth, 72), UiPalette.Panel);
        screen.controls = bar.Object;
        float x = -barWidth / 2 + padding;
        var pause = ControlButton(bar, "Button_Pause", GameText.ReplayPause, ref x, 160, Key.P, screen.TogglePause);
        screen.pauseCaption = pause.Object.FindChild("Text")!.GetComponent<All_Texts>();
        var speeds = new Button[4];
        for (int i = 0; i < speeds.Length; i++)
        {
            var speed = (ReplaySpeed)i;
            speeds[i] = ControlButton(bar, "Button_Speed_" + (i + 1), GameText.Plain, ref x, 88, Key.Digit1 + i, () => screen.SetSpeed(speed));
            speeds[i].Object.FindChild("Text")!.GetComponent<All_Texts>()!.Show(GameText.Plain, ReplayTheatre.Label(speed));
        }
        screen.speeds = speeds;
        var cameraKey = GameState.Of(root.Runtime).KeyBindings.Get(KeyBindings.Camera);
        ControlButton(bar, "Button_Camera", GameText.ActionCamera, ref x, 134, cameraKey, screen.NextView);
        ControlButton(bar, "Button_Back", GameText.ReplayBack, ref x, barWidth / 2 - padding - x, Key.None, screen.Back);
        // Escape, B and the pad's B go back to the list, the end card's too.
        root.GetComponent<Canvas>()!.Cancel = screen.Back;
        Panels.FocusFirst(pause);

        // At the end, in the bar's place: the run's own results panel stays in view above it.
        var end = UiBuild.Panel(root, "End", UiBuild.BottomLeft, new Vector2(UiBuild.Margin + barWidth / 2, -UiBuild.Margin - 36), new Vector2(barWidth, 72), UiPalette.Card);
        screen.endCard = end.Object;
        var endTitle = UiBuild.Label(end.Object, "End_Title", GameText.ReplayEnded, UiBuild.Center, new Vector2(-130, -12), UiFont.Body, TextAlign.Left,
            UiPalette.Accent, width: 520);
        endTitle.FitToBox = true;   // where it went its own way is a longer line
        screen.endTitle = endTitle.Object.GetComponent<All_Texts>();
        var hint = UiBuild.Label(end.Object, "End_Hint", GameText.ReplayEndedHint, UiBuild.Center, new Vector2(-130, 18), UiFont.Small, TextAlign.Left,
            UiPalette.DimText, width: 520);
        hint.FitToBox = true;
        screen.toList = UiBuild.Button(end.Object, "Button_ToList", GameText.ReplayToList, UiBuild.Center, new Vector2(barWidth / 2 - padding - 120, 0), new Vector2(240, 52),
            ButtonStyle.Primary, screen.Back, fontSize: UiFont.Control);
        screen.caption = caption.Object;
    }

    /// <summary>A button of the control bar, <paramref name="width"/> wide from <paramref name="x"/> (moved on past it), with its key on a cap.</summary>
    private static Button ControlButton(Image bar, string name, TextEntry caption, ref float x, float width, Key key, Action onClick)
    {
        var button = UiBuild.Button(bar.Object, name, caption, UiBuild.Center, new Vector2(x + width / 2, 0), new Vector2(width, 52), ButtonStyle.Plain, onClick,
            fontSize: UiFont.Control);
        if (key != Key.None) UiBuild.Shortcut(button, key);
        x += width + 8;
        return button;
    }
}
