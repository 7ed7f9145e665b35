/*
 * Compares rectangles on the race HUD at several window sizes, with the on-screen controls forced
 * on or off. RaceHud builds the HUD and steps it once; each test then adds its passing piece,
 * steps again and runs Overlap against the pieces that must stay readable. Close calls move, so
 * they are measured on every frame, while the countdown digit is measured once after it is
 * switched on.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Hud;

/// <summary>The HUD's passing pieces (close calls, the countdown) against the panels a player reads while they show.</summary>
public class HudOverlapTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at X 10 and another starting at 10 pass.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    /// <summary>
    /// Takes the HUD from DashboardLayoutTests and steps one frame, so the rectangles read later
    /// belong to a HUD that has been updated once.
    /// </summary>
    private static (Runtime Rt, HudRefs Hud) RaceHud(int width, int height, OnScreenControls shown)
    {
        var (rt, hud) = DashboardLayoutTests.RaceHud(width, height, shown);
        rt.Step(1 / 60f);
        return (rt, hud);
    }

    [Theory]
    [InlineData(1280, 720, OnScreenControls.Always)]
    [InlineData(1280, 720, OnScreenControls.Never)]
    [InlineData(800, 600, OnScreenControls.Always)]
    [InlineData(2560, 1080, OnScreenControls.Always)]
    [InlineData(3840, 2160, OnScreenControls.Never)]
    public void A_rising_close_call_crosses_no_bonus_panel_control_or_dial(int width, int height, OnScreenControls shown)
    {
        var (rt, hud) = RaceHud(width, height, shown);
        var ui = rt.Ui;
        // The bonus panels where they slide in to, and everything on show at the bottom.
        var readable = new List<(string Name, UiRect Rect)>
        {
            ("HighSpeed_Panel", new UiRect(HudLayout.Margin, HudLayout.HighSpeedTop, HudLayout.BonusWidth, HudLayout.BonusHeight)),
            ("OpposingLane_Panel", new UiRect(HudLayout.Margin, HudLayout.OppositeLaneTop, HudLayout.BonusWidth, HudLayout.BonusHeight)),
            ("Progress_Backing", ui.GetRect(rt.Find("Progress_Backing")!.GetComponent<Widget>()!)),
        };
        foreach (var name in (string[])["Speedometer", "Tachometer", "Turbo_Bar"])
            readable.Add((name, ui.GetRect(rt.Find(name)!.GetComponent<Widget>()!)));
        // Controls that take no clicks are hidden from the player and may be crossed, so the list
        // is shorter when they are never shown.
        foreach (var b in ui.Buttons) if (b.RaycastTarget) readable.Add((b.Object.Name, ui.GetRect(b)));

        // Index 0 is the right call and index 1 the left. ToArray is needed because Select is
        // lazy: without it, each pass over the calls would build new ones.
        var calls = new[] { true, false }.Select(right =>
        {
            var text = EffectsArt.BuildCloseCall(rt.CreateObject("CloseCall"), right);
            // The text's parent is measured, not the text itself.
            return text.Object.Parent!.GetComponent<Widget>()!;
        }).ToArray();
        // Ninety frames are 1.5 seconds of the rise, with the rectangles read afresh after each
        // step.
        for (int frame = 0; frame < 90; frame++)
        {
            rt.Step(1 / 60f);
            var left = ui.GetRect(calls[1]);
            Assert.False(Overlap(left, ui.GetRect(calls[0])), $"the two close calls meet at frame {frame}");
            foreach (var call in calls)
            {
                var r = ui.GetRect(call);
                foreach (var (name, rect) in readable)
                    Assert.False(Overlap(r, rect), $"{width}x{height} {shown}: a close call at {r} (frame {frame}) covers {name} {rect}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720, OnScreenControls.Always)]
    [InlineData(800, 600, OnScreenControls.Always)]
    [InlineData(2560, 1080, OnScreenControls.Always)]
    [InlineData(1280, 720, OnScreenControls.Never)]
    [InlineData(800, 600, OnScreenControls.Never)]
    public void The_countdown_digit_leaves_the_steering_zones_hint_the_panels_and_the_dials_in_view(int width, int height, OnScreenControls shown)
    {
        var (rt, hud) = RaceHud(width, height, shown);
        var countdown = HudArt.BuildCountdown(rt.CreateObject("CountDown"));
        countdown.Three.SetActive(true);
        rt.Step(1 / 60f);
        var ui = rt.Ui;
        var digit = countdown.Three.FindChild("Text")!.GetComponent<Text>()!;
        // For a font size of 100 centred at (640, 360) the glyph below runs from (600, 320) to
        // (680, 400), 0.4 of the size to each side.
        var box = ui.GetRect(digit);
        // The glyph: the height of the font's capitals, centred in its box (the box itself has room for a line).
        var glyph = new UiRect(box.Center.X - digit.FontSize * 0.4f, box.Center.Y - digit.FontSize * 0.4f, digit.FontSize * 0.8f, digit.FontSize * 0.8f);
        var hint = hud.Canvas.FindChild("Steer_Zone")!.FindChild("Steer_Zone_Outline")!.FindChild("Steer_Zone_Hint")!;   // shown in tilt mode
        // A piece that cannot be found makes the test fail with an exception instead of being
        // skipped, so renaming one of these objects means changing its name here too.
        var pieces = new[] { hint, rt.Find("Progress_Backing")!, rt.Find("Position_Panel")!, rt.Find("Speedometer")!, rt.Find("Tachometer")!,
            hud.Canvas.FindChild("Key_Hints")! };
        foreach (var piece in pieces)
        {
            var (name, r) = (piece.Name, ui.GetRect(piece.GetComponent<Widget>()!));
            Assert.False(Overlap(glyph, r), $"{width}x{height}: the countdown at {glyph} covers {name} {r}");
        }
    }
}
