using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The way out of a mission gone wrong: the reset key (R unless rebound) puts the police car, stuck against a
/// wall, on its roof or off the streets, back on the right-hand lane of the nearest street, standing still and
/// facing along it the way nearest its heading, and takes <see cref="ClockCost"/> seconds off the mission clock.
/// It works while the run is on and the car still answers its driver; the suspect's own upright rule is the kit's.
/// </summary>
public sealed class CarReset : GameBehaviour
{
    /// <summary>Seconds of the mission clock a reset costs.</summary>
    public const int ClockCost = 5;
    /// <summary>A reset that would put the car this close to the suspect moves it on along the street by as much again.</summary>
    public const float SuspectRoom = 9f;
    /// <summary>The car is set down this far above the street, so its wheels find the ground.</summary>
    public const float Lift = 0.3f;

    /// <summary>The police car.</summary>
    public SceneObject? car;
    /// <summary>The suspect, kept clear of.</summary>
    public SceneObject? suspect;
    /// <summary>The district's streets.</summary>
    public StreetGrid? streets;

    /// <summary>How many resets this run has paid for.</summary>
    public int Count { get; private set; }

    protected override void OnFrame()
    {
        if (Time.DeltaTime <= 0 || !Input.GetKeyDown(State.KeyBindings.Get(KeyBindings.Reset))) return;
        var controller = State.Controller;
        if (!controller.game_started || controller.game_finished || car is null || streets is null) return;
        if (car.GetComponent<VehicleController>() is { Control: false }) return;
        Put(car, streets, suspect?.Transform.Position);
        var clock = State.Time_Controller;
        clock.time = Math.Max(clock.time - ClockCost, 0);
        Count++;
    }

    /// <summary>
    /// Sets <paramref name="car"/> on the nearest street's lane facing along it, clear of <paramref name="suspectAt"/>,
    /// at rest; gives the place.
    /// </summary>
    public static LanePlace Put(SceneObject car, StreetGrid streets, Vector3? suspectAt)
    {
        var t = car.Transform;
        var heading = Vector3.Transform(Vector3.UnitZ, VehicleController.HeadingOf(t.Rotation));
        var place = streets.NearestLane(t.Position, heading);
        if (suspectAt is { } s)
        {
            var flat = new Vector3(s.X, 0, s.Z);
            if (Vector3.Distance(flat, place.Position) < SuspectRoom)
                place = place with { Position = place.Position + place.Facing * SuspectRoom * (Vector3.Dot(flat - place.Position, place.Facing) > 0 ? -1f : 1f) };
        }
        float yaw = MathF.Atan2(place.Facing.X, place.Facing.Z);
        t.SetPositionAndRotation(place.Position + Vector3.UnitY * Lift, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        if (car.GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        return place;
    }
}
