using HighwaySirens.Engine.Input;

namespace HighwaySirens.Desktop;

/// <summary>
/// Hands the engine a device's key only when the device changed it. The game's own driver (the autopilot presses
/// the player's keys) holds keys in the same input; copying the whole keyboard every frame would let go of them
/// before the next frame's physics step, which reads the held keys.
/// </summary>
internal sealed class DeviceKeys
{
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];

    /// <summary>The device reports <paramref name="key"/> as <paramref name="down"/>; passed on if that is news.</summary>
    public void Set(InputState input, Key key, bool down)
    {
        if (_down[(int)key] == down) return;
        _down[(int)key] = down;
        input.SetKey(key, down);
    }
}
