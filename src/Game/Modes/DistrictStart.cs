using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The start of a police district: on creation it clears the run flags and the player's crash and speed that an
/// earlier scene left, before anything else of the scene starts. The run itself is started by the mission's briefing.
/// </summary>
public sealed class DistrictStart : GameBehaviour
{
    protected override void OnCreate()
    {
        State.Controller.ClearRunFlags();
        State.Player.crashed = false;
        State.Player.speed = 0f;
    }
}
