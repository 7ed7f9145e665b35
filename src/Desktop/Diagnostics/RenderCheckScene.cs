using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Services;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using EColor = HighwaySirens.Engine.Mathematics.Color;

namespace HighwaySirens.Desktop;

/// <summary>
/// A fixed picture that shows the renderer works and is the right way round: seen from behind, looking along +z,
/// a red box stands on the right (+x) and a blue box on the left, with a sphere, a cylinder, a merged mesh, a
/// cyan emissive mesh, and a canvas with a button, text, an image, a slider and a magenta needle turned to point up.
/// It lives outside the game's scenes.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";
    public static readonly EColor Sky = new(90, 140, 200);
    public static readonly EColor GlowColour = new(0, 255, 255);
    public static readonly EColor NeedleColour = new(255, 0, 255);
    /// <summary>The needle's pivot in canvas units (1280×720, so pixels in a window of that size), and its length.</summary>
    public static readonly Vector2 NeedlePivot = new(200, 360);
    public const float NeedleLength = 160;

    public static Runtime CreateRuntime(ulong seed, Prefs prefs, Log log, IPlatform platform, IMixer? mixer)
    {
        var scenes = new SceneCatalog();
        scenes.Add(Name, Build);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed, Prefs = prefs, Log = log, Platform = platform, Mixer = mixer, Scenes = scenes, FallbackScene = Name,
        });
        runtime.Start(Name);
        return runtime;
    }

    public static void Build(Runtime rt)
    {
        var cameraObject = rt.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Sky;
        camera.FieldOfView = 60;
        cameraObject.Transform.Position = new Vector3(0, 3, -9);
        cameraObject.Transform.LookAt(new Vector3(0, 1, 6));

        Add(rt, "Road", Shape.Plane, new Vector3(0, 0, 40), new Vector3(14, 1, 120), new EColor(60, 62, 70));
        Add(rt, "Right box", Shape.Box, new Vector3(3.5f, 1, 4), new Vector3(2, 2, 2), EColor.Red);
        Add(rt, "Left box", Shape.Box, new Vector3(-3.5f, 1, 4), new Vector3(2, 2, 2), EColor.Blue);
        Add(rt, "Ball", Shape.Sphere, new Vector3(0, 1, 10), new Vector3(2, 2, 2), EColor.Green);
        var wheel = Add(rt, "Wheel", Shape.Cylinder, new Vector3(0, 0.6f, 3), new Vector3(1.2f, 0.5f, 1.2f), EColor.Yellow);
        wheel.Transform.EulerAngles = new Vector3(0, 0, 90);
        var lamp = Add(rt, "Lamp", Shape.Box, new Vector3(0, 3.5f, 14), new Vector3(0.6f, 0.6f, 0.6f), new EColor(255, 240, 180));
        lamp.GetComponent<Visual>()!.Emissive = true;

        var mesh = new MeshData();
        for (int i = 0; i < 8; i++)
        {
            mesh.AddBox(new Vector3(9, 2, 10 + i * 12), new Vector3(2, 4, 2), new EColor(150, 150, 160));
            mesh.AddBox(new Vector3(-9, 2, 10 + i * 12), new Vector3(2, 4, 2), new EColor(150, 150, 160));
        }
        var scenery = rt.CreateObject("Scenery");
        scenery.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh });

        // An emissive mesh keeps its exact colour whatever way its faces turn.
        var glow = new MeshData();
        glow.AddBox(Vector3.Zero, new Vector3(1.6f, 1.6f, 1.6f), GlowColour);
        var glowObject = rt.CreateObject("Glow");
        glowObject.Transform.Position = new Vector3(2.2f, 4.4f, 6f);
        glowObject.Transform.EulerAngles = new Vector3(20, 35, 0);
        glowObject.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = glow, Emissive = true });

        var canvasObject = rt.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = canvasObject.AddChild("Title").AddComponent<Text>();
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 0);
        title.Pivot = new Vector2(0.5f, 0);
        title.Position = new Vector2(0, 24);
        title.Size = new Vector2(800, 60);
        title.FontSize = 44;
        title.Content = "Render check: red right, blue left";

        var bar = canvasObject.AddChild("Bar").AddComponent<Image>();
        bar.AnchorMin = bar.AnchorMax = new Vector2(0, 0);
        bar.Pivot = new Vector2(0, 0);
        bar.Position = new Vector2(24, 24);
        bar.Size = new Vector2(220, 28);
        bar.Color = new EColor(20, 20, 20, 200);
        bar.Roundness = 0.5f;
        var fill = bar.Object.AddChild("Fill").AddComponent<Image>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.Size = Vector2.Zero;
        fill.Color = EColor.Green;
        fill.FillAmount = 0.6f;
        fill.Roundness = 0.5f;

        // A needle pointing left from its pivot, turned a quarter clockwise: it stands straight up from the pivot.
        var needle = canvasObject.AddChild("Needle").AddComponent<Image>();
        needle.AnchorMin = needle.AnchorMax = new Vector2(0, 0.5f);
        needle.Pivot = new Vector2(1, 0.5f);
        needle.Position = NeedlePivot - new Vector2(0, 360);
        needle.Size = new Vector2(NeedleLength, 6);
        needle.Color = NeedleColour;
        needle.Roundness = 0.5f;
        needle.Transform.LocalEulerAngles = new Vector3(0, 0, -90);

        var button = canvasObject.AddChild("Button").AddComponent<Button>();
        button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 1);
        button.Pivot = new Vector2(0.5f, 1);
        button.Position = new Vector2(0, -40);
        button.Size = new Vector2(320, 80);
        var label = button.Object.AddChild("Label").AddComponent<Text>();
        label.AnchorMin = Vector2.Zero;
        label.AnchorMax = Vector2.One;
        label.Size = Vector2.Zero;
        label.FontSize = 32;
        label.Content = "PLAY  ção";

        var slider = canvasObject.AddChild("Slider").AddComponent<Slider>();
        slider.AnchorMin = slider.AnchorMax = new Vector2(1, 1);
        slider.Pivot = new Vector2(1, 1);
        slider.Position = new Vector2(-40, -60);
        slider.Size = new Vector2(240, 30);
        slider.Value = 0.7f;
    }

    private static SceneObject Add(Runtime rt, string name, Shape shape, Vector3 position, Vector3 size, EColor color)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new Visual { Shape = shape, Size = size, Color = color });
        return o;
    }
}
