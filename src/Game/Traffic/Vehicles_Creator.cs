using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>A spawn marker: places one of ten templates at its own placement and keeps it as its child.</summary>
public sealed class Vehicles_Creator : GameBehaviour
{
    /// <summary>The candidates; the draw is always over ten of them.</summary>
    public List<Template> vehicles = new();

    protected override void OnStart()
    {
        int index = Runtime.RandomStream("scenery").Range(0, 10);
        // A shorter list than ten would otherwise fail on the missing entries; those draws place nothing.
        if (index >= vehicles.Count) return;
        Spawn(vehicles[index], Transform.Position, Transform.Rotation, Object);
    }
}
