using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Art;

namespace HighwaySirens.Game.Tests.Hud;

public class DashboardLayoutTests
{
    /// <summary>
    /// Looked up by object name beneath the HUD canvas. A name that no longer matches fails on null
    /// instead of dropping the panel from the check.
    /// </summary>
    private static readonly string[] Panels = ["Score_Panel", "Position_Panel", "Lap_Panel", "Speedometer", "Tachometer", "Turbo_Bar"];

    /// <summary>The race HUD as the race scene builds it: the dashboard replaces the speed panel, the turbo bar joins it.</summary>
    internal static (Runtime Rt, HudRefs Hud) RaceHud(int width, int height, OnScreenControls shown = OnScreenControls.Auto)
    {
        var rt = ArtFixture.NewRuntime();
        GameState.Of(rt).DisplaySettings.OnScreenControls = shown;
        rt.Ui.SetScreenSize(width, height);
        var hud = HudArt.BuildRace(rt);
        DashboardArt.Build(hud.Canvas, hud.TurboFill.Object.Parent!.GetComponent<Widget>());
        hud.Speed.Object.Parent!.SetActive(false);
        return (rt, hud);
    }

    private static void AssertNothingOverlaps(Runtime rt, HudRefs hud)
    {
        var canvas = rt.Ui.CanvasRect;
        var placed = new List<(string Name, UiRect Rect)>();
        // Hidden on-screen controls are not there for the player: neither drawn nor taking clicks.
        foreach (var b in rt.Ui.Buttons) if (b.RaycastTarget) placed.Add((b.Object.Name, rt.Ui.GetRect(b)));
        foreach (var name in Panels) placed.Add((name, rt.Ui.GetRect(hud.Canvas.FindChild(name)!.GetComponent<Widget>()!)));
        AssertInsideAndApart(canvas, placed, "");
    }

    /// <summary>Every piece inside the canvas and no two of them overlapping; <paramref name="label"/> starts each message.</summary>
    internal static void AssertInsideAndApart(UiRect canvas, IReadOnlyList<(string Name, UiRect Rect)> placed, string label)
    {
        foreach (var (name, r) in placed)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Max.X <= canvas.Width && r.Max.Y <= canvas.Height, $"{label}{name} at {r} leaves {canvas}");
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i].Rect, placed[j].Rect);
                bool overlap = a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
                Assert.False(overlap, $"{label}{placed[i].Name} {a} overlaps {placed[j].Name} {b}");
            }
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(2560, 1080, false)]   // 21:9
    [InlineData(1920, 1200, false)]   // 16:10 and 4:3: the canvas grows taller and keeps the reference width
    [InlineData(1024, 768, false)]
    public void The_dials_and_turbo_bar_stay_clear_of_the_controls_at_every_window_shape(int width, int height, bool raised)
    {
        var (rt, hud) = RaceHud(width, height);
        AssertNothingOverlaps(rt, hud);
        Assert.Equal(raised, rt.FindFirst<DashboardLayout>()!.Raised);
    }

    [Fact]
    public void A_resized_window_lays_the_dials_out_again()
    {
        var (rt, hud) = RaceHud(1280, 720);
        // Lets the layout run once for 16:9, so that the next step has to notice the change to 4:3
        // and not merely perform a first layout.
        rt.Step(1 / 60f);
        rt.Ui.SetScreenSize(1024, 768);
        rt.Step(1 / 60f);
        AssertNothingOverlaps(rt, hud);   // the controls went down to the new bottom edge, the dials with them
    }

    [Theory]
    [InlineData("Speedometer", "Pointer_Speed")]
    [InlineData("Tachometer", "Pointer_RPM")]
    public void A_dials_zero_is_not_covered_by_its_resting_needle_or_hub(string dial, string needleName)
    {
        var (rt, hud) = RaceHud(1280, 720);
        var face = hud.Canvas.FindChild("Dashboard")!.FindChild(dial)!;
        var needle = rt.Ui.GetRect(face.FindChild(needleName)!.GetComponent<Widget>()!);   // angle 0: at rest
        var hub = rt.Ui.GetRect(face.FindChild("Cap")!.GetComponent<Widget>()!);
        // Single demands exactly one such label. The type pattern drops children without a Text
        // before Object is read, and the name leaves out other texts that may also read 0.
        var zero = face.Children.Select(c => c.GetComponent<Text>()).Single(t => t is { Content: "0" } && t.Object.Name == "Number")!;
        // The glyph's own box: a line of the label's font, as wide as one digit.
        var label = rt.Ui.GetRect(zero);
        // The label's rectangle can be larger than its digit, so the box is estimated around the
        // label's centre. At font size 20 it is 12 wide and 20 high, starting 6 left of the centre
        // and 10 above it.
        var glyph = new UiRect(label.Center.X - zero.FontSize * 0.3f, label.Center.Y - zero.FontSize * 0.5f, zero.FontSize * 0.6f, zero.FontSize);
        Assert.False(Overlap(glyph, needle), $"{dial}: the 0 at {glyph} lies under the needle at {needle}");
        Assert.False(Overlap(glyph, hub), $"{dial}: the 0 at {glyph} lies under the hub at {hub}");
        Assert.NotNull(hud.Canvas.FindChild("Turbo_Bar")!.FindChild("Turbo_Label"));   // the bar beside the dials is named
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
