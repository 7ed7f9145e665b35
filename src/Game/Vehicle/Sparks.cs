using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// A contact volume of the player vehicle: sparks and an impact sound on any contact; in police missions a hit on
/// the suspect wears down its health, and in the circuit sub-mode any contact counts as a crash. Once the run has
/// ended a contact is only sparks and a sound: the mission has been decided, and the suspect driving into the
/// standing police car after a win must not take its health.
/// <para>A hard ram counts more than a nudge: a hit that closes on the suspect faster than <see cref="HardHitFrom"/>
/// takes more health, up to twice as much at <see cref="DoubleHitAt"/> and above. A player rams from a run-up, a
/// few hard hits rather than many gentle ones, and each should tell on the health bar.</para>
/// </summary>
public sealed class Sparks : ImpactVolume
{
    /// <summary>Closing speeds, in km/h, from which a hit on the suspect counts more, and at which it counts double.</summary>
    public const float HardHitFrom = 10f, DoubleHitAt = 30f;

    private RigidBody? _body;

    /// <summary>How much a hit on the suspect counts at a closing speed (km/h): 1 for a nudge, rising to 2 for a hard ram.</summary>
    public static float HitWeight(float closingKmh) =>
        1f + Math.Clamp((closingKmh - HardHitFrom) / (DoubleHitAt - HardHitFrom), 0f, 1f);

    /// <summary>How fast the police car comes on toward <paramref name="other"/>, in km/h, along the line between them.</summary>
    private float Closing(SceneObject other)
    {
        _body ??= Object.Root.GetComponent<RigidBody>();
        if (_body is null) return 0f;
        var them = other.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;   // no body of its own: it stands still
        var line = other.Transform.Position - Object.Root.Transform.Position;
        line.Y = 0;
        float length = line.Length();
        if (length < 1e-3f) return 0f;
        return Vector3.Dot(_body.Velocity - them, line / length) * VehicleController.KmhPerMetrePerSecond;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.Tag == "checkpoint" || obj.Name == "FinishLine_MiniMissions" || obj.Root == Object.Root) return;

        SpawnSpark(Transform.Position);
        PlayImpactSound();
        if (State.Controller.game_finished) return;
        if (obj.Root.Name == "Suspect") State.HealthBar_Enemies.life -= ImpactRandom.Range(0.04f, 0.06f) * HitWeight(Closing(obj.Root));
        if (State.GamePlay_PoliceMode.mode_circuit && !State.GamePlay_PoliceMode.crashed)
        {
            State.GamePlay_PoliceMode.Touched = TouchOf(obj.Root.Name);
            State.GamePlay_PoliceMode.crashed = true;
        }
    }

    /// <summary>What a thing of the district is, by the name of the object it stands under, for a lost circuit to name.</summary>
    public static MissionTouch TouchOf(string root) => root switch
    {
        SceneNames.Suspect => MissionTouch.Suspect,
        SceneNames.ParkedCars => MissionTouch.ParkedCar,
        SceneNames.StreetLights => MissionTouch.StreetLight,
        SceneNames.Barriers => MissionTouch.Barrier,
        SceneNames.Ramps => MissionTouch.Ramp,
        _ when root.StartsWith(SceneNames.BlockPrefix, StringComparison.Ordinal) => MissionTouch.KerbOrWall,
        _ => MissionTouch.Something,
    };
}
