using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Scenes;

/// <summary>The first scene: the controller and the splash with the game's name and a progress bar.</summary>
public static class BootScene
{
    public static void Build(Runtime rt, LaunchOptions launch)
    {
        var controller = rt.CreateObject("Controller");
        var c = controller.AddComponent<Controller>();
        c.reset = launch.ResetProgress;
        c.add_money = launch.AddMoney;
        // The boot scene as the start scene is the plain boot: loading it again would boot again, every frame.
        c.start_scene = launch.StartScene is { } start && start != SceneNames.Boot ? start : "";
        ServiceObjects.Create(rt, launch);
        // The sounds take about 0.1 s to synthesise; the splash hides that, the first race's load would not. A game
        // with no sound device (headless, or none found) plays nothing, so it makes only their lengths.
        GameSounds.Prepare(synthesise: launch.Mixer is { IsAvailable: true });
        controller.AddComponent<OptionsLoader>();

        MenuScenes.Backdrop(rt, UiPalette.SplashBackdrop);
        var canvas = UiBuild.Canvas(rt, "Splash");
        UiBuild.Label(canvas, "Title", GameText.GameTitle, UiBuild.Center, new Vector2(0, -90), fontSize: UiFont.Splash, color: UiPalette.Accent, width: 1100);
        var subtitle = UiBuild.Label(canvas, "Subtitle", "", UiBuild.Center, new Vector2(0, -10), fontSize: UiFont.Label, color: UiPalette.DimText, width: 1000);
        UiBuild.Panel(canvas, "Bar", UiBuild.Center, new Vector2(0, 90), new Vector2(520, 18), UiPalette.BarTrack, roundness: 1f);
        var fill = UiBuild.Panel(canvas, "Bar_Fill", UiBuild.Center, new Vector2(0, 90), new Vector2(520, 18), UiPalette.Accent, roundness: 1f);
        fill.FillAmount = 0;
        var hint = UiBuild.Label(canvas, "Hint", "", UiBuild.Center, new Vector2(0, 140), fontSize: UiFont.Body, color: UiPalette.DimText);

        var splash = canvas.AddComponent<BootSplash>();
        splash.fill = fill;
        splash.hint = hint;
        splash.subtitle = subtitle;
    }
}
