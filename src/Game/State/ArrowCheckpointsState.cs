using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.State;

/// <summary>The checkpoint arrow's shared value.</summary>
public sealed class ArrowCheckpointsState
{
    /// <summary>What the checkpoint arrow points at, the first gate; starts null.</summary>
    public SceneObject? target;
}
