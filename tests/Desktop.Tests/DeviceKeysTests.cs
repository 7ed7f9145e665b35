using HighwaySirens.Engine.Input;

namespace HighwaySirens.Desktop.Tests;

/// <summary>The keyboard reaches the game as changes, so keys the autopilot holds in the same input stay held.</summary>
public class DeviceKeysTests
{
    [Fact]
    public void A_key_the_game_holds_stays_held_until_the_device_itself_lets_go_of_it()
    {
        var input = new InputState();
        var device = new DeviceKeys();
        input.SetKey(Key.W, true);                 // the autopilot holds the throttle
        for (int frame = 0; frame < 3; frame++) device.Set(input, Key.W, false);
        Assert.True(input.GetKey(Key.W));

        device.Set(input, Key.W, true);            // the player presses it as well, then lets go
        device.Set(input, Key.W, false);
        Assert.False(input.GetKey(Key.W));

        device.Set(input, Key.S, true);            // a key the device holds is held until it lets go
        device.Set(input, Key.S, true);
        Assert.True(input.GetKey(Key.S));
        device.Set(input, Key.S, false);
        Assert.False(input.GetKey(Key.S));
    }
}
