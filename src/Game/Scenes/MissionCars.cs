using System.Collections.Immutable;
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The two cars of a police mission, built in one place: the player's police car ("Player", tagged "Player",
/// with the chase camera's mount) and the suspect ("Suspect", driving its waypoint loop). Both are cars of the
/// vehicle kit, put on in <see cref="Drive"/>, the one place that knows how a mission car moves.
/// </summary>
public static class MissionCars
{
    /// <summary>The object that carries the police car's solid chassis, so what it hits can tell it is the player.</summary>
    public const string PlayerColliderName = "PlayerCollider";
    /// <summary>The police car's contact volume, just outside its body: sparks, impact sound and damage to the suspect.</summary>
    public const string SparksName = "Sparks";

    /// <summary>The room either car takes on the street: width, height, length (what routes are checked against).</summary>
    public static readonly Vector3 BodySize = new(1.9f, 1.2f, 4.5f);

    /// <summary>Where the chase camera's mount sits over the ground under the police car's centre (its child "Camera_Target" is what it follows).</summary>
    public static readonly Vector3 CameraMount = new(0, 1.45f, 0);

    /// <summary>
    /// The camera target's place on the mount in the cabin view: the driver's eye, on the left seat and under the
    /// police car's roof (the race's cabin place would put it over the roof of this taller car).
    /// </summary>
    public static readonly Vector3 CabinEye = new(-0.34f, -0.3f, 0.395f);

    /// <summary>Where the driver's eye (the cabin view's camera) sits on the police car, over the car's origin.</summary>
    public static Vector3 CabinEyeOnCar() => CameraMount - new Vector3(0, RideHeight(VehicleTunings.PoliceCar), 0) + CabinEye;

    /// <summary>
    /// The police car's street view: the camera looks at a point on the street ahead of the car (so the car stands low
    /// in the picture and the street beyond it fills the rest) from high behind it, turning after the car a little more
    /// slowly than the outside view, so a corner swings the picture round smoothly.
    /// </summary>
    public static readonly CameraPreset StreetView = new(View: CameraPresets.Street, Distance: 18f, Height: 5f,
        RotationDamping: 3f, HeightDamping: 3f, Target: new(0f, -0.4f, 8f));

    /// <summary>
    /// The police car's chase camera views: the race car's, the cabin view's target at <see cref="CabinEye"/>, and the
    /// <see cref="StreetView"/> it comes to first.
    /// </summary>
    public static readonly ImmutableArray<CameraPreset> CameraViews =
        CameraPresets.Chase.SetItem(CameraPresets.Cabin - 1, CameraPresets.Chase[CameraPresets.Cabin - 1] with { Target = CabinEye }).Add(StreetView);

    /// <summary>The sparks volume over the ground under the car: its centre and size. Its foot stays clear of the street.</summary>
    private static readonly Vector3 SparksCentre = new(0, 0.72f, 0);
    private static readonly Vector3 SparksSize = new(2.0f, 0.62f, 4.8f);

    /// <summary>The player's police car standing at <paramref name="at"/>, facing <paramref name="forward"/>.</summary>
    public static SceneObject SpawnPlayer(Runtime rt, Vector3 at, Vector3 forward)
    {
        var car = rt.Spawn(PoliceCar.Template(), at, Facing(forward));
        car.Name = SceneNames.PoliceCar;
        car.Tag = "Player";
        var tuning = VehicleTunings.PoliceCar;
        float ride = RideHeight(tuning);
        var mount = car.AddChild("Camera_Mount");
        mount.Transform.LocalPosition = CameraMount - new Vector3(0, ride, 0);
        mount.AddChild("Camera_Target");

        var chassis = car.AddChild(PlayerColliderName);
        Drive(car, tuning, chassis, waypoints: null);

        var sparks = car.AddChild(SparksName);
        sparks.AddComponent(new BoxCollider { IsTrigger = true, Center = SparksCentre - new Vector3(0, ride, 0), Size = SparksSize });
        sparks.AddComponent(new AudioSource { Volume = 0.8f });
        sparks.AddComponent(new Sparks { lowImpact_01 = PlayerVehicles.LowImpact1, lowImpact_02 = PlayerVehicles.LowImpact2, spark = PlayerVehicles.Spark });
        return car;
    }

    /// <summary>
    /// The suspect standing at <paramref name="at"/>, facing <paramref name="forward"/>, to drive the loop under
    /// <paramref name="waypoints"/> at up to <paramref name="cruise"/> km/h on a straight (the mission row's suspect
    /// speed; the suspect speed rule may hold it lower still).
    /// </summary>
    public static SceneObject SpawnSuspect(Runtime rt, Vector3 at, Vector3 forward, SceneObject waypoints, float cruise = SuspectCruise)
    {
        var car = rt.Spawn(SuspectCar.Template(), at, Facing(forward));
        Drive(car, VehicleTunings.SuspectCar, chassis: null, waypoints, SuspectDriving with { CruiseSpeed = cruise });
        // What the police car's chassis hits on the suspect is reported to the suspect's health bar, once there is one.
        car.AddComponent<CollisionCheck>();
        return car;
    }

    /// <summary>
    /// Makes a car of the kit out of a car standing on the street: lifts it to where its springs hold it (the art,
    /// built standing on y = 0, moves down to stay on the street), puts on the tuning's body, chassis and wheels (its
    /// art's "Wheel_FL" … become the turning, spinning wheels) and the game's hooks. With a waypoint loop the AI
    /// drives it round the loop under the suspect speed rule; without one it takes the player's controls.
    /// </summary>
    private static VehicleController Drive(SceneObject car, VehicleTuning tuning, SceneObject? chassis, SceneObject? waypoints,
        AiDriverSettings driving = default)
    {
        float ride = RideHeight(tuning);
        car.Transform.Position += new Vector3(0, ride, 0);
        if (car.FindChild("Body") is { } art) art.Transform.LocalPosition -= new Vector3(0, ride, 0);

        var controller = tuning.Build(car, chassis);
        if (waypoints is not null)
        {
            var loop = new Vector3[waypoints.Children.Count];
            for (int i = 0; i < loop.Length; i++) loop[i] = waypoints.Children[i].Transform.Position;
            car.AddComponent(new VehicleAiDriver
            {
                Settings = driving, Waypoints = loop, SpeedLimiting = true,
                Target = FirstAhead(loop, car.Transform.Position, car.Transform.Forward),
            });
            controller.AiDriven = true;
            car.AddComponent<Kit_Car_AI>();
        }
        car.AddComponent<Kit_Car>();
        return controller;
    }

    /// <summary>
    /// How the suspect takes the district's corners: slower into them than the kit's default, and along its lane line
    /// (steering at a point a few metres on), so it turns into the right-hand lane instead of swinging wide into the
    /// cars parked along the far kerb or cutting a left turn onto the centre line, where the ramps stand.
    /// </summary>
    public static AiDriverSettings SuspectDriving => AiDriverSettings.Default with { CornerGrip = 3f, LookAhead = 8f, ReachDistance = 3f };

    /// <summary>The suspect's cruising speed when no mission row gives one, in km/h: that of the first mission.</summary>
    public const float SuspectCruise = 54f;

    /// <summary>
    /// The waypoint a car standing on its loop drives to first: the nearest one, or the one after it when the nearest
    /// lies behind the car (a car set down just past a junction must not turn back to it).
    /// </summary>
    public static int FirstAhead(IReadOnlyList<Vector3> loop, Vector3 at, Vector3 forward)
    {
        if (loop.Count == 0) return 0;
        int nearest = 0;
        for (int i = 1; i < loop.Count; i++)
            if (Flat(loop[i] - at).LengthSquared() < Flat(loop[nearest] - at).LengthSquared()) nearest = i;
        return Vector3.Dot(Flat(loop[nearest] - at), Flat(forward)) < 0 ? (nearest + 1) % loop.Count : nearest;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>How high a car of this tuning carries its centre (its object's origin) over level ground at rest.</summary>
    public static float RideHeight(in VehicleTuning tuning)
    {
        var w = tuning.Wheel;
        float sag = w.Spring > 0 ? tuning.Mass * 9.81f / 4f / w.Spring : 0f;
        return -tuning.MountHeight + MathF.Max(w.SuspensionLength - sag, 0f) + w.Radius;
    }

    /// <summary>The rotation that turns a car's +z to <paramref name="forward"/> on the ground.</summary>
    public static Quaternion Facing(Vector3 forward) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
}
