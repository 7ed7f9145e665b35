using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The police car's parts that the police missions wire up.</summary>
public sealed record PoliceCarRefs(
    SceneObject Root,
    SceneObject Body,
    SceneObject Windows,
    PoliceCarWindows WindowsBehaviour,
    SceneObject LightBar,
    SceneObject CabinSiren,
    PoliceSiren CabinSirenBehaviour,
    SceneObject SirenSounds,
    Button_Siren SirenMute,
    AudioSource Siren01,
    AudioSource Siren02);

/// <summary>
/// The player's police car as simple boxes: a black-and-white body with a cabin, windows that hide in the cabin
/// view, a flashing light bar on the roof, cabin-view siren lights at the top of the windscreen that show from
/// the countdown on, four spinning wheels, the engine sound rig and the two siren tones under a mute switch.
/// </summary>
public static class PoliceCar
{
    private static readonly Template Police = new("Police_Car", root => Build(root));

    private static readonly Color Black = new(22, 24, 30);
    private static readonly Color White = new(236, 238, 242);
    private static readonly Color Glass = new(90, 130, 170, 170);
    private static readonly Color SirenRed = new(255, 40, 40);
    private static readonly Color SirenBlue = new(40, 90, 255);
    private static readonly Color Tyre = new(18, 18, 20);

    public static Template Template() => Police;

    /// <summary>Fills a police car root (the car faces +z, its wheels stand on y = 0).</summary>
    public static PoliceCarRefs Build(SceneObject root)
    {
        var body = root.AddChild("Body");
        body.AddComponent<Animator>();
        body.AddComponent(Visual.Box(new Vector3(1.9f, 0.7f, 4.4f), Black, new Vector3(0, 0.65f, 0)));
        body.AddChild("Doors").AddComponent(Visual.Box(new Vector3(1.94f, 0.45f, 2.2f), White, new Vector3(0, 0.7f, -0.1f)));
        body.AddChild("Cabin").AddComponent(Visual.Box(new Vector3(1.7f, 0.55f, 2.1f), White, new Vector3(0, 1.27f, -0.25f)));

        var windows = body.AddChild("Windows");
        windows.AddChild("Windscreen").AddComponent(Visual.Box(new Vector3(1.6f, 0.45f, 0.05f), Glass, new Vector3(0, 1.27f, 0.82f)));
        windows.AddChild("Rear_Window").AddComponent(Visual.Box(new Vector3(1.6f, 0.42f, 0.05f), Glass, new Vector3(0, 1.27f, -1.32f)));
        windows.AddChild("Side_Left").AddComponent(Visual.Box(new Vector3(0.05f, 0.4f, 1.8f), Glass, new Vector3(-0.86f, 1.28f, -0.25f)));
        windows.AddChild("Side_Right").AddComponent(Visual.Box(new Vector3(0.05f, 0.4f, 1.8f), Glass, new Vector3(0.86f, 1.28f, -0.25f)));
        var windowsBehaviour = windows.AddComponent<PoliceCarWindows>();

        // Roof light bar, seen from outside; it flashes whenever the car exists.
        var bar = body.AddChild("Siren_LightBar");
        bar.AddComponent(Visual.Box(new Vector3(1.1f, 0.1f, 0.3f), Black, new Vector3(0, 1.6f, -0.2f)));
        var barRed = bar.AddChild("Red");
        barRed.AddComponent(new Visual { Size = new Vector3(0.5f, 0.14f, 0.26f), Color = SirenRed, Emissive = true, Offset = new Vector3(-0.28f, 1.68f, -0.2f) });
        var barBlue = bar.AddChild("Blue");
        barBlue.AddComponent(new Visual { Size = new Vector3(0.5f, 0.14f, 0.26f), Color = SirenBlue, Emissive = true, Offset = new Vector3(0.28f, 1.68f, -0.2f) });
        bar.AddComponent(new Siren_Flash { first = barRed, second = barBlue });

        // Cabin-view lights, at the top edge of the windscreen, shown from the countdown on.
        var cabinHolder = body.AddChild("Siren_Inside_Holder");
        var cabin = cabinHolder.AddChild("Siren_Inside");
        var inRed = cabin.AddChild("Red");
        inRed.AddComponent(new Visual { Size = new Vector3(0.5f, 0.06f, 0.06f), Color = SirenRed, Emissive = true, Offset = new Vector3(-0.3f, 1.5f, 0.7f) });
        var inBlue = cabin.AddChild("Blue");
        inBlue.AddComponent(new Visual { Size = new Vector3(0.5f, 0.06f, 0.06f), Color = SirenBlue, Emissive = true, Offset = new Vector3(0.3f, 1.5f, 0.7f) });
        cabin.AddComponent(new Siren_Flash { first = inRed, second = inBlue });
        cabin.SetActive(false);
        var cabinSiren = cabinHolder.AddComponent(new PoliceSiren { siren = cabin, inside_view = true });

        foreach (var (name, x, z) in new[] { ("Wheel_FL", -0.9f, 1.35f), ("Wheel_FR", 0.9f, 1.35f), ("Wheel_RL", -0.9f, -1.35f), ("Wheel_RR", 0.9f, -1.35f) })
        {
            var wheel = root.AddChild(name);
            wheel.Transform.LocalPosition = new Vector3(x, 0.36f, z);
            wheel.AddComponent(Visual.Box(new Vector3(0.3f, 0.72f, 0.72f), Tyre));
            wheel.AddChild("Rim_Mark").AddComponent(Visual.Box(new Vector3(0.32f, 0.1f, 0.2f), White, new Vector3(0, 0.22f, 0)));
            wheel.AddComponent<Vehicles_Wheels>();
        }

        GameSounds.AddVehicleSounds(root, body);

        var sounds = root.AddChild("Siren_Sounds");
        var siren01 = GameSounds.Source(sounds.AddChild("Siren_01"), GameSounds.Siren1, loop: true);
        var siren02 = GameSounds.Source(sounds.AddChild("Siren_02"), GameSounds.Siren2, loop: true);
        var mute = sounds.AddComponent<Button_Siren>();

        return new PoliceCarRefs(root, body, windows, windowsBehaviour, bar, cabin, cabinSiren, sounds, mute, siren01, siren02);
    }
}
