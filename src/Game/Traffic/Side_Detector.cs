using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The side sensor of a traffic vehicle: other traffic beside it ends a lane change.</summary>
public sealed class Side_Detector : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        var o = other.Object;
        if (o.Name == "vehicle" && o.Root != Object.Root) Object.Root.SendMessage("Stop_Turning");
    }
}
