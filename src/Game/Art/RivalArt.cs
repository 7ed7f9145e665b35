using System.Collections.Immutable;
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;

namespace HighwaySirens.Game.Art;

/// <summary>What a rival body was built with: the sprung chassis (the animated part) and the four wheels.</summary>
public sealed record RivalBodyRefs(SceneObject Chassis, Visual Hull, SceneObject[] Wheels);

/// <summary>
/// The rivals' race cars and the race's checkpoint gantries. A rival is a low prototype with a bubble canopy,
/// side pods, a tall rear wing and a number roundel in a loud two-tone livery, so it never reads as one of the
/// player's road cars or the everyday traffic. Meshes are built once per rival and shared.
/// </summary>
public static class RivalArt
{
    /// <summary>Width, height and length of every rival body.</summary>
    public static readonly Vector3 Size = new(1.96f, 1.15f, 4.5f);

    /// <summary>Livery of rivals 1 to 3: main paint, contrast paint, HUD marker colour.</summary>
    public static readonly ImmutableArray<(Color Paint, Color Contrast)> Liveries =
    [
        (new Color(150, 232, 26), new Color(20, 22, 26)),     // 1 acid lime and black
        (new Color(246, 40, 146), new Color(250, 250, 250)),  // 2 hot pink and white
        (new Color(70, 206, 255), new Color(16, 28, 60)),     // 3 ice blue and navy
    ];

    private const float WheelR = 0.36f, WheelW = 0.32f, AxleF = 1.45f, AxleR = 1.4f;

    private static readonly Lazy<MeshData>[] Hulls =
    [
        new(() => HullMesh(0)), new(() => HullMesh(1)), new(() => HullMesh(2)),
    ];
    private static readonly Lazy<MeshData> WheelMesh = new(() =>
    {
        var m = new MeshData();
        MeshKit.PrismX(m, Vector3.Zero, WheelR, WheelW, 10, VehicleArt.Tyre, new Color(40, 40, 44));
        foreach (var x in (ReadOnlySpan<float>)[-WheelW / 2 - 0.004f, WheelW / 2 + 0.004f])
            m.AddBox(new Vector3(x, 0, 0), new Vector3(0.006f, WheelR * 1.3f, WheelR * 0.3f), new Color(230, 230, 230));
        return m;
    });
    private static readonly Lazy<MeshData> LampMesh = new(() =>
    {
        var m = new MeshData();
        float hl = Size.Z / 2;
        foreach (var x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            MeshKit.GlowBox(m, new Vector3(x, 0.55f, hl - 0.2f), new Vector3(0.42f, 0.08f, 0.05f), VehicleArt.HeadLamp);
            MeshKit.GlowBox(m, new Vector3(x, 0.62f, -hl + 0.02f), new Vector3(0.5f, 0.08f, 0.05f), VehicleArt.BrakeLamp);
        }
        return m;
    });

    /// <summary>
    /// Builds rival <paramref name="rival"/> (1 to 3; others wrap) on <paramref name="body"/>: a child "Chassis"
    /// carrying the hull and lamps, and four wheels "Wheel_FL/FR/RL/RR" on the body itself, so the chassis can
    /// bounce on its springs while the wheels stay on the road. Six visuals.
    /// </summary>
    public static RivalBodyRefs BuildRivalBody(SceneObject body, int rival)
    {
        int index = Index(rival);
        var chassis = body.AddChild("Chassis");
        var hull = chassis.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = Hulls[index].Value, Color = Color.White });
        var lamps = chassis.AddChild("Lights");
        lamps.AddComponent(new Visual
        {
            Shape = Shape.Mesh, Mesh = LampMesh.Value, Color = Color.White, Emissive = true,
            Throws = CarLights.HeadBeam(0.55f, Size.Z / 2 - 0.2f, 0.55f),
        });
        VehicleArt.AddShadow(body, Size.X, Size.Z);

        float x = Size.X / 2 - WheelW / 2 + 0.04f;
        SceneObject Wheel(string name, float wx, float wz)
        {
            var w = body.AddChild(name);
            w.Transform.LocalPosition = new Vector3(wx, WheelR, wz);
            w.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = WheelMesh.Value, Color = Color.White });
            return w;
        }
        var wheels = new[] { Wheel("Wheel_FL", -x, AxleF), Wheel("Wheel_FR", x, AxleF), Wheel("Wheel_RL", -x, -AxleR), Wheel("Wheel_RR", x, -AxleR) };
        return new RivalBodyRefs(chassis, hull, wheels);
    }

    /// <summary>The HUD marker colour of rival 1 to 3.</summary>
    public static Color MarkerColour(int rival) => Liveries[Index(rival)].Paint;

    private static int Index(int rival) => ((rival - 1) % Liveries.Length + Liveries.Length) % Liveries.Length;

    private static MeshData HullMesh(int index)
    {
        var (paint, contrast) = Liveries[index];
        var m = new MeshData();
        float hw = Size.X / 2, hl = Size.Z / 2;
        const float clear = 0.16f, belt = 0.72f;

        // A low wedge: the nose drops almost to the splitter, the tail is cut square.
        Span<Vector3> c =
        [
            new(-hw, clear, -hl), new(hw, clear, -hl), new(hw, clear, hl), new(-hw, clear, hl),
            new(-hw + 0.08f, belt, -hl + 0.1f), new(hw - 0.08f, belt, -hl + 0.1f),
            new(hw - 0.2f, belt - 0.34f, hl - 0.35f), new(-hw + 0.2f, belt - 0.34f, hl - 0.35f),
        ];
        MeshKit.Hull(m, c, MeshKit.Shade(paint, -0.12f), paint);

        // Side pods bulging out ahead of the rear wheels.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            m.AddBox(new Vector3(side * (hw - 0.05f), 0.42f, -0.35f), new Vector3(0.24f, 0.42f, 1.5f), contrast);

        // Bubble canopy set well forward, glass with a painted roof.
        MeshKit.Taper(m, 0, belt - 0.02f, 1.12f, -0.9f, 0.75f, 1.3f, 0.8f, 0.55f, 0.45f, VehicleArt.Glass, contrast);

        // A centre stripe over nose, canopy roof and tail, and a number roundel on each flank.
        MeshKit.FlatQuad(m, -0.16f, 0.16f, 0.75f, hl - 0.4f, belt - 0.16f, contrast);
        MeshKit.FlatQuad(m, -0.16f, 0.16f, -hl + 0.15f, -0.9f, belt + 0.012f, contrast);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float fx = side * (hw + 0.006f);
            m.AddBox(new Vector3(fx, 0.48f, 0.55f), new Vector3(0.012f, 0.34f, 0.42f), new Color(250, 250, 250));
            // The rival's number as bars on the roundel: one, two or three.
            for (int bar = 0; bar <= index; bar++)
                m.AddBox(new Vector3(fx + side * 0.004f, 0.48f, 0.55f + (bar - index / 2f) * 0.1f), new Vector3(0.012f, 0.24f, 0.05f), VehicleArt.Trim);
        }

        // Splitter, diffuser and the tall rear wing on two struts.
        m.AddBox(new Vector3(0, clear + 0.03f, hl - 0.05f), new Vector3(Size.X + 0.06f, 0.06f, 0.3f), VehicleArt.Trim);
        m.AddBox(new Vector3(0, clear + 0.12f, -hl + 0.08f), new Vector3(Size.X - 0.2f, 0.22f, 0.16f), VehicleArt.Trim);
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
            m.AddBox(new Vector3(x, belt + 0.2f, -hl + 0.3f), new Vector3(0.07f, 0.42f, 0.14f), VehicleArt.Trim);
        m.AddBox(new Vector3(0, belt + 0.43f, -hl + 0.28f), new Vector3(Size.X + 0.1f, 0.06f, 0.48f), contrast);
        foreach (var x in (ReadOnlySpan<float>)[-hw - 0.05f, hw + 0.05f])
            m.AddBox(new Vector3(x, belt + 0.34f, -hl + 0.28f), new Vector3(0.04f, 0.3f, 0.56f), paint);
        return m;
    }

    /// <summary>
    /// A checkpoint gantry across the road (for the race's quarter, half and three-quarter marks): two posts and
    /// a banner in the HUD's accent colour with light bars, no collider (nothing reacts to it).
    /// </summary>
    public static Visual BuildCheckpoint(SceneObject root) => root.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = CheckpointMesh.Value, Color = Color.White });

    private static readonly Lazy<MeshData> CheckpointMesh = new(() =>
    {
        var m = new MeshData();
        const float postX = 8.4f, low = 6.0f, high = 7.0f;
        var post = new Color(40, 44, 54);
        m.AddBox(new Vector3(-postX, high / 2, 0), new Vector3(0.4f, high, 0.4f), post);
        m.AddBox(new Vector3(postX, high / 2, 0), new Vector3(0.4f, high, 0.4f), post);
        m.AddBox(new Vector3(0, (low + high) / 2, 0), new Vector3(postX * 2, high - low, 0.16f), UiPalette.Accent);
        for (int i = -3; i <= 3; i++)
            m.AddBox(new Vector3(i * 2.2f, (low + high) / 2, 0), new Vector3(1.2f, 0.22f, 0.2f), new Color(24, 24, 28));
        return m;
    });
}
