using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>The side sensor of a traffic vehicle: other traffic beside it ends a lane change.</summary>
public sealed class Side_Detector : GameBehaviour
{
    // The first step of an overlap is an enter, every later one a stay: both count as traffic inside.
    protected override void OnTriggerEnter(Collider other) => Inside(other);

    protected override void OnTriggerStay(Collider other) => Inside(other);

    private void Inside(Collider other)
    {
        var o = other.Object;
        if (o.Name == "vehicle" && o.Root != Object.Root) Object.Root.SendMessage("Stop_Turning");
    }
}
