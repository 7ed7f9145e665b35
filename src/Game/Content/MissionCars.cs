using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The two cars of a police mission, built in one place: the player's police car ("Player", tagged "Player",
/// with the chase camera's mount) and the suspect ("Suspect", with its waypoint loop). For now each is a plain
/// dynamic body with one solid box standing at its spawn point; the car controller of the vehicle kit goes on in
/// <see cref="Drive"/>, the one place that knows how a mission car moves.
/// </summary>
public static class MissionCars
{
    public const string PlayerName = "Player";
    public const float Mass = 1300f;

    /// <summary>The solid box of either car: width, height, length. Its foot rides 0.05 above the ground.</summary>
    public static readonly Vector3 BodySize = new(1.9f, 1.2f, 4.5f);

    /// <summary>Where the chase camera's mount sits on the player's car (its child "Camera_Target" is what it follows).</summary>
    public static readonly Vector3 CameraMount = new(0, 1.45f, 0);

    /// <summary>The player's police car at <paramref name="at"/>, facing <paramref name="forward"/>.</summary>
    public static SceneObject SpawnPlayer(Runtime rt, Vector3 at, Vector3 forward)
    {
        var car = rt.Spawn(PoliceCar.Template(), at, Facing(forward));
        car.Name = PlayerName;
        car.Tag = "Player";
        var mount = car.AddChild("Camera_Mount");
        mount.Transform.LocalPosition = CameraMount;
        mount.AddChild("Camera_Target");
        Drive(car, waypoints: null);
        return car;
    }

    /// <summary>The suspect at <paramref name="at"/>, facing <paramref name="forward"/>, to drive the loop under <paramref name="waypoints"/>.</summary>
    public static SceneObject SpawnSuspect(Runtime rt, Vector3 at, Vector3 forward, SceneObject waypoints)
    {
        var car = rt.Spawn(SuspectCar.Template(), at, Facing(forward));
        Drive(car, waypoints);
        return car;
    }

    /// <summary>
    /// Makes a car move: today a dynamic body under gravity with a box the size of the car, so it stands on the
    /// street, is pushed by what hits it and blocks what it hits. An AI-driven car gets its waypoint loop here.
    /// </summary>
    private static void Drive(SceneObject car, SceneObject? waypoints)
    {
        car.AddComponent(new RigidBody { Mass = Mass });
        car.AddComponent(new BoxCollider { Size = BodySize, Center = new Vector3(0, BodySize.Y / 2 + 0.05f, 0) });
        _ = waypoints;
    }

    /// <summary>The rotation that turns a car's +z to <paramref name="forward"/> on the ground.</summary>
    public static Quaternion Facing(Vector3 forward) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
}
