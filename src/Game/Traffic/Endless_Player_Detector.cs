using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>A volume ahead of a traffic vehicle: the player entering it asks the vehicle's headlights to flash.</summary>
public sealed class Endless_Player_Detector : GameBehaviour
{
    /// <summary>The object carrying this vehicle's <see cref="Endless_Lights_Front_High"/>.</summary>
    public SceneObject? headlights_front;

    /// <summary>Keeps nothing but its setting.</summary>
    protected override void OnReuse() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Root.Name != "Player") return;
        if (Transform.Position.X < 1) headlights_front?.SendMessage("Warning");
    }
}
