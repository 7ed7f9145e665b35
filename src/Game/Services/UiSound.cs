namespace HighwaySirens.Game;

/// <summary>
/// Where a behaviour asks for an interface sound by name ("click", "deny", "tune", "paint", "cash").
/// <see cref="Sink"/> writes the name into <see cref="Sound_Player.audio"/>, which plays it on its next frame.
/// </summary>
public static class UiSound
{
    private static readonly Action<string> ToSoundPlayer = static name => Sound_Player.audio = name;

    public static Action<string>? Sink = ToSoundPlayer;

    public static void Request(string name) => Sink?.Invoke(name);

    internal static void ResetStatics() => Sink = ToSoundPlayer;
}
