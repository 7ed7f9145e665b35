using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The player vehicle's crash volume: running into the rear of a traffic vehicle, or into the front of an oncoming
/// one on the oncoming half of a two-way road, sends "Crash" to the player vehicle. Rivals only give an impact
/// effect and are kept from overlapping the player lengthwise.
/// </summary>
public sealed class Player_Crash_Detector : Impact_Volume
{


    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        switch (obj.Name)
        {
            case "vehicle_back":
                Object.Root.SendMessage("Crash");
                break;
            case "vehicle_front":
                if (GamePlay_Controller.is_two_way_set && obj.Root.Transform.Position.X < 0)
                    Object.Root.SendMessage("Crash");
                break;
            case "Challenger_01":
            case "Challenger_02":
            case "Challenger_03":
                if (Player.speed > 10 && !Sounding)
                    PlayImpact();
                break;
        }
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
