namespace HighwaySirens.Game;

/// <summary>
/// Where a behaviour asks for an interface sound by name ("click", "deny", "tune", "paint", "cash"), and reads or
/// toggles the music switch. <see cref="Sink"/> writes the name into <see cref="Sound_Player.audio"/>, which plays it
/// on its next frame; tests may point it elsewhere.
/// </summary>
public static class UiSound
{
    private static readonly Action<string> ToSoundPlayer = static name => Sound_Player.audio = name;

    public static Action<string>? Sink = ToSoundPlayer;

    public static void Request(string name) => Sink?.Invoke(name);

    /// <summary>The music switch, <see cref="MusicPlayer.music"/>: 0 music on, 1 off.</summary>
    public static int Music
    {
        get => MusicPlayer.music;
        set => MusicPlayer.music = value;
    }

    /// <summary>Points the requests back at the sound player. A new game leaves the wiring alone, so a test can listen across a boot.</summary>
    internal static void ResetStatics() => Sink = ToSoundPlayer;
}
