using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Effects;

/// <summary>Removes its object a fixed time after it starts, so spawned effects do not pile up.</summary>
public sealed class SelfDestruct : GameBehaviour
{
    public float seconds = 1f;

    // Made once per effect and started again by every copy taken back for reuse.
    private Delay? _remove;

    /// <summary>Keeps nothing but its setting.</summary>
    protected override void OnReuse() { }

    protected override void OnStart() => RunSequence((_remove ??= new Delay(() => Destroy(Object))).After(Wait.Seconds(seconds)));
}
