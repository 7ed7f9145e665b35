using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Traffic;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The player vehicle templates of the driving scenes, one per row of <see cref="PlayerVehicleCatalog"/>. Each is a root carrying <see cref="Player"/>, a kinematic
/// body and a solid box (so the finish line and the road trigger see an object named "Player"), with children:
/// the art body, the contact volumes ("Crash_Detector" in front, "Side_Detector" along the flanks, "Sparks" around
/// the body, the close-call volumes "Right" and "Left"), the chase camera's mount and the engine sounds.
/// </summary>
public static class PlayerVehicles
{
    /// <summary>Footprint of every player vehicle: width, height, length.</summary>
    public static readonly Vector3 Size = new(1.9f, 1.35f, 4.3f);

    private static readonly Lazy<AudioClip> Impact1 = new(() => ToneSynth.Noise("lowImpact_01", 0.35f, seed: 11, volume: 0.55f, smoothing: 0.85f));
    private static readonly Lazy<AudioClip> Impact2 = new(() => ToneSynth.Noise("lowImpact_02", 0.45f, seed: 12, volume: 0.5f, smoothing: 0.9f));

    /// <summary>The two impact sounds of every player vehicle's contact volumes (the police car's too).</summary>
    public static AudioClip LowImpact1 => Impact1.Value;
    public static AudioClip LowImpact2 => Impact2.Value;

    /// <summary>The spark burst spawned at a contact.</summary>
    public static Template Spark { get; } = new("Spark", root =>
    {
        EffectsArt.BuildSparks(root);
        root.AddComponent(new SelfDestruct { seconds = 0.8f });
    }) { Reusable = true };

    /// <summary>One template per vehicle, in number order (vehicle 1 first), with their crash overlay and restart panel.</summary>
    public static Template[] Create(Template crackedScreen, Template scoretableRestart)
    {
        var rows = PlayerVehicleCatalog.All;
        var templates = new Template[rows.Count];
        for (int i = 0; i < templates.Length; i++)
        {
            var vehicle = rows[i];
            templates[i] = new Template("Player", root => Build(root, vehicle, crackedScreen, scoretableRestart));
        }
        return templates;
    }

    private static void Build(SceneObject root, PlayerVehicle vehicle, Template crackedScreen, Template scoretableRestart)
    {
        // The swap spawns the copy without a placement: the template stands on the start lane itself.
        root.Transform.Position = RaceScene.StartPosition;
        root.AddComponent(new Player { cracked_screen = crackedScreen, scoretable_restart = scoretableRestart });
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 1300 });
        root.AddComponent(new BoxCollider { Size = Size, Center = new Vector3(0, Size.Y / 2, 0) });

        var body = root.AddChild("Body");
        body.AddComponent<Player_Body>();
        var art = VehicleArt.BuildPlayerBody(body, vehicle, VehicleArt.Palette(GameState.Of(body.Runtime).Controller.colors[vehicle.Number]));
        foreach (var wheel in (ReadOnlySpan<SceneObject>)[art.WheelFL, art.WheelFR, art.WheelRL, art.WheelRR])
            wheel.AddComponent<Vehicles_Wheels>();

        // Runs into the back of traffic (and head-on into oncoming traffic) end the run.
        Volume<Player_Crash_Detector>(root, "Crash_Detector", new Vector3(0, 0.6f, Size.Z / 2 + 0.25f), new Vector3(1.5f, 1f, 0.7f));
        // Brushes along the flanks shove the player aside; a little shorter than the body so a rear-end is a crash.
        Volume<Player_Side_Detector>(root, "Side_Detector", new Vector3(0, 0.6f, -0.2f), new Vector3(Size.X + 0.3f, 1f, Size.Z - 0.9f));
        Volume<Sparks>(root, "Sparks", new Vector3(0, 0.6f, 0), new Vector3(Size.X + 0.1f, 1.1f, Size.Z + 0.1f));

        CloseCall(root, "Right", +1);
        CloseCall(root, "Left", -1);

        // The chase camera follows this point; its local position is set by the chosen view.
        var mount = root.AddChild("Camera_Mount");
        mount.Transform.LocalPosition = new Vector3(0, 1.45f, 0);
        mount.AddChild("Camera_Target");

        GameSounds.AddVehicleSounds(root, body, vehicle.Engine);
    }

    private static void Volume<T>(SceneObject root, string name, Vector3 center, Vector3 size) where T : ImpactVolume, new()
    {
        var obj = root.AddChild(name);
        obj.AddComponent(new BoxCollider { IsTrigger = true, Center = center, Size = size });
        obj.AddComponent(new AudioSource { Volume = 0.8f });
        obj.AddComponent(new T { lowImpact_01 = Impact1.Value, lowImpact_02 = Impact2.Value, spark = Spark });
    }

    /// <summary>A close-call volume beside the car: traffic passing through it at speed earns a bonus.</summary>
    private static SceneObject CloseCall(SceneObject root, string name, int side)
    {
        var obj = root.AddChild(name);
        obj.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(side * (Size.X / 2 + 1.1f), 0.6f, 0), Size = new Vector3(1.6f, 1f, Size.Z) });
        obj.AddComponent(new CloseCall_Detector { closecall_right = CloseCallRight, closecall_left = CloseCallLeft });
        return obj;
    }

    /// <summary>Sparks a run prepares: a scrape along traffic, a wall or a rival throws one at every touch, several within the 0.8 s one lasts.</summary>
    public const int ReservedSparks = 16;

    /// <summary>
    /// Prepares kept copies of the contact effects (sparks, and the close-call texts of a race), so a run's first
    /// contacts take them instead of building new ones.
    /// </summary>
    public static void ReserveEffects(Runtime rt, bool closeCalls)
    {
        for (int i = 0; i < ReservedSparks; i++) rt.Reserve(Spark);
        if (!closeCalls) return;
        // Dense traffic at speed passes a car on each side about every second; each text floats for 1.2 s.
        for (int i = 0; i < 4; i++)
        {
            rt.Reserve(CloseCallRight);
            rt.Reserve(CloseCallLeft);
        }
    }

    /// <summary>The floating "close call" bonuses; each credits 100 when it ends.</summary>
    public static Template CloseCallRight { get; } = new("CloseCall_Right", root =>
    {
        EffectsArt.BuildCloseCall(root, right: true);
        root.AddComponent(new Effect_Score { seconds = 1.2f });
    }) { Reusable = true };

    public static Template CloseCallLeft { get; } = new("CloseCall_Left", root =>
    {
        EffectsArt.BuildCloseCall(root, right: false);
        root.AddComponent(new Effect_Score { seconds = 1.2f });
    }) { Reusable = true };
}
