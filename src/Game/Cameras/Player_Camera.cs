using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>After a crash, leaves the vehicle and glides on along the road, slowing down by 4 units per second each second.</summary>
public sealed class Player_Camera : GameBehaviour
{
    /// <summary>Gliding speed in world units per second.</summary>
    public float speed = 30f;

    protected override void OnFrame()
    {
        if (!State.Player.crashed) return;
        float dt = Time.DeltaTime;
        if (Object.Parent is not null) Object.SetParent(null, keepWorldPlacement: true);
        Transform.Translate(new Vector3(0, 0, speed * dt), Space.World);
        if (speed > 0)
        {
            speed -= 4f * dt;
            if (speed < 0) speed = 0;
        }
    }
}
