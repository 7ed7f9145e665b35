/*
 * Checks how the driving keys are bound, swapped, refused, reset, saved and loaded. The panel
 * tests click an action's button, which starts a capture, run a frame, tap a key and run another
 * frame, since a tap takes effect only when a frame is stepped. They then compare the bindings in
 * the game's state with the saved strings and the button captions. The loading tests skip the
 * panel and fill a Prefs by hand, to see how KeyBindings settles damaged or clashing entries.
 */
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using static HighwaySirens.Game.Tests.Frontend.ShopFixture;

namespace HighwaySirens.Game.Tests.Frontend;

public class SettingsKeysTests
{
    [Theory]
    [InlineData("throttle", Key.W)]
    [InlineData("brake", Key.S)]
    [InlineData("left", Key.A)]
    [InlineData("right", Key.D)]
    [InlineData("horn", Key.H)]
    [InlineData("camera", Key.C)]
    [InlineData("pause", Key.Escape)]
    [InlineData("jump", Key.None)]
    public void The_driving_keys_start_at_their_defaults(string action, Key expected)
    {
        // An action it does not know, such as jump, yields Key.None instead of an exception.
        Assert.Equal(expected, new KeyBindings().Get(action));
    }

    [Fact]
    public void Pressing_an_action_then_a_key_binds_it_and_saves_it_at_once()
    {
        var (game, _) = WithPanel(FrontendTemplates.SettingsPanel);
        game.Runtime.Ui.Click("Key_throttle");
        game.RunFrames(1);
        Assert.Equal("Press a key…", CaptionOf(game, "Key_throttle"));

        game.Runtime.Input.TapKey(Key.Up);
        game.RunFrames(1);
        Assert.Equal(Key.Up, game.State.KeyBindings.Get("throttle"));
        // The store holds the key's enum name, while the button shows a caption made for reading,
        // so the two differ for the arrow keys.
        Assert.Equal("Up", game.Saved("opt_key_throttle"));
        Assert.Equal("Up arrow", CaptionOf(game, "Key_throttle"));
        Assert.True(game.Runtime.Ui.KeyboardNavigation);    // menus move with the arrows again
    }

    /// <summary>
    /// Throttle starts on W and brake on S. Giving S to throttle hands W to brake, so no key drives
    /// two actions, and the action that was not clicked has to be saved as well.
    /// </summary>
    [Fact]
    public void A_key_held_by_another_action_swaps_the_two()
    {
        var (game, _) = WithPanel(FrontendTemplates.SettingsPanel);
        game.Runtime.Ui.Click("Key_throttle");
        game.RunFrames(1);
        game.Runtime.Input.TapKey(Key.S);
        game.RunFrames(1);
        Assert.Equal(Key.S, game.State.KeyBindings.Get("throttle"));
        Assert.Equal(Key.W, game.State.KeyBindings.Get("brake"));
        Assert.Equal("W", game.Saved("opt_key_brake"));
    }

    [Theory]
    [InlineData("horn", Key.Escape, Key.H)]       // Escape gives up
    [InlineData("horn", Key.PadB, Key.H)]
    [InlineData("horn", Key.F12, Key.None)]       // kept by the desktop: still waiting
    [InlineData("pause", Key.Escape, Key.Escape)] // the pause action can take Escape back
    public void Some_keys_give_up_or_are_refused(string action, Key pressed, Key expected)
    {
        var (game, panel) = WithPanel(FrontendTemplates.SettingsPanel);
        // Pause is moved to P first. Otherwise the last row would prove nothing: Escape is the
        // default of pause, so it would be found there even if the capture had ignored the tap.
        game.State.KeyBindings.Set("pause", Key.P);
        var keys = panel.GetComponent<SettingsKeys>()!;
        game.Runtime.Ui.Click("Key_" + action);
        game.RunFrames(1);
        game.Runtime.Input.TapKey(pressed);
        game.RunFrames(1);
        // Key.None in a row stands for a capture that is still waiting, not for a binding. Such a
        // key is neither bound nor ends the capture.
        if (expected == Key.None)
        {
            Assert.Equal(action, keys.Capturing);
            return;
        }
        Assert.Null(keys.Capturing);
        Assert.Equal(expected, game.State.KeyBindings.Get(action));
        Assert.False(panel.IsDestroyed);                 // the Escape of a capture does not close the panel
    }

    [Fact]
    public void The_enter_that_presses_an_action_button_is_not_the_key_bound()
    {
        var (game, panel) = WithPanel(FrontendTemplates.SettingsPanel);
        var button = game.Runtime.Find("Key_camera")!.GetComponent<Button>()!;
        // The button must hold the focus, because Enter presses whichever button is focused.
        Assert.True(game.Runtime.Ui.Focus(button));
        game.Runtime.Input.TapKey(Key.Enter);
        // Several frames pass so that the Enter which opened the capture would have been bound by
        // now if it were also read as the answer; camera must still be on C.
        game.RunFrames(3);
        Assert.Equal("camera", panel.GetComponent<SettingsKeys>()!.Capturing);
        Assert.Equal(Key.C, game.State.KeyBindings.Get("camera"));

        game.Runtime.Input.TapKey(Key.Tab);                // not a move between buttons while waiting
        game.RunFrames(1);
        Assert.Equal(Key.Tab, game.State.KeyBindings.Get("camera"));
    }

    [Fact]
    public void The_reset_brings_back_and_saves_the_defaults()
    {
        var (game, _) = WithPanel(FrontendTemplates.SettingsPanel);
        game.State.KeyBindings.Set("left", Key.J);
        game.State.KeyBindings.Set("right", Key.L);
        game.Runtime.Ui.Click("Reset_Keys");
        game.RunFrames(1);
        // Goes through the actions that were not changed too, since the reset writes an entry for
        // each one and not only for left and right.
        foreach (var action in KeyBindings.Actions)
        {
            Assert.Equal(KeyBindings.Default(action), game.State.KeyBindings.Get(action));
            Assert.Equal(KeyBindings.Default(action).ToString(), game.Saved(KeyBindings.PrefsKey(action)));
        }
        Assert.Equal("A", CaptionOf(game, "Key_left"));
    }

    [Fact]
    public void Bound_keys_survive_a_restart()
    {
        var (game, _) = WithPanel(FrontendTemplates.SettingsPanel);
        game.Runtime.Ui.Click("Key_pause");
        game.RunFrames(1);
        game.Runtime.Input.TapKey(Key.P);
        game.RunFrames(1);

        // Only the saved data passes to the second game. Pause comes from its entry, and throttle,
        // which was never rebound, still ends up on W.
        var again = HeadlessGame.Boot(saved: game.Store.Saved);
        again.RunFrames(1);
        Assert.Equal(Key.P, again.State.KeyBindings.Get("pause"));
        Assert.Equal(Key.W, again.State.KeyBindings.Get("throttle"));
    }

    [Theory]
    [InlineData("Banana", Key.W)]        // not a key
    [InlineData("PadA", Key.W)]          // a pad button
    [InlineData("F11", Key.W)]           // kept by the desktop
    [InlineData("", Key.W)]
    [InlineData("Q", Key.Q)]
    public void A_damaged_saved_key_falls_back_to_the_default(string saved, Key expected)
    {
        var prefs = new Prefs();
        prefs.SetString("opt_key_throttle", saved);
        var keys = new KeyBindings();
        // Brake has no entry here, so it also shows that a bad value for one action does not
        // disturb the others.
        keys.Load(prefs);
        Assert.Equal(expected, keys.Get("throttle"));
        Assert.Equal(Key.S, keys.Get("brake"));
    }

    /// <summary>
    /// Saved bindings (action=key; the rest not saved) and the bindings they load as, in the settings panel's order:
    /// throttle, brake, left, right, horn, camera, pause, reset.
    /// </summary>
    [Theory]
    [InlineData("throttle=Q brake=Q", "Q S A D H C Escape R")]          // the later action takes its own default
    [InlineData("throttle=S brake=S", "S W A D H C Escape R")]          // its default is held: the free one, as a swap
    [InlineData("brake=W", "S W A D H C Escape R")]                     // a saved key stands over another's unsaved default
    [InlineData("throttle=S brake=W", "S W A D H C Escape R")]          // a swap the player made is no conflict
    [InlineData("throttle=Q brake=Q left=Q right=Q horn=Q camera=Q pause=Q reset=Q", "Q S A D H C Escape R")]
    [InlineData("throttle=S brake=A left=D right=H horn=C camera=Escape pause=S", "S A D H C Escape W R")]
    [InlineData("pause=R", "W S A D H C R Escape")]                     // the reset key's default taken: the free one
    public void Saved_keys_that_two_actions_share_load_as_distinct_keys_the_first_action_keeping_its_own(string saved, string loaded)
    {
        // In the sixth row pause asks for S, which throttle holds. Its default Escape is held by
        // camera, and the defaults of left, right and horn are taken as well, so it gets W, the
        // one default nobody holds. Reset has no entry and keeps R.
        var prefs = new Prefs();
        // Turns a pair such as "throttle=Q" into the entry opt_key_throttle with the value Q, just
        // as the panel would have saved it.
        foreach (var pair in saved.Split(' '))
            prefs.SetString("opt_key_" + pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
        var keys = new KeyBindings();
        keys.Load(prefs);
        // The keys are joined in the order of KeyBindings.Actions, so changing that order breaks
        // the expected strings even when the bindings are right.
        Assert.Equal(loaded, string.Join(" ", KeyBindings.Actions.Select(keys.Get)));
    }
}
