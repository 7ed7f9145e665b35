using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>A one-shot spawner: places its first template where it stands, then removes itself.</summary>
public sealed class Endless_Vehicle_Creator_Single : GameBehaviour
{
    public List<Template> vehicle = new();

    protected override void OnStart()
    {
        // With nothing to place the spawner stays, as an empty object.
        if (vehicle.Count == 0) return;
        var copy = Spawn(vehicle[0]);
        copy.Transform.Position = Transform.Position;
        Destroy(Object);
    }
}
