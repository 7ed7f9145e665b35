using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Frontend;

/// <summary>
/// Every panel of the front end laid out at the smallest window and the common and extreme shapes: nothing drawn
/// leaves the window, and no two controls the player can reach overlap.
/// </summary>
public class PanelLayoutTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        string[] panels = ["MainMenu", "Mode", "Races", "Missions", "Scores", "Shop", "Settings", "Privacy", "Pause", "Exit", "Results", "Race"];
        (int, int)[] sizes = [(800, 600), (1920, 1080), (2560, 1080), (3840, 2160)];
        foreach (var panel in panels)
            foreach (var (w, h) in sizes) data.Add(panel, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_panel_fits_the_window_and_its_controls_stay_apart(string panel, int width, int height)
    {
        var saved = new PrefsData();
        saved.Ints["money"] = 5000;
        saved.Ints[DisplaySettings.OnScreenControlsKey] = (int)OnScreenControls.Always;   // the race's controls show, to be checked
        var game = HeadlessGame.Boot(saved, startScene: panel == "Race" ? SceneNames.Race(1) : SceneNames.MainMenu);
        game.Runtime.Ui.SetScreenSize(width, height);
        game.RunFrames(3);
        Open(game, panel);
        game.RunFrames(3);

        var ui = game.Runtime.Ui;
        var canvas = ui.CanvasRect;
        var controls = new List<(Widget Widget, UiRect Rect)>();
        var outside = new List<string>();
        ui.VisitInDrawOrder((w, r) =>
        {
            if (w.Object.Root.Name == "Rain_Canvas") return;   // rain streaks fall in from above and out at the bottom
            if (w.Object.GetComponentInParent<BonusPanelShow>() is not null) return;   // bonus panels wait off the left edge
            var shown = Visible(w, r);
            if (shown.Width > 0 && (shown.X < -0.5f || shown.Y < -0.5f || shown.Max.X > canvas.Width + 0.5f || shown.Max.Y > canvas.Height + 0.5f))
                outside.Add($"{Path(w.Object)} {shown}");
            if (w is Button { Interactable: true } or Slider && ui.TakesInput(w) && Reachable(ui, w, r)) controls.Add((w, r));
        });
        Assert.True(outside.Count == 0, $"{panel} at {width}x{height}: outside the {canvas.Width:0}x{canvas.Height:0} canvas: " + string.Join("; ", outside));

        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                if (IsUnder(a.Widget.Object, b.Widget.Object) || IsUnder(b.Widget.Object, a.Widget.Object)) continue;
                bool overlap = a.Rect.X < b.Rect.Max.X && b.Rect.X < a.Rect.Max.X && a.Rect.Y < b.Rect.Max.Y && b.Rect.Y < a.Rect.Max.Y;
                Assert.False(overlap, $"{panel} at {width}x{height}: {Path(a.Widget.Object)} {a.Rect} overlaps {Path(b.Widget.Object)} {b.Rect}");
            }
        Assert.NotEmpty(controls);
    }

    internal static void Open(HeadlessGame game, string panel)
    {
        var rt = game.Runtime;
        switch (panel)
        {
            case "Mode": Panels.Open(rt, FrontendTemplates.ModePanel); break;
            case "Races": Panels.Open(rt, FrontendTemplates.LevelSelection); break;
            case "Missions": Panels.Open(rt, FrontendTemplates.MissionSelection); break;
            case "Scores": Panels.Open(rt, FrontendTemplates.LeaderboardPanel); break;
            case "Shop": Panels.Open(rt, FrontendTemplates.ShopPanel); break;
            case "Settings": Panels.Open(rt, FrontendTemplates.SettingsPanel); break;
            case "Pause": Panels.Open(rt, FrontendTemplates.PausePanel); break;
            case "Results": Panels.Open(rt, ResultsArt.ScoretableNext()); break;
            case "Exit": Assert.True(rt.Ui.Click("Button_Quit")); break;
            case "Race":
                rt.Input.TapKey(Key.Space);   // skips the intro: the HUD's controls show for the countdown
                game.RunSeconds(4);
                break;
            case "Privacy":
                Panels.Open(rt, FrontendTemplates.SettingsPanel);
                game.RunFrames(1);
                Assert.True(rt.Ui.Click("PrivacyPolicy"));
                break;
        }
    }

    /// <summary>What of a widget shows: a text only as wide as its words (its box is often wider), everything else its rectangle.</summary>
    private static UiRect Visible(Widget w, UiRect r)
    {
        if (w is Image { Color.A: 0 }) return r with { Width = 0 };
        if (w is not Text text) return r;
        if (string.IsNullOrEmpty(text.Content)) return r with { Width = 0 };
        float longest = text.Content.Split('\n').Max(line => line.Length);
        float width = MathF.Min(r.Width, longest * text.FontSize * 0.56f);
        float x = text.Align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.Max.X - width,
            _ => r.Center.X - width / 2,
        };
        return new UiRect(x, r.Y, width, r.Height);
    }

    private static bool Reachable(UiSystem ui, Widget w, UiRect r)
    {
        var hit = ui.Raycast(r.Center);
        return hit is not null && IsUnder(hit.Object, w.Object);
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
