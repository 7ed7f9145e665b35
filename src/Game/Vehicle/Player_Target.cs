using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// A look-ahead point 8 units in front of the player vehicle, at its height, moved sideways by the tilt (on
/// Android) or the mouse, and held between the road edges. It stands still until the run has started and the
/// vehicle moves faster than 2.
/// </summary>
public sealed class Player_Target : GameBehaviour
{
    /// <summary>The player vehicle, found by the name "Player" while empty.</summary>
    public SceneObject? player;

    public const float Ahead = 8f;
    public const float MinimumSpeed = 2f;

    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is null || !State.Controller.game_started || !(State.Player.speed > MinimumSpeed)) return;

        var own = Transform.Position;
        var vehicle = player.Transform.Position;
        own = new(own.X, vehicle.Y, vehicle.Z + Ahead);

        float dt = Time.DeltaTime;
        State.Player_Target.turn_speed = Runtime.Platform.Name == "Android"
            ? dt * (Input.Acceleration.X * 30f)
            : Input.GetAxis("Mouse X") * 4f * dt;
        own.X = Math.Clamp(own.X + State.Player_Target.turn_speed, -5.84f, 5.84f);
        Transform.Position = own;
    }
}
