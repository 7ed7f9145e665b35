using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>Reports a hit by the player vehicle's collider ("PlayerCollider") to a health-bar object with "Crash_Small".</summary>
public sealed class CollisionCheck : GameBehaviour
{
    public SceneObject? healthbar;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.OtherObject.Name == "PlayerCollider") healthbar?.SendMessage("Crash_Small");
    }
}
