using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The shop scene: a showroom with the chosen (or pointed-at) car turning on a stand, and the shop panel over
/// it. Closing the panel goes back to the main menu; choosing a car goes on to the race level selection.
/// </summary>
public static class ShopScene
{
    public static void Build(Runtime rt)
    {
        var camera = MenuScenes.Backdrop(rt, new Color(18, 20, 32));
        // Looking down past the stand puts the car in the upper half of the screen, above the shop's cards.
        camera.Transform.Position = new Vector3(0, 2.4f, -7.2f);
        camera.Transform.LookAt(new Vector3(0, -0.9f, 0));
        camera.FieldOfView = 50;

        var floor = rt.CreateObject("Showroom_Floor");
        floor.AddComponent(Visual.Box(new Vector3(40, 0.2f, 40), new Color(28, 30, 40), new Vector3(0, -0.1f, 0)));
        var wall = rt.CreateObject("Showroom_Wall");
        wall.AddComponent(Visual.Box(new Vector3(40, 14, 0.2f), new Color(24, 26, 38), new Vector3(0, 7, 12)));

        var stand = rt.CreateObject("Turntable");
        stand.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.2f, 0.3f, 5.2f), Color = new Color(60, 64, 80), Offset = new Vector3(0, 0.15f, 0) });
        stand.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(5.4f, 0.06f, 5.4f), Color = UiBuild.Accent, Offset = new Vector3(0, 0.03f, 0), Emissive = true });
        stand.AddComponent(new Shop_Turntable { build_body = BuildCar });

        var panel = rt.Spawn(FrontendTemplates.ShopPanel);
        // The showroom is the backdrop here; a lighter veil keeps the car in view.
        if (panel.FindChild("Blocker")?.GetComponent<Image>() is { } blocker) blocker.Color = new Color(6, 8, 14, 60);

        var exit = rt.CreateObject("Shop_Exit");
        exit.AddComponent(new Shop_Exit { panel = panel });
    }

    /// <summary>A car of boxes in its paint: body, cabin, glass, wheels and lamps, facing +z; longer and lower for the faster cars.</summary>
    public static void BuildCar(SceneObject car, int vehicle, Color paint)
    {
        float length = 4.0f + 0.2f * vehicle, width = 1.8f + 0.04f * vehicle, height = 0.75f - 0.04f * vehicle;
        float cabinLength = length * (vehicle >= 3 ? 0.42f : 0.5f);
        car.AddComponent(Visual.Box(new Vector3(width, height, length), paint, new Vector3(0, 0.35f + height / 2, 0)));
        var cabin = car.AddChild("Cabin");
        cabin.AddComponent(Visual.Box(new Vector3(width * 0.82f, 0.55f, cabinLength), paint, new Vector3(0, 0.35f + height + 0.27f, -0.15f)));
        var glass = car.AddChild("Glass");
        glass.AddComponent(Visual.Box(new Vector3(width * 0.84f, 0.42f, cabinLength * 0.9f), new Color(34, 44, 58), new Vector3(0, 0.35f + height + 0.25f, -0.15f)));
        float wheelX = width / 2 - 0.05f, wheelZ = length / 2 - 0.75f;
        foreach (var (x, z) in new[] { (wheelX, wheelZ), (-wheelX, wheelZ), (wheelX, -wheelZ), (-wheelX, -wheelZ) })
        {
            var wheel = car.AddChild("Wheel");
            wheel.Transform.LocalPosition = new Vector3(x, 0.36f, z);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            wheel.AddComponent(new Visual { Shape = Shape.Cylinder, Size = new Vector3(0.72f, 0.3f, 0.72f), Color = new Color(22, 22, 24) });
        }
        var head = car.AddChild("HeadLights");
        head.AddComponent(new Visual { Shape = Shape.Box, Size = new Vector3(width * 0.8f, 0.12f, 0.06f), Color = new Color(255, 246, 214), Emissive = true,
            Offset = new Vector3(0, 0.35f + height * 0.7f, length / 2 + 0.01f) });
        var tail = car.AddChild("TailLights");
        tail.AddComponent(new Visual { Shape = Shape.Box, Size = new Vector3(width * 0.8f, 0.12f, 0.06f), Color = new Color(150, 16, 20), Emissive = true,
            Offset = new Vector3(0, 0.35f + height * 0.7f, -length / 2 - 0.01f) });
    }
}
