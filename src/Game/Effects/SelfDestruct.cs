using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Effects;

/// <summary>Removes its object a fixed time after it starts, so spawned effects do not pile up.</summary>
public sealed class SelfDestruct : GameBehaviour
{
    public float seconds = 1f;

    // Made with the effect and started again by every copy taken back for reuse.
    private readonly Delay _remove;

    public SelfDestruct() => _remove = new Delay(() => Destroy(Object));

    /// <summary>Keeps nothing but its setting.</summary>
    protected override void OnReuse() { }

    protected override void OnStart() => RunSequence(_remove.After(Wait.Seconds(seconds)));
}
