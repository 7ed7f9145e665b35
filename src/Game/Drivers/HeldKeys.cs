using HighwaySirens.Engine.Input;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// The driving keys an autopilot holds: throttle, brake, left and right, each pressed as the player's binding for
/// it stands at the time. A binding changed while its key is held lets go of the old key, so nothing stays pressed
/// behind the autopilot's back; <see cref="Release"/> lets go of them all.
/// </summary>
public sealed class HeldKeys
{
    /// <summary>The boost is a fixed key, Left Shift, unless the player has bound that key to an action of its own.</summary>
    public const Key BoostKey = Key.LeftShift;

    private readonly Key[] _keys = [Key.None, Key.None, Key.None, Key.None];
    private bool _boost;

    /// <summary>Holds or releases the four driving keys for this frame.</summary>
    public void Hold(InputState input, KeyBindings bindings, bool throttle, bool brake, bool left, bool right)
    {
        Hold(input, bindings, 0, KeyBindings.Throttle, throttle);
        Hold(input, bindings, 1, KeyBindings.Brake, brake);
        Hold(input, bindings, 2, KeyBindings.Left, left);
        Hold(input, bindings, 3, KeyBindings.Right, right);
    }

    /// <summary>Holds or releases the boost key; never while that key is bound to an action, which it would work instead.</summary>
    public void HoldBoost(InputState input, KeyBindings bindings, bool held)
    {
        held &= !bindings.IsBound(BoostKey);
        if (held == _boost) return;
        input.SetKey(BoostKey, held);
        _boost = held;
    }

    /// <summary>Lets go of every key it pressed.</summary>
    public void Release(InputState input)
    {
        foreach (var key in _keys)
            if (key != Key.None) input.SetKey(key, false);
        if (_boost) input.SetKey(BoostKey, false);
        _boost = false;
    }

    private void Hold(InputState input, KeyBindings bindings, int slot, string action, bool held)
    {
        var key = bindings.Get(action);
        if (_keys[slot] != key && _keys[slot] != Key.None) input.SetKey(_keys[slot], false);
        _keys[slot] = key;
        input.SetKey(key, held);
    }
}
