using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// A holder that stays level with the player: (0, 0, player's z) every frame, so what hangs under it travels with
/// the player (<see cref="Endless_Walls"/>, <see cref="Blocks"/>).
/// </summary>
public abstract class LevelWithPlayer : GameBehaviour
{
    public SceneObject? player;

    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is null) return;
        Transform.Position = new Vector3(0, 0, player.Transform.Position.Z);
    }
}
