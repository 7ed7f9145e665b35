using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// A sensor volume of a traffic vehicle: while other traffic is inside it, it sends its message to its own vehicle
/// (<see cref="Endless_Vehicle_Detector"/>, <see cref="Side_Detector"/>).
/// </summary>
public abstract class TrafficSensor(string message) : GameBehaviour
{
    // Its message goes to its own vehicle: looked up with the copy, so the first traffic ahead allocates nothing.
    protected override void OnBuilt() => Object.Root.PrepareMessage(message);

    // The first step of an overlap is an enter, every later one a stay: both count as traffic inside.
    protected override void OnTriggerEnter(Collider other) => Inside(other);

    protected override void OnTriggerStay(Collider other) => Inside(other);

    private void Inside(Collider other)
    {
        var o = other.Object;
        // A vehicle's own body never counts, whatever the volumes' shapes.
        if (o.Name == "vehicle" && o.Root != Object.Root) Object.Root.SendMessage(message);
    }
}
