using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// The rain around the player vehicle: removed before its first frame when the race is dry; otherwise placed
/// after every frame at <see cref="distance_y"/> above and <see cref="distance_z"/> along the road from the vehicle,
/// or, with <see cref="along_heading"/>, that far ahead along the way the vehicle faces (a car that turns, in the
/// police district).
/// </summary>
public sealed class Rain_Effect : GameBehaviour
{
    /// <summary>The player vehicle, found by the name "Player" while empty.</summary>
    public SceneObject? player;
    public float distance_y;
    public float distance_z;
    /// <summary>Place the rain ahead along the vehicle's heading instead of along the road (+z); off by default.</summary>
    public bool along_heading;

    protected override void OnStart()
    {
        if (!State.GamePlay_Controller.raining) Destroy(Object);
    }

    protected override void OnLateFrame()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is null) return;
        var p = player.Transform.Position;
        if (along_heading)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, player.Transform.Rotation);
            forward.Y = 0;
            if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward) * distance_z;
            else forward = new Vector3(0, 0, distance_z);
            Transform.Position = new Vector3(p.X + forward.X, p.Y + distance_y, p.Z + forward.Z);
            return;
        }
        Transform.Position = new Vector3(p.X, p.Y + distance_y, p.Z + distance_z);
    }
}
