/*
 * Checks that HeldKeys presses the keys the current bindings name and leaves none down after a
 * rebinding or a release. Each test passes an InputState and KeyBindings to HeldKeys and reads the
 * keys back from that same InputState, so the order matters: rebind, hold again, then look.
 */
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Drivers;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Drivers;

/// <summary>The autopilots' held keys: pressed by the bindings of the moment, and never left pressed behind.</summary>
public class HeldKeysTests
{
    [Fact]
    public void A_binding_changed_while_held_lets_go_of_the_old_key_and_release_lets_go_of_all()
    {
        var input = new InputState();
        var bindings = new KeyBindings();
        var keys = new HeldKeys();
        keys.Hold(input, bindings, throttle: true, brake: false, left: true, right: false);
        Assert.True(input.GetKey(Key.W) && input.GetKey(Key.A));
        Assert.False(input.GetKey(Key.S) || input.GetKey(Key.D));

        bindings.Set(KeyBindings.Throttle, Key.Up);
        // The rebinding is carried out by this second call with the same wishes: W must come up
        // and Up go down, although the throttle was wished throughout.
        keys.Hold(input, bindings, throttle: true, brake: false, left: true, right: false);
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKey(Key.Up));

        keys.Release(input);
        // W is checked again so that the release cannot bring back the key of the old binding.
        Assert.False(input.GetKey(Key.Up) || input.GetKey(Key.A) || input.GetKey(Key.W));
    }

    [Fact]
    public void The_boost_key_is_held_and_let_go_but_never_pressed_while_the_player_has_bound_it_to_an_action()
    {
        var input = new InputState();
        var bindings = new KeyBindings();
        var keys = new HeldKeys();
        keys.HoldBoost(input, bindings, held: true);
        Assert.True(input.GetKey(HeldKeys.BoostKey));
        keys.Release(input);
        Assert.False(input.GetKey(HeldKeys.BoostKey));

        // Bound to the brake, Left Shift would brake: the boost is then not worked at all.
        bindings.Set(KeyBindings.Brake, HeldKeys.BoostKey);
        keys.HoldBoost(input, bindings, held: true);
        Assert.False(input.GetKey(HeldKeys.BoostKey));
    }
}
