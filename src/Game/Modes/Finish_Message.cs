using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// A race's finish message: 2 s after it appears it spawns the results panel offering the next level when the
/// player is in first place at that moment, or the one offering a restart otherwise, and removes itself.
/// </summary>
public sealed class Finish_Message : GameBehaviour
{
    public Template? scoretable_next;
    public Template? scoretable_restart;

    public const float WaitSeconds = 2f;

    protected override void OnCreate() => StartSequence(Finish());

    /// <summary>First place: position 1, or 0 while no position has been computed (a race without rivals).</summary>
    public static bool InFirstPlace(int position) => position is 0 or 1;

    public IEnumerable<Wait> Finish()
    {
        yield return Wait.Seconds(WaitSeconds);
        var places = State.Position_Controller;
        places.finish_position = places.position;
        var panel = InFirstPlace(places.position) ? scoretable_next : scoretable_restart;
        if (panel is not null) Spawn(panel);
        Destroy(Object);
    }
}
