using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The forward sensor of a traffic vehicle: while other traffic is inside it, its vehicle slows down.</summary>
public sealed class Endless_Vehicle_Detector : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        var o = other.Object;
        // A vehicle's own body never counts, whatever the volumes' shapes.
        if (o.Name == "vehicle" && o.Root != Object.Root) Object.Root.SendMessage("SlowDown");
    }
}
