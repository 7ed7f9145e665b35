using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The main menu scene: a show car turning on a stage behind the menu, the menu column (play, shop, replays,
/// settings, quit), the leaderboard and profile buttons, the coins, the cross-promotion card, the exit confirmation and
/// the leaderboard object "GPGS".
/// </summary>
public static class MainMenuScene
{
    private const float ColumnX = 80 + 170;   // centre of the 340-wide menu column, 80 from the left edge

    /// <summary>The save notice's box: from under the ad banner (which ends 44 from the top) to above the title's letters.</summary>
    public const float SaveNoticeTop = 46, SaveNoticeHeight = 50, SaveNoticeMargin = 40;

    /// <summary>
    /// Builds the menu; its "Replays" button opens <paramref name="replays"/>, the list of kept runs to watch. With
    /// <paramref name="promotion"/> off (the ads are off) no cross-promotion card is offered.
    /// </summary>
    public static void Build(Runtime rt, Template? replays, bool promotion = true)
    {
        var camera = MenuScenes.Backdrop(rt, UiPalette.MenuBackdrop);
        camera.Transform.Position = new Vector3(0f, 2.6f, -9f);
        camera.Transform.LookAt(new Vector3(0.9f, 0.3f, 0));
        camera.FieldOfView = 50;
        camera.Object.AddComponent<MainMenu_Camera>();   // drag to look around
        BuildStage(rt);

        var gpgs = rt.CreateObject("GPGS");
        gpgs.AddComponent(new GPGS { leaderboard = FrontendTemplates.LeaderboardPanel });

        var canvas = UiBuild.Canvas(rt);
        var exit = FrontendTemplates.BuildExitGame(rt);
        var menu = canvas.AddComponent(new MainMenu { exitGame = exit, settings = FrontendTemplates.SettingsPanel, next = FrontendTemplates.ModePanel, replays = replays });

        UiBuild.Label(canvas, "Title", GameText.GameTitle, UiBuild.TopLeft, new Vector2(80 + 350, 132), UiFont.Display, TextAlign.Left, UiPalette.Accent, 700);
        UiBuild.Label(canvas, "Subtitle", GameText.Tagline, UiBuild.TopLeft, new Vector2(84 + 350, 188), UiFont.Body, TextAlign.Left, UiPalette.DimText, 700);
        UiBuild.Label(canvas, "Coins", "", UiBuild.TopRight, new Vector2(-60 - 150, 110), fontSize: UiFont.Label, align: TextAlign.Right, color: UiPalette.Accent, width: 300)
            .Object.AddComponent<CoinsLabel>();

        var size = new Vector2(340, 58);
        const float pitch = 68;
        float y = 280;
        var play = UiBuild.Button(canvas, "Button_Play", GameText.MenuPlay, UiBuild.TopLeft, new Vector2(ColumnX, y), size, ButtonStyle.Primary, menu.MainMenu_Play, fontSize: UiFont.Prominent);
        UiBuild.Button(canvas, "Button_Shop", GameText.MenuShop, UiBuild.TopLeft, new Vector2(ColumnX, y += pitch), size, ButtonStyle.Secondary, menu.Shop);
        UiBuild.Button(canvas, "Button_Replays", GameText.MenuReplays, UiBuild.TopLeft, new Vector2(ColumnX, y += pitch), size, ButtonStyle.Secondary, menu.Replays);
        UiBuild.Button(canvas, "Button_Settings", GameText.MenuSettings, UiBuild.TopLeft, new Vector2(ColumnX, y += pitch), size, ButtonStyle.Secondary, menu.Settings);
        UiBuild.Button(canvas, "Button_Quit", GameText.MenuQuit, UiBuild.TopLeft, new Vector2(ColumnX, y += pitch), size, ButtonStyle.Secondary, menu.Button_Quit);
        // Enter plays at once; with no panel open, Escape, B or the pad's B asks to quit.
        var menuCanvas = canvas.GetComponent<Canvas>()!;
        menuCanvas.DefaultFocus = play;
        menuCanvas.Cancel = menu.Button_Quit;
        // Left alone, the menu plays a demo.
        canvas.AddComponent(new AttractMode
        {
            device_axes = ["Horizontal", "Vertical", "Mouse X", "Mouse Y", DrivingKeys.PadThrottleAxis, DrivingKeys.PadBrakeAxis, DrivingKeys.PadSteerAxis],
        });

        var small = new Vector2(164, 50);
        var leaderboard = UiBuild.Button(canvas, "Button_Leaderboard", GameText.MenuScores, UiBuild.TopLeft, new Vector2(80 + 82, 612), small, ButtonStyle.Secondary, null, fontSize: UiFont.Control);
        var board = leaderboard.Object.AddComponent<Button_Leaderboard>();
        leaderboard.Clicked += board.Leaderboard;
        var profile = UiBuild.Button(canvas, "Button_Instagram", GameText.MenuProfile, UiBuild.TopLeft, new Vector2(80 + 340 - 82, 612), small, ButtonStyle.Secondary, null, fontSize: UiFont.Control);
        var link = profile.Object.AddComponent<Button_Instagram>();
        profile.Clicked += link.Instagram;
        link.message = UiBuild.Label(canvas, "Link_Address", "", UiBuild.BottomLeft, new Vector2(80 + 450, -28), fontSize: UiFont.Small, align: TextAlign.Left,
            color: UiPalette.DimText, width: 900);

        // Between the ad banner and the title, across the window less a margin: a long path or error wraps, and shrinks to fit.
        var notice = UiBuild.Label(canvas, "Save_Notice", "", UiBuild.Top, new Vector2(0, SaveNoticeTop + SaveNoticeHeight / 2), fontSize: UiFont.Caption,
            color: UiPalette.SaveNotice);
        (notice.AnchorMin, notice.AnchorMax, notice.Size, notice.FitToBox) = (UiBuild.TopLeft, UiBuild.TopRight, new Vector2(-2 * SaveNoticeMargin, SaveNoticeHeight), true);
        notice.Object.AddComponent<SaveNotice>();

        // The studio's card for its next game is an advertisement too: a player who turned the ads off sees none.
        if (promotion) rt.Spawn(FrontendTemplates.CrossPromotionCard);
    }

    /// <summary>The selected car on its turning stage.</summary>
    private static void BuildStage(Runtime rt)
    {
        var state = GameState.Of(rt);
        var floor = rt.CreateObject("Floor");
        floor.AddComponent(new Visual { Shape = Shape.Plane, Size = new Vector3(60, 1, 60), Color = ShopScene.ShowroomFloor });
        floor.AddComponent<ShowroomLight>();

        var stage = rt.CreateObject("Turntable");
        stage.Transform.Position = new Vector3(2.3f, 0, 1.2f);
        stage.Transform.Rotation = Angles.FromEuler(0, 210, 0);
        stage.AddComponent<MainMenuTurntable>();
        var disc = stage.AddChild("Disc");
        disc.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.6f, 0.16f, 5.6f), Offset = new Vector3(0, 0.08f, 0), Color = new Color(52, 58, 80) });
        var rim = stage.AddChild("Rim");
        rim.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.9f, 0.06f, 5.9f), Offset = new Vector3(0, 0.03f, 0), Color = UiPalette.Accent, Emissive = true });

        var car = stage.AddChild("Car");
        car.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        // The selected vehicle in its own paint.
        int vehicle = state.Controller.player;
        float colour = vehicle >= 1 && vehicle < state.Controller.colors.Length ? state.Controller.colors[vehicle] : 1f;
        VehicleArt.BuildPlayerBody(car, vehicle, VehicleArt.Palette(colour));
        // The stage's disc and the car mirrored under the glossy floor.
        var reflection = VehicleArt.MirrorBelow(stage, "Reflection", 0.16f);
        VehicleArt.BuildPlayerBody(reflection, vehicle, VehicleArt.Palette(colour));
        VehicleArt.ShowAsReflection(reflection);
        var discReflection = VehicleArt.MirrorBelow(stage, "Disc_Reflection", 0);
        discReflection.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.6f, 0.16f, 5.6f), Offset = new Vector3(0, 0.08f, 0), Color = new Color(52, 58, 80) });
    }
}
