/*
 * Checks what HudArt builds for the race HUD, the police HUD, the countdown and the mission or
 * race intro. The tests build a HUD in their own runtime and reach its parts in two ways, through
 * the references the builder returns and by object name, because both must lead to the same
 * controls. Positions are read from rt.Ui in canvas units, with Y growing downward. Tests of
 * movement set the Animator flag and step the runtime, while the layout tests read rectangles
 * without a step.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Art;

namespace HighwaySirens.Game.Tests.Scenes;

public class HudArtTests
{
    /// <summary>
    /// Names both HUDs must have. Button_Siren is left out because the race HUD has none; it is
    /// checked separately against the police flag.
    /// </summary>
    private static readonly string[] DrivingButtons =
        ["Button_Left", "Button_Right", "Button_Brake", "Button_Throttle", "Button_Horn", "Button_Camera", "Button_Pause"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_control_is_a_named_button_under_Buttons_and_the_siren_only_on_a_police_hud(bool police)
    {
        var rt = ArtFixture.NewRuntime();
        var hud = (police ? HudArt.BuildPolice(rt) : HudArt.BuildRace(rt));
        Assert.Equal("Buttons", hud.Buttons.Name);
        foreach (var name in DrivingButtons)
        {
            var obj = hud.Buttons.FindChild(name);
            Assert.NotNull(obj);
            Assert.NotNull(obj.GetComponent<Button>());
        }
        Assert.Equal(police, hud.Buttons.FindChild("Button_Siren") is not null);
        Assert.Equal(police, hud.Siren is not null);
        // The returned reference and the object found by name have to be one and the same, or code
        // using one would act on a different button from code using the other.
        Assert.Same(hud.Brake.Object, hud.Buttons.FindChild("Button_Brake"));

        // Hiding "Buttons" hides every control, as the intro does.
        hud.Buttons.SetActive(false);
        var shown = new List<string>();
        // The visitor collects the buttons the UI would draw, so an empty list shows that
        // switching off the parent is enough and no button needs hiding by itself.
        rt.Ui.VisitInDrawOrder((w, _) => { if (w is Button) shown.Add(w.Object.Name); });
        Assert.Empty(shown);
    }

    [Theory]
    [InlineData(false, 1280, 720)]
    [InlineData(true, 1920, 1080)]
    [InlineData(true, 1024, 768)]
    [InlineData(false, 1280, 800)]
    public void Controls_and_read_outs_fit_on_screen_without_overlapping(bool police, int width, int height)
    {
        var rt = ArtFixture.NewRuntime();
        rt.Ui.SetScreenSize(width, height);
        var hud = (police ? HudArt.BuildPolice(rt) : HudArt.BuildRace(rt));
        var canvas = rt.Ui.CanvasRect;
        var placed = new List<(string Name, UiRect Rect)>();
        // Taken from the UI's own list, so the siren is covered on a police HUD without being
        // named here.
        foreach (var b in rt.Ui.Buttons) placed.Add((b.Object.Name, rt.Ui.GetRect(b)));
        // The list mixes names from both HUDs, and a panel the built HUD lacks is skipped. A panel
        // renamed in the HUD has to be renamed here too, or it drops out of the check.
        foreach (var panel in new[] { "Score_Panel", "Speed_Panel", "Turbo_Bar", "Position_Panel", "Lap_Panel", "Time_Panel" })
            if (hud.Canvas.FindChild(panel) is { } obj) placed.Add((panel, rt.Ui.GetRect(obj.GetComponent<Widget>()!)));

        foreach (var (name, r) in placed)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Max.X <= canvas.Width && r.Max.Y <= canvas.Height, $"{name} at {r} leaves {canvas}");
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var a = placed[i].Rect;
                var b = placed[j].Rect;
                // The comparisons are strict, so rectangles that only share an edge pass: one
                // ending at X 100 and another starting at X 100 do not overlap.
                bool overlap = a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
                Assert.False(overlap, $"{placed[i].Name} {a} overlaps {placed[j].Name} {b}");
            }

        // Steering on the left half, pedals on the right half.
        Assert.True(rt.Ui.GetRect(hud.Right).Max.X < canvas.Width / 2);
        Assert.True(rt.Ui.GetRect(hud.Brake).X > canvas.Width / 2);
    }

    [Fact]
    public void The_layout_s_block_sizes_are_where_the_built_controls_end()
    {
        // The dashboard and the steering zone are placed from these sizes: they must match what the HUD builds.
        var rt = ArtFixture.NewRuntime();
        rt.Ui.SetScreenSize(1280, 720);
        var hud = HudArt.BuildPolice(rt);
        var canvas = rt.Ui.CanvasRect;
        UiRect Rect(Widget w) => rt.Ui.GetRect(w);
        // Widths and heights are measured from the canvas edge the block sits against: steering
        // from the left, pedals from the right, both from the bottom. As Y grows downward, a
        // height is the canvas height minus the top edge; on a canvas 720 high, a top edge at 500
        // gives 220.
        Assert.Equal(HudLayout.SteeringWidth, Rect(hud.Right).Max.X, 3);
        Assert.Equal(HudLayout.SteeringHeight, canvas.Height - Rect(hud.Left).Y, 3);
        Assert.Equal(HudLayout.PedalsWidth, canvas.Width - Rect(hud.Brake).X, 3);
        Assert.Equal(HudLayout.PedalsHeight, canvas.Height - Rect(hud.Horn).Y, 3);
        // The speed reference is the text, so its parent is taken to get the panel around it.
        var speedPanel = Rect(hud.Speed.Object.Parent!.GetComponent<Widget>()!);
        Assert.Equal(HudLayout.AboveControls, canvas.Height - speedPanel.Max.Y, 3);
        Assert.True(speedPanel.Max.Y < Rect(hud.Siren!).Y, "the speed panel stands over the siren's column");
    }

    [Fact]
    public void Scaling_the_turbo_fill_down_keeps_its_bottom_edge_so_it_fills_upward()
    {
        var rt = ArtFixture.NewRuntime();
        var hud = HudArt.BuildRace(rt);
        // Read before the scale changes, as the same widget is measured again afterwards.
        var full = rt.Ui.GetRect(hud.TurboFill);
        hud.TurboFill.Transform.LocalScale = new Vector3(1, 0.25f, 1);
        var quarter = rt.Ui.GetRect(hud.TurboFill);
        // Max.Y is the bottom edge. A fill from Y 100 to 300 scaled to a quarter must run from 250
        // to 300: the bottom stays, the height goes from 200 to 50 and the width is unchanged.
        Assert.Equal(full.Max.Y, quarter.Max.Y, 3);
        Assert.Equal(full.Height * 0.25f, quarter.Height, 3);
        Assert.Equal(full.Width, quarter.Width, 3);
        var bar = rt.Ui.GetRect(hud.TurboFill.Object.Parent!.GetComponent<Widget>()!);
        Assert.True(full.Y > bar.Y && full.Max.Y < bar.Max.Y, "the fill sits inside its bar");
    }

    [Fact]
    public void Race_hud_has_lap_position_and_bonus_texts_and_police_hud_a_time_instead()
    {
        var rt = ArtFixture.NewRuntime();
        var race = HudArt.BuildRace(rt);
        Assert.Equal("text_actual_lap", race.ActualLap!.Object.Name);
        Assert.Equal("text_laps_number", race.LapsNumber!.Object.Name);
        Assert.NotNull(race.Position);
        Assert.NotNull(race.Racers);
        // Parts a HUD does not have are null in the returned references, so code shared by both
        // kinds must check them before use.
        Assert.Null(race.Time);
        Assert.Equal("+0", race.HighSpeedText!.Content);
        Assert.NotNull(race.HighSpeedPanel!.GetComponent<Animator>());
        Assert.NotNull(race.OpposingLanePanel!.GetComponent<Animator>());

        var police = HudArt.BuildPolice(rt);
        Assert.NotNull(police.Time);
        Assert.Null(police.ActualLap);
        Assert.Null(police.HighSpeedPanel);
    }

    [Fact]
    public void A_bonus_panel_slides_in_while_Animate_is_set_and_out_when_it_clears()
    {
        var rt = ArtFixture.NewRuntime();
        var hud = HudArt.BuildRace(rt);
        var panel = hud.HighSpeedPanel!;
        var show = panel.GetComponent<BonusPanelShow>()!;
        var widget = panel.GetComponent<Image>()!;
        var animator = panel.GetComponent<Animator>()!;

        // The hidden state is read after one step and before the flag is set, which shows that the
        // panel starts off screen by itself.
        rt.Step(1 / 60f);
        Assert.Equal(0, show.Shown);
        Assert.True(rt.Ui.GetRect(widget).Max.X <= 0, "hidden off the left edge");
        Assert.Equal(0, hud.HighSpeedText!.Color.A);

        animator.SetBool("Animate", true);
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
        // Shown runs from 0, hidden, to 1, fully in. The 30 steps are half a second, and the exact
        // comparison means the value has to stop at 1 and not run past it.
        Assert.Equal(1, show.Shown);
        // Fully in, the panel's left edge rests one margin from the canvas edge; hidden, its right
        // edge is at or left of zero.
        Assert.Equal(UiBuild.Margin, rt.Ui.GetRect(widget).X, 3);
        Assert.Equal(255, hud.HighSpeedText.Color.A);

        animator.SetBool("Animate", false);
        for (int i = 0; i < 30; i++) rt.Step(1 / 60f);
        // Clearing the flag must bring the panel all the way back within the same half second,
        // ending at exactly 0.
        Assert.Equal(0, show.Shown);
        Assert.True(rt.Ui.GetRect(widget).Max.X <= 0);
    }

    [Fact]
    public void The_countdown_has_four_big_displays_all_hidden_until_shown()
    {
        var rt = ArtFixture.NewRuntime();
        var root = rt.CreateObject("CountDown");
        // The countdown is built on an object the caller supplies, and the builder puts the Canvas
        // on that object itself.
        var refs = HudArt.BuildCountdown(root);
        Assert.NotNull(root.GetComponent<Canvas>());
        (SceneObject Obj, string Content)[] displays = [(refs.Three, "3"), (refs.Two, "2"), (refs.One, "1"), (refs.Go, GameText.CountdownGo.In(GameState.Of(rt).Controller.language))];
        foreach (var (obj, content) in displays)
        {
            // The text is already filled in while its display is inactive, so showing a number
            // only takes switching its object on.
            Assert.False(obj.ActiveSelf);
            var text = obj.FindChild("Text")!.GetComponent<Text>()!;
            Assert.Equal(content, text.Content);
            Assert.True(text.FontSize >= 120);
        }
        var drawn = 0;
        // Counts the widgets the UI visits for drawing in the whole runtime; zero means that
        // nothing of the countdown shows before its turn.
        rt.Ui.VisitInDrawOrder((_, _) => drawn++);
        Assert.Equal(0, drawn);
    }

    [Theory]
    [InlineData(1, false, "Press Space to skip", "RACE 7")]
    [InlineData(0, true, "Pressione Espaço para pular", "MISSÃO 7")]
    public void The_intro_overlay_shows_the_number_and_the_skip_hint_in_the_game_language(int language, bool police, string hint, string title)
    {
        var rt = ArtFixture.NewRuntime();
        // Set before the intro is built, because no step runs between building and reading: the
        // texts must be right from the start. Here 1 gives English and 0 Portuguese.
        GameState.Of(rt).Controller.language = language;
        var intro = HudArt.BuildIntro(rt, 7, police);
        Assert.Equal(hint, intro.FindChild("Hint")!.GetComponent<Text>()!.Content);
        Assert.Equal(title, intro.FindChild("Title")!.GetComponent<Text>()!.Content);
    }
}
