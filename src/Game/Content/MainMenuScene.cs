/*
 * Assembles the menu scene in one pass on the Runtime it is given, keeping no state of its own.
 * Build sets up the camera and stage first, then the canvas, whose buttons call methods on the
 * MainMenu component created just before them. BuildStage nests the disc, rim and car under one
 * turntable object, and Box adds the car's box-shaped parts. After that, behaviour comes from the
 * attached components, such as Coins_Label and MainMenu_Turntable.
 */
using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The main menu scene: a show car turning on a stage behind the menu, the menu column (play, shop, settings,
/// quit), the leaderboard and profile buttons, the coins, the cross-promotion card, the exit confirmation and
/// the leaderboard object "GPGS".
/// </summary>
public static class MainMenuScene
{
    private const float ColumnX = 80 + 170;   // centre of the 340-wide menu column, 80 from the left edge

    public static void Build(Runtime rt)
    {
        // Backdrop gives the camera a default position and a field of view of 60, both replaced
        // here. LookAt comes after the move because the aim depends on where the camera stands.
        var camera = MenuScenes.Backdrop(rt, new Color(16, 20, 34));
        camera.Transform.Position = new Vector3(0.2f, 2.1f, -7.2f);
        camera.Transform.LookAt(new Vector3(-1.3f, 0.7f, 0));
        camera.FieldOfView = 50;
        BuildStage(rt);

        var gpgs = rt.CreateObject("GPGS");
        gpgs.AddComponent(new GPGS { leaderboard = FrontendTemplates.LeaderboardPanel });

        var canvas = UiBuild.Canvas(rt);
        // Built before the menu because MainMenu takes the finished exit object, while settings
        // and next receive the FrontendTemplates panels as they are.
        var exit = FrontendTemplates.BuildExitGame(rt);
        var menu = canvas.AddComponent(new MainMenu { exitGame = exit, settings = FrontendTemplates.SettingsPanel, next = FrontendTemplates.ModePanel });

        // The x value is the label's centre: 80 plus half of the 700 width puts its left edge at
        // 80, level with the buttons.
        UiBuild.Label(canvas, "Title", "HIGHWAY SIRENS", UiBuild.TopLeft, new Vector2(80 + 350, 132), fontSize: 70, align: TextAlign.Left, color: UiBuild.Accent, width: 700);
        MenuUi.Caption(canvas, "Subtitle", "corridas e perseguições na estrada", "races and pursuits on the open road",
            UiBuild.TopLeft, new Vector2(84 + 350, 188), 24, UiBuild.DimText, 700, TextAlign.Left);
        // Starts empty. Coins_Label looks for the Text on its own object, so it must be added to
        // this label's object; it writes the amount on its first frame.
        UiBuild.Label(canvas, "Coins", "", UiBuild.TopRight, new Vector2(-60 - 150, 110), fontSize: 28, align: TextAlign.Right, color: UiBuild.Accent, width: 300)
            .Object.AddComponent<Coins_Label>();

        // Rows sit 80 apart (286, 366, 446, 526), so a height of 64 leaves a gap of 16. A taller
        // button needs wider steps.
        var size = new Vector2(340, 64);
        MenuUi.TextButton(canvas, "Button_Play", "Jogar", "Play", UiBuild.TopLeft, new Vector2(ColumnX, 286), size, menu.MainMenu_Play, primary: true, fontSize: 30);
        MenuUi.TextButton(canvas, "Button_Shop", "Loja", "Shop", UiBuild.TopLeft, new Vector2(ColumnX, 366), size, menu.Shop, primary: false);
        MenuUi.TextButton(canvas, "Button_Settings", "Configurações", "Settings", UiBuild.TopLeft, new Vector2(ColumnX, 446), size, menu.Settings, primary: false);
        MenuUi.TextButton(canvas, "Button_Quit", "Sair", "Quit", UiBuild.TopLeft, new Vector2(ColumnX, 526), size, menu.Button_Quit, primary: false);

        // Two of these share the column's width: centres 162 and 338 give spans of 80 to 244 and
        // 256 to 420, with 12 between them.
        var small = new Vector2(164, 50);
        // The click action is empty at first because the real handler belongs to a component that
        // can be added only once the button's object exists; it is subscribed to Clicked
        // afterwards.
        var leaderboard = MenuUi.TextButton(canvas, "Button_Leaderboard", "Placar", "Scores", UiBuild.TopLeft, new Vector2(80 + 82, 612), small, () => { }, primary: false, fontSize: 22);
        var board = leaderboard.Object.AddComponent<Button_Leaderboard>();
        leaderboard.Clicked += board.Leaderboard;
        var profile = MenuUi.TextButton(canvas, "Button_Instagram", "Instagram", "Instagram", UiBuild.TopLeft, new Vector2(80 + 340 - 82, 612), small, () => { }, primary: false, fontSize: 22);
        var link = profile.Object.AddComponent<Button_Instagram>();
        profile.Clicked += link.Instagram;
        link.message = UiBuild.Label(canvas, "Link_Address", "", UiBuild.BottomLeft, new Vector2(80 + 450, -28), fontSize: 16, align: TextAlign.Left,
            color: UiBuild.DimText, width: 900);

        rt.Spawn(FrontendTemplates.CrossPromotionCard);
    }

    /// <summary>The show car on its turning stage. Plain boxes stand in for the vehicle art.</summary>
    private static void BuildStage(Runtime rt)
    {
        var floor = rt.CreateObject("Floor");
        floor.AddComponent(new Visual { Shape = Shape.Plane, Size = new Vector3(60, 1, 60), Color = new Color(24, 28, 42) });

        var stage = rt.CreateObject("Turntable");
        stage.Transform.Position = new Vector3(-1.6f, 0, 0.6f);
        stage.Transform.Rotation = Angles.FromEuler(0, 210, 0);
        stage.AddComponent<MainMenu_Turntable>();
        // With height 0.16 and offset 0.08 the disc spans 0 to 0.16, so the car's local height of
        // 0.16 stands it on top. Change these together.
        var disc = stage.AddChild("Disc");
        disc.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.6f, 0.16f, 5.6f), Offset = new Vector3(0, 0.08f, 0), Color = new Color(52, 58, 80) });
        var rim = stage.AddChild("Rim");
        rim.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.9f, 0.06f, 5.9f), Offset = new Vector3(0, 0.03f, 0), Color = UiBuild.Accent, Emissive = true });

        var car = stage.AddChild("Car");
        car.Transform.LocalPosition = new Vector3(0, 0.16f, 0);
        var paint = new Color(210, 40, 48);
        // Positions are box centres and +Z is the front. The body ends at 2.15, so lights centred
        // at 2.16 and 0.06 deep stick out by 0.04 instead of being buried.
        Box(car, "Body", new Vector3(1.9f, 0.55f, 4.3f), new Vector3(0, 0.55f, 0), paint);
        Box(car, "Hood", new Vector3(1.8f, 0.12f, 1.3f), new Vector3(0, 0.86f, 1.35f), paint);
        Box(car, "Cabin", new Vector3(1.6f, 0.5f, 2.0f), new Vector3(0, 1.07f, -0.35f), new Color(30, 36, 52));
        Box(car, "Roof", new Vector3(1.5f, 0.08f, 1.7f), new Vector3(0, 1.35f, -0.4f), paint);
        Box(car, "Spoiler", new Vector3(1.8f, 0.08f, 0.35f), new Vector3(0, 1.12f, -2.0f), new Color(24, 24, 30));
        Box(car, "Headlight_L", new Vector3(0.4f, 0.14f, 0.06f), new Vector3(-0.62f, 0.66f, 2.16f), new Color(255, 246, 210), emissive: true);
        Box(car, "Headlight_R", new Vector3(0.4f, 0.14f, 0.06f), new Vector3(0.62f, 0.66f, 2.16f), new Color(255, 246, 210), emissive: true);
        Box(car, "Taillight_L", new Vector3(0.45f, 0.12f, 0.06f), new Vector3(-0.6f, 0.7f, -2.16f), new Color(255, 40, 40), emissive: true);
        Box(car, "Taillight_R", new Vector3(0.45f, 0.12f, 0.06f), new Vector3(0.6f, 0.7f, -2.16f), new Color(255, 40, 40), emissive: true);
        // Even i is the -X side and the first two are the front axle: 0 is (-0.92, 1.35), 3 is
        // (0.92, -1.35). The height 0.36 is half the 0.72 diameter, so the wheels touch the disc.
        for (int i = 0; i < 4; i++)
        {
            var wheel = car.AddChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.92f : 0.92f, 0.36f, i < 2 ? 1.35f : -1.35f);
            // Tips the upright cylinder onto its side, so its 0.32 height becomes the wheel's
            // width.
            wheel.Transform.LocalRotation = Angles.FromEuler(0, 0, 90);
            wheel.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(0.72f, 0.32f, 0.72f), Color = new Color(16, 16, 20) });
        }
    }

    /// <summary>
    /// The position goes into the Visual's Offset and the child's transform is left untouched, so
    /// it is measured from the parent's origin.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector3 size, Vector3 at, Color color, bool emissive = false)
    {
        var part = parent.AddChild(name);
        part.AddComponent(new Visual { Shape = Shape.Box, Size = size, Offset = at, Color = color, Emissive = emissive });
    }
}
