using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Interface;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The shop scene: a showroom with the chosen (or pointed-at) car turning on a stand, and the shop panel over
/// it. Closing the panel goes back to the main menu; choosing a car goes on to the race level selection.
/// </summary>
public static class ShopScene
{
    /// <summary>The showroom floor's paint, a little see-through so the reflection under it shows.</summary>
    public static readonly Color ShowroomFloor = new(30, 32, 44, 190);

    public static void Build(Runtime rt)
    {
        var camera = MenuScenes.Backdrop(rt, UiPalette.ShopBackdrop);
        // Looking down past the stand puts the car in the upper half of the screen, above the shop's cards.
        camera.Transform.Position = new Vector3(0, 2.7f, -8.6f);
        camera.Transform.LookAt(new Vector3(0, -0.35f, 0));
        camera.FieldOfView = 50;

        var floor = rt.CreateObject("Showroom_Floor");
        // A glossy floor: see-through, over the stand and the car mirrored below it.
        floor.AddComponent(Visual.Box(new Vector3(40, 0.2f, 40), ShowroomFloor, new Vector3(0, -0.1f, 0)));
        floor.AddComponent<ShowroomLight>();
        var wall = rt.CreateObject("Showroom_Wall");
        wall.AddComponent(Visual.Box(new Vector3(40, 14, 0.2f), new Color(24, 26, 38), new Vector3(0, 7, 12)));

        var stand = rt.CreateObject("Turntable");
        stand.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.2f, 0.3f, 5.2f), Color = new Color(60, 64, 80), Offset = new Vector3(0, 0.15f, 0) });
        stand.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.4f, 0.06f, 5.4f), Color = UiPalette.Accent, Offset = new Vector3(0, 0.03f, 0), Emissive = true });
        var standReflection = VehicleArt.MirrorBelow(stand, "Turntable_Reflection", 0);
        standReflection.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.2f, 0.3f, 5.2f), Color = new Color(60, 64, 80), Offset = new Vector3(0, 0.15f, 0) });
        stand.AddComponent(new ShopTurntable { build_body = static (car, vehicle, paint) => VehicleArt.BuildPlayerBody(car, vehicle, paint) });

        var panel = rt.Spawn(FrontendTemplates.ShopPanel);
        // The showroom is the backdrop here; a lighter veil keeps the car in view.
        if (panel.FindChild("Blocker")?.GetComponent<Image>() is { } blocker) blocker.Color = UiPalette.ShowroomDim;

        var exit = rt.CreateObject("Shop_Exit");
        exit.AddComponent(new ShopExit { panel = panel });
    }
}
