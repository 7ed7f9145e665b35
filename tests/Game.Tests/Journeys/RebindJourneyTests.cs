/*
 * Boots straight into a race, rebinds the throttle from the pause panel by keyboard, and checks
 * the new key in the bindings, the saved value, the driving and a second game booted on the same
 * store.
 */
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Journeys;

public class RebindJourneyTests
{
    [Fact]
    public void A_key_rebound_in_the_pause_panel_drives_at_once_and_again_after_a_restart()
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(1));
        var keys = new Keyboard(game);
        game.RunFrames(30);
        keys.Tap(Key.Space);   // skips the intro
        game.RunSeconds(4);
        Assert.True(game.State.Controller.game_started);

        keys.Tap(Key.Escape);
        game.RunFrames(1);
        keys.Press("Key_" + KeyBindings.Throttle);
        Assert.Equal(KeyBindings.Throttle, game.Runtime.FindFirst<SettingsKeys>()!.Capturing);
        // Tab is the key that normally moves the focus, so the focus staying put shows that the
        // capture took it.
        keys.Tap(Key.Tab);     // a key to bind now, not a move of the focus
        Assert.Equal("Key_" + KeyBindings.Throttle, keys.FocusedName);
        Assert.Equal(Key.Tab, game.State.KeyBindings.Get(KeyBindings.Throttle));
        // The focus already stands here, so no Tab is sent and Enter alone starts the second
        // capture.
        keys.Press("Key_" + KeyBindings.Throttle);
        keys.Tap(Key.I);
        Assert.Equal(Key.I, game.State.KeyBindings.Get(KeyBindings.Throttle));
        Assert.Equal("I", game.Saved("opt_key_throttle"));
        keys.Tap(Key.Escape);  // resumes
        Journey.AssertRunning(game);

        keys.Hold(Key.W, true);
        game.RunSeconds(1);
        Assert.Equal(0f, game.State.Player.speed, 1);
        keys.Hold(Key.W, false);
        keys.Hold(Key.I, true);
        game.RunSeconds(2);
        Assert.True(game.State.Player.speed > 30, $"speed {game.State.Player.speed}");

        // Only the store is handed over, so the binding has to come from what was saved.
        var again = HeadlessGame.Boot(store: game.Store, startScene: SceneNames.Race(1));
        again.RunFrames(30);
        Assert.Equal(Key.I, again.State.KeyBindings.Get(KeyBindings.Throttle));
        new Keyboard(again).Tap(Key.Space);
        again.RunSeconds(4);
        again.Runtime.Input.SetKey(Key.I, true);
        again.RunSeconds(2);
        Assert.True(again.State.Player.speed > 30, $"speed {again.State.Player.speed}");
    }
}
