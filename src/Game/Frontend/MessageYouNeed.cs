using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>The short message that more coins are needed: renames itself so purchase buttons find it, and goes after 2 s.</summary>
public sealed class MessageYouNeed : GameBehaviour
{
    public const float ShowSeconds = 2f;

    protected override void OnCreate()
    {
        Object.Name = Shop_Buy.MessageName;
        Panels.BringToFront(Object);
        StartSequence(Remove());
    }

    private IEnumerable<Wait> Remove()
    {
        yield return Wait.Seconds(ShowSeconds);
        Destroy(Object);
    }
}
