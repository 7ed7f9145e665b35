namespace HighwaySirens.Game;

/// <summary>
/// The one way to ask for an interface sound: <see cref="Request"/> writes the name into <see cref="Sound_Player.audio"/>,
/// which plays it on its next frame (only the last name written before that frame is heard). The names are the
/// constants below. It also reads and toggles the music switch.
/// </summary>
public static class UiSound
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

    /// <summary>Hears every request as it is made, after it has gone to the sound player; tests listen here.</summary>
    internal static Action<string>? Observer;

    public static void Request(string name)
    {
        Sound_Player.audio = name;
        Observer?.Invoke(name);
    }

    /// <summary>The music switch, <see cref="MusicPlayer.music"/>: 0 music on, 1 off.</summary>
    public static int Music
    {
        get => MusicPlayer.music;
        set => MusicPlayer.music = value;
    }

    /// <summary>Drops the listener. A new game leaves it alone, so a test can listen across a boot.</summary>
    internal static void ResetStatics() => Observer = null;
}
