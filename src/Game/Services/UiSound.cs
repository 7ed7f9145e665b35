namespace HighwaySirens.Game;

/// <summary>
/// The front end's way to ask for an interface sound by name ("click", "deny", "cash", ...), and to read and
/// toggle the music switch (0 music on, 1 off). The sound player connects <see cref="Sink"/> (writing the
/// request it polls) and the music player connects <see cref="MusicGet"/> and <see cref="MusicSet"/> to its
/// shared value; until they do, requests go nowhere and the switch is kept here.
/// </summary>
public static class UiSound
{
    /// <summary>Receives every request; null drops them.</summary>
    public static Action<string>? Sink;

    /// <summary>Reads the music switch from its owner; null uses the value kept here.</summary>
    public static Func<int>? MusicGet;

    /// <summary>Writes the music switch to its owner; null keeps the value here.</summary>
    public static Action<int>? MusicSet;

    private static int _music;

    public static void Request(string name) => Sink?.Invoke(name);

    /// <summary>The music switch: 0 music on, 1 off (any other value comes from a damaged store).</summary>
    public static int Music
    {
        get => MusicGet is { } get ? get() : _music;
        set
        {
            if (MusicSet is { } set) set(value);
            else _music = value;
        }
    }

    /// <summary>Returns the switch kept here to music on. The connections are wiring, not game state, and stay.</summary>
    internal static void ResetStatics() => _music = 0;
}
