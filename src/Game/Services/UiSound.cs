namespace HighwaySirens.Game;

/// <summary>
/// Where a behaviour asks for an interface sound by name ("click", "deny", "tune", "paint", "cash"), and reads or
/// toggles the music switch. <see cref="Sink"/> writes the name into <see cref="SoundPlayerState.audio"/>, which
/// plays it on its next frame; tests may point it elsewhere.
/// </summary>
public sealed class UiSound
{
    private readonly GameState _state;
    private readonly Action<string> _toSoundPlayer;

    public UiSound(GameState state)
    {
        _state = state;
        _toSoundPlayer = name => state.Sound_Player.audio = name;
        Sink = _toSoundPlayer;
    }

    /// <summary>Where requests go; the sound player's request value unless a test points it elsewhere.</summary>
    public Action<string>? Sink { get; set; }

    public void Request(string name) => Sink?.Invoke(name);

    /// <summary>The music switch, <see cref="MusicPlayerState.music"/>: 0 music on, 1 off.</summary>
    public int Music
    {
        get => _state.MusicPlayer.music;
        set => _state.MusicPlayer.music = value;
    }

    /// <summary>Points the requests back at the sound player.</summary>
    public void Reconnect() => Sink = _toSoundPlayer;
}
