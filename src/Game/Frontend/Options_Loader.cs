using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Sits on the boot object beside the <see cref="Controller"/> and, right after it has started (so after a
/// reset has wiped the store and the system language has been read), applies the saved desktop options.
/// </summary>
public sealed class Options_Loader : Behaviour
{
    protected override void OnStart()
    {
        GameOptions.Load(Runtime);
        // The music switch is the music player's to load; keep the stored value until that player is connected.
        if (UiSound.MusicGet is null) UiSound.Music = Runtime.Prefs.GetInt("music");
    }
}
