namespace HighwaySirens.Game.State;

/// <summary>The music player's shared value.</summary>
public sealed class MusicPlayerState
{
    /// <summary>0 music on (the start value), 1 music off.</summary>
    public int music;
}
