namespace HighwaySirens.Game.State;

/// <summary>The interface sound player's shared values.</summary>
public sealed class SoundPlayerState
{
    /// <summary>The name <see cref="audio"/> holds when no sound is asked for.</summary>
    public const string Idle = "idle";

    /// <summary>The requested sound's name; <see cref="Idle"/> (the start value) when nothing is asked for.</summary>
    public string audio = Idle;
    /// <summary>A sound player already exists; starts false.</summary>
    public bool started;
}
