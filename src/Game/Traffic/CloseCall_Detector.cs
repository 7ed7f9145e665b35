using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// A volume beside the player vehicle, named "Right" or "Left": traffic entering it at speed above 100 spawns the
/// close-call effect of that side.
/// </summary>
public sealed class CloseCall_Detector : GameBehaviour
{
    public const float MinimumSpeed = 100f;

    public Template? closecall_right;
    public Template? closecall_left;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "vehicle" || !(State.Player.speed > MinimumSpeed) || State.Controller.game_finished) return;
        var effect = Name switch
        {
            "Right" => closecall_right,
            "Left" => closecall_left,
            _ => null,
        };
        // The copy keeps its template's placement: no position, no parent.
        if (effect is not null) Spawn(effect);
    }
}
