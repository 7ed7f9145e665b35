using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>A barrier: the player can never stay behind the plane 2 units in front of it.</summary>
public sealed class Block : GameBehaviour
{
    public const float Clearance = 2f;

    public SceneObject? player;

    protected override void OnPhysicsStep()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is null) return;
        var p = player.Transform.Position;
        float limit = Transform.Position.Z + Clearance;
        if (p.Z < limit) player.Transform.Position = new Vector3(p.X, p.Y, limit);
    }
}
