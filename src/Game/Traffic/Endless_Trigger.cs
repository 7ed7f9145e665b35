using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// A volume across the road: each time the player vehicle passes it, it places a new road piece
/// <see cref="distance"/> ahead and moves itself to 100 units past that piece's start.
/// </summary>
public sealed class Endless_Trigger : GameBehaviour
{
    public Template? level;
    public float distance;

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the player vehicle's own root volume counts, not its other parts.
        if (other.Object.Name != "Player") return;
        float z = Transform.Position.Z;
        if (level is not null)
        {
            var piece = Spawn(level);
            piece.Transform.Position = new Vector3(0, 0, z + distance);
        }
        Transform.Position = new Vector3(0, 0, z + distance + 100);
    }
}
