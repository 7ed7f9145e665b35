using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>The finish message that always offers the next level, 2 s after it appears.</summary>
public sealed class Finish_Message_2 : GameBehaviour
{
    public Template? scoretable_next;
    /// <summary>Not used by this variant.</summary>
    public Template? scoretable_restart;

    protected override void OnCreate() => StartSequence(Finish());

    public IEnumerable<Wait> Finish()
    {
        yield return Wait.Seconds(Finish_Message.WaitSeconds);
        if (scoretable_next is not null) Spawn(scoretable_next);
        Destroy(Object);
    }
}
