using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Effects;

/// <summary>Removes its object a fixed time after it starts, so spawned effects do not pile up.</summary>
public sealed class SelfDestruct : GameBehaviour
{
    public float seconds = 1f;

    /// <summary>Keeps nothing but its setting.</summary>
    protected override void OnReuse() { }

    protected override void OnStart() => StartSequence(Remove());

    private IEnumerable<Wait> Remove()
    {
        yield return Wait.Seconds(seconds);
        Destroy(Object);
    }
}
