

namespace HighwaySirens.Game.State;

/// <summary>
/// The one way to ask for an interface sound: <see cref="Request"/> writes the name into
/// <see cref="SoundPlayerState.audio"/>, which plays it on its next frame (only the last name written before that
/// frame is heard). The names are the constants below. It also reads and toggles the music switch. One per game,
/// in its <see cref="GameState"/>.
/// </summary>
public sealed class UiSound
{
    /// <summary>Every front-end button.</summary>
    public const string Click = "click";
    /// <summary>A purchase refused for lack of coins.</summary>
    public const string Deny = "deny";
    /// <summary>Not requested by anything at present.</summary>
    public const string Tune = "tune";
    /// <summary>Not requested by anything at present.</summary>
    public const string Paint = "paint";
    /// <summary>Coins taken or paid out: a level purchase, the double-cash reward.</summary>
    public const string Cash = "cash";

    private readonly GameState _state;

    public UiSound(GameState state) => _state = state;

    /// <summary>Hears every request as it is made, after it has gone to the sound player; tests listen here. None to start with.</summary>
    internal Action<string>? Observer { get; set; }

    public void Request(string name)
    {
        _state.Sound_Player.audio = name;
        Observer?.Invoke(name);
    }

    /// <summary>The music switch, <see cref="MusicPlayerState.music"/>: 0 music on, 1 off.</summary>
    public int Music
    {
        get => _state.MusicPlayer.music;
        set => _state.MusicPlayer.music = value;
    }
}
