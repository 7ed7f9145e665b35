using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// Sits on the boot object beside the <see cref="Controller"/> and, right after it has started (so after a
/// reset has wiped the store and the system language has been read), applies the saved desktop options.
/// </summary>
public sealed class OptionsLoader : GameBehaviour
{
    // The music switch is the music player's to load when it starts.
    protected override void OnStart() => GameOptions.Load(Runtime);
}
