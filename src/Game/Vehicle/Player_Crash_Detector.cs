using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The player vehicle's crash volume: running into the rear of a traffic vehicle, or into the front of an oncoming
/// one on the oncoming half of a two-way road, sends "Crash" to the player vehicle. Rivals only give an impact
/// effect and are kept from overlapping the player lengthwise.
/// </summary>
public sealed class Player_Crash_Detector : ImpactVolume
{


    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        switch (obj.Name)
        {
            case "vehicle_back":
                CrashInto(obj.Root);
                break;
            case "vehicle_front":
                if (State.GamePlay_Controller.is_two_way_set && obj.Root.Transform.Position.X < 0)
                    CrashInto(obj.Root);
                break;
            case "Challenger_01":
            case "Challenger_02":
            case "Challenger_03":
                if (State.Player.speed > 10 && !Sounding)
                    PlayImpact();
                break;
        }
    }

    /// <summary>
    /// A run-in: the player vehicle crashes, and so does the vehicle it ran into (it stops and logs the crash,
    /// as when the bodies touch). This volume reaches an end of the other vehicle a little before the bodies
    /// meet, so the player is moved up against it: the two stop touching, not apart.
    /// </summary>
    private void CrashInto(SceneObject vehicle)
    {
        var root = Object.Root;
        if (!State.Player.crashed) CloseGap(root, vehicle);
        root.SendMessage("Crash");
        vehicle.SendMessage("Crash");
    }

    private static void CloseGap(SceneObject player, SceneObject vehicle)
    {
        if (player.GetComponent<BoxCollider>() is not { } own) return;
        if (vehicle.GetComponent<Endless_Vehicles>()?.vehicle_holder is not { } holder || holder.GetComponent<BoxCollider>() is not { } body) return;
        var p = player.Transform.Position;
        float front = p.Z + own.Center.Z + own.Size.Z / 2;
        float near = holder.Transform.Position.Z + body.Center.Z - body.Size.Z / 2;
        if (near > front && near - front < 2f) player.Transform.Position = p with { Z = p.Z + near - front };
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!ImpactEffect.IsRival(other.Object.Name)) return;
        var root = Object.Root.Transform;
        var p = root.Position;
        p.Z += other.Object.Transform.Position.Z > p.Z ? -0.6f : 0.6f;
        root.Position = p;
    }
}
