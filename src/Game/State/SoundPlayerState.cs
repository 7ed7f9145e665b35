namespace HighwaySirens.Game.State;

/// <summary>The interface sound player's shared values.</summary>
public sealed class SoundPlayerState
{
    /// <summary>The requested sound's name; "idle" (the start value) when nothing is asked for.</summary>
    public string audio = Services.Sound_Player.Idle;
    /// <summary>A sound player already exists; starts false.</summary>
    public bool started;
}
