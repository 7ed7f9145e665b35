using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.State;

/// <summary>The guide arrow's shared value.</summary>
public sealed class ArrowState
{
    /// <summary>What the guide arrow points at: the suspect, or the next gate of a circuit; starts null.</summary>
    public SceneObject? target;
}
