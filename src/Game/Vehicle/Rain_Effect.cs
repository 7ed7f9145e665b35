using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The rain around the player vehicle: removed before its first frame when the race is dry; otherwise placed
/// after every frame at <see cref="distance_y"/> above and <see cref="distance_z"/> along the road from the vehicle.
/// </summary>
public sealed class Rain_Effect : GameBehaviour
{
    /// <summary>The player vehicle, found by the name "Player" while empty.</summary>
    public SceneObject? player;
    public float distance_y;
    public float distance_z;

    protected override void OnStart()
    {
        if (!State.GamePlay_Controller.raining) Destroy(Object);
    }

    protected override void OnLateFrame()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is null) return;
        var p = player.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + distance_y, p.Z + distance_z);
    }
}
