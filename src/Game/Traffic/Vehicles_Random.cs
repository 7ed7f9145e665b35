using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>A spawn marker: places one randomly chosen template at its own position, unparented, once.</summary>
public sealed class Vehicles_Random : GameBehaviour
{
    public List<Template> vehicle = new();
    public int vehicle_number = 1;

    protected override void OnReuse() => vehicle_number = 1;

    protected override void OnStart()
    {
        if (vehicle.Count == 0) return;
        vehicle_number = Runtime.RandomStream("traffic").Range(0, vehicle.Count);
        var copy = Spawn(vehicle[vehicle_number]);
        copy.Transform.Position = Transform.Position;
    }
}
