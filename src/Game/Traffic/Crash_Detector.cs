using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// A volume that makes the player crash when the player vehicle's solid body enters it. The player vehicle's
/// own sensor volumes (side, close-call and contact detectors) reach past its body, so they are ignored: a near
/// miss or a scrape along the side must not end the run.
/// </summary>
public sealed class Crash_Detector : GameBehaviour
{
    /// <summary>Keeps nothing between contacts.</summary>
    protected override void OnReuse() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) return;
        var root = other.Object.Root;
        if (root.Name == "Player") root.SendMessage("Crash");
    }
}
