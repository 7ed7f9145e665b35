using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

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
    AudioSource Siren02,
    car CabinModel);

/// <summary>
/// The player's police car: the black-and-white patrol saloon of <see cref="VehicleArt.BuildPoliceBody"/> under
/// "Body", its windows hidden in the cabin view, its light bar flashing red and blue, cabin-view siren lamps on the
/// dashboard's corners that show from the countdown on, the cabin model (dashboard and a steering wheel that
/// turns with the steering), the four wheels the vehicle kit turns and spins, the engine sound rig that follows
/// the kit's engine and tyres, and the two siren tones under a mute switch.
/// </summary>
public static class PoliceCar
{
    private static readonly Template Police = new("Police_Car", root => Build(root));

    private static readonly Color SirenRed = new(255, 40, 40);
    private static readonly Color SirenBlue = new(40, 90, 255);
    private static readonly Color Dash = new(30, 31, 36);
    private static readonly Color Rim = new(60, 62, 70);
    /// <summary>A cabin-view siren lamp on the dashboard.</summary>
    private static readonly Vector3 CabinLamp = new(0.14f, 0.04f, 0.08f);

    /// <summary>Where the steering wheel's hub sits in the cabin, over the ground under the car's centre (the driver sits on the left).</summary>
    public static readonly Vector3 SteeringWheelAt = new(-0.34f, 1.0f, 0.5f);
    /// <summary>How far the steering column leans back from upright, in degrees.</summary>
    public const float ColumnTilt = 60f;

    public static Template Template() => Police;

    /// <summary>Fills a police car root (the car faces +z, its wheels stand on y = 0).</summary>
    public static PoliceCarRefs Build(SceneObject root)
    {
        var body = root.AddChild("Body");
        body.AddComponent<Animator>();
        var art = VehicleArt.BuildPoliceBody(body);

        var windowsBehaviour = art.Windows.AddComponent<PoliceCarWindows>();

        // Roof light bar, seen from outside; it flashes whenever the car exists.
        var bar = body.AddChild("Siren_LightBar");
        bar.AddComponent(new SirenFlash { first = art.SirenRed, second = art.SirenBlue });

        // Cabin-view lights: two small lamps on the dashboard's outer corners, low in the driver's view, shown from the
        // countdown on. Nothing is drawn across the top of the windscreen, where the street and the guide arrow are.
        var cabinHolder = body.AddChild("Siren_Inside_Holder");
        var cabin = cabinHolder.AddChild("Siren_Inside");
        var inRed = cabin.AddChild("Red");
        inRed.AddComponent(new Visual { Size = CabinLamp, Color = SirenRed, Emissive = true, Offset = new Vector3(-0.72f, 1.02f, 0.62f) });
        var inBlue = cabin.AddChild("Blue");
        inBlue.AddComponent(new Visual { Size = CabinLamp, Color = SirenBlue, Emissive = true, Offset = new Vector3(0.72f, 1.02f, 0.62f) });
        cabin.AddComponent(new SirenFlash { first = inRed, second = inBlue });
        cabin.SetActive(false);
        var cabinSiren = cabinHolder.AddComponent(new PoliceSiren { siren = cabin, inside_view = true });

        var wheel = BuildCabinModel(body);

        GameSounds.AddKitCarSounds(root);

        var sounds = root.AddChild("Siren_Sounds");
        var siren01 = GameSounds.Source(sounds.AddChild("Siren_01"), GameSounds.Siren1, loop: true);
        var siren02 = GameSounds.Source(sounds.AddChild("Siren_02"), GameSounds.Siren2, loop: true);
        var mute = sounds.AddComponent<Button_Siren>();

        return new PoliceCarRefs(root, body, art.Windows, windowsBehaviour, bar, cabin, cabinSiren, sounds, mute, siren01, siren02, wheel);
    }

    /// <summary>
    /// The cabin model "Cabin_Model": the dashboard under the windscreen and the steering wheel "Steering_Wheel",
    /// whose local y axis is the steering column, so <see cref="car"/> turns it about that axis.
    /// </summary>
    private static car BuildCabinModel(SceneObject body)
    {
        var model = body.AddChild("Cabin_Model");
        model.AddComponent(Visual.Box(new Vector3(1.62f, 0.16f, 0.42f), Dash, new Vector3(0, 0.92f, 0.72f)));
        var wheel = model.AddChild("Steering_Wheel");
        wheel.Transform.LocalPosition = SteeringWheelAt;
        // The column leans back toward the driver: the wheel's y axis tips from straight up toward -z.
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -ColumnTilt * Angles.Deg2Rad);
        wheel.AddComponent(Visual.Box(new Vector3(0.38f, 0.03f, 0.38f), Rim));
        wheel.AddChild("Spoke").AddComponent(Visual.Box(new Vector3(0.36f, 0.045f, 0.06f), Dash));
        wheel.AddChild("Top_Mark").AddComponent(Visual.Box(new Vector3(0.05f, 0.05f, 0.06f), SirenRed, new Vector3(0, 0, 0.17f)));
        return model.AddComponent(new car { steerWheel = wheel });
    }
}
