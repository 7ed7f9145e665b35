using System.Collections.Immutable;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// On a finish line of a race where the first across wins outright: a rival that crosses before the run has
/// ended spawns the winner message with that rival's name (the message itself ends the run). A rival crossing
/// after the player's finish, or after a crash, does nothing.
/// </summary>
public sealed class RivalFinish : GameBehaviour
{
    /// <summary>The winner message (an object carrying <see cref="Winner_Message"/>).</summary>
    public Template? winner_message;
    /// <summary>Names put in front of " Wins" for rivals 1 to 3.</summary>
    public ImmutableArray<string> driver_names = RaceLevels.RivalDriverNames;

    protected override void OnTriggerEnter(Collider other)
    {
        int rival = Position_Controller.RivalNames.IndexOf(other.Object.Name);
        if (rival < 0 || State.Controller.game_finished || winner_message is null) return;
        // The race is decided here. The place was counted last frame, when this rival may still have been level
        // with or just behind the player; a rival first across puts the player second at best.
        var places = State.Position_Controller;
        places.finish_position = Math.Max(2, places.position);
        var copy = Spawn(winner_message);
        if (copy.GetComponent<Winner_Message>() is { } message)
            message.winner_name = rival < driver_names.Length ? driver_names[rival] : other.Object.Name;
    }
}
