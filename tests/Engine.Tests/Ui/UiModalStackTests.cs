/*
 * Checks which canvas gets keys, pointer and focus when modal panels lie over a screen, and what
 * is left for the game. Tests build either a Stack, a menu with a panel over it, or a bare
 * UiScene, then send input and step frames through the scene. Button logs and cancel counters show
 * what the interface took, while a KeyProbe shows which presses still reached a behaviour. Changes
 * to which panel is open are normally followed by a Step, so that the focus can catch up before it
 * is checked.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Ui;

public class UiModalStackTests
{
    /// <summary>Records what the game's behaviours see of a key in their frame hook, after the interface has had it.</summary>
    private sealed class KeyProbe : Behaviour
    {
        public Key key;
        public int seen;
        protected override void OnFrame()
        {
            // Counts frames in which the press is still visible, so 0 means the interface used it
            // up and 1 that it came through once.
            if (Input.GetKeyDown(key)) seen++;
        }
    }

    /// <summary>A menu canvas with two buttons and a modal panel over it (own canvas, its backdrop not a raycast target).</summary>
    private sealed class Stack
    {
        public readonly UiScene Scene = new();
        public readonly Button Play, Shop;
        public readonly SceneObject PanelObject;
        public readonly Canvas Panel;
        public readonly Button Yes, No;
        public int Cancels;

        /// <summary>
        /// The panel's canvas is added with 10, above the 5 that tests give a lower panel. Its
        /// active state is set before the first Step, so with panelOpen false no frame ever runs
        /// with it open.
        /// </summary>
        public Stack(bool panelOpen = true)
        {
            Play = Scene.Add<Button>("Play", 100, 100, 200, 60);
            Shop = Scene.Add<Button>("Shop", 100, 200, 200, 60);
            PanelObject = Scene.AddCanvas("Panel", 10);
            Panel = PanelObject.GetComponent<Canvas>()!;
            Panel.Modal = true;
            Panel.Cancel = () => Cancels++;
            Yes = Scene.Add<Button>("Yes", 500, 500, 100, 40, PanelObject);
            No = Scene.Add<Button>("No", 700, 500, 100, 40, PanelObject);
            PanelObject.SetActive(panelOpen);
            Scene.Step();
        }

        public KeyProbe Probe(Key key)
        {
            var probe = Scene.Runtime.CreateObject("Probe").AddComponent<KeyProbe>();
            probe.key = key;
            return probe;
        }
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.B)]
    [InlineData(Key.PadB)]
    public void A_back_key_closes_only_the_top_panel_and_goes_no_further(Key key)
    {
        var s = new Stack();
        var probe = s.Probe(key);
        var lower = s.Scene.AddCanvas("Lower", 5).GetComponent<Canvas>()!;
        int lowerCancels = 0;
        lower.Modal = true;
        lower.Cancel = () => lowerCancels++;
        s.Scene.Step();

        s.Scene.Tap(key);

        Assert.Equal(1, s.Cancels);
        Assert.Equal(0, lowerCancels);
        Assert.Equal(0, probe.seen);   // the panel had the press; nothing behind it sees it
    }

    /// <summary>
    /// The same key is tapped twice, with a Cancel set in between. The first press reaches the
    /// probe; the second runs the Cancel and leaves the probe's count at 1.
    /// </summary>
    [Fact]
    public void With_no_panel_open_a_screen_canvas_with_a_cancel_answers_back_and_without_one_the_key_reaches_the_game()
    {
        var s = new Stack(panelOpen: false);
        var probe = s.Probe(Key.Escape);
        s.Scene.Tap(Key.Escape);
        Assert.Equal(1, probe.seen);

        int quits = 0;
        s.Scene.Canvas.Cancel = () => quits++;
        s.Scene.Tap(Key.Escape);
        Assert.Equal(1, quits);
        Assert.Equal(1, probe.seen);
    }

    /// <summary>
    /// Being modal is enough to use up the key: with no Cancel to run, Escape still must not reach
    /// the game behind the panel.
    /// </summary>
    [Fact]
    public void A_panel_without_a_cancel_still_takes_the_back_keys()
    {
        var s = new Stack();
        s.Panel.Cancel = null;
        var probe = s.Probe(Key.Escape);
        s.Scene.Tap(Key.Escape);
        Assert.Equal(0, probe.seen);
    }

    [Fact]
    public void Back_keys_wait_while_the_keyboard_is_captured_but_the_pad_follows_its_own_switch()
    {
        var s = new Stack();
        var probe = s.Probe(Key.Escape);
        // With this off, Escape passes the open panel by and reaches the probe, while the pad's
        // button still cancels.
        s.Scene.Ui.KeyboardNavigation = false;   // a key is being bound
        s.Scene.Tap(Key.Escape);
        Assert.Equal(0, s.Cancels);
        Assert.Equal(1, probe.seen);
        s.Scene.Tap(Key.PadB);
        Assert.Equal(1, s.Cancels);
    }

    [Fact]
    public void An_opening_panel_takes_the_focus_and_closing_it_gives_the_focus_back()
    {
        var s = new Stack(panelOpen: false);
        // Shop is focused rather than the first button, Play, so getting it back later shows that
        // the focus was remembered and not chosen anew.
        s.Scene.Ui.Focus(s.Shop);

        s.PanelObject.SetActive(true);
        s.Scene.Step();
        Assert.Same(s.Yes, s.Scene.Ui.Focused);      // the first control in draw order
        Assert.Same(s.Panel, s.Scene.Ui.TopPanel);

        s.PanelObject.SetActive(false);
        s.Scene.Step();
        Assert.Same(s.Shop, s.Scene.Ui.Focused);
        Assert.Null(s.Scene.Ui.TopPanel);

        s.Panel.DefaultFocus = s.No;                 // the same control every time it opens
        // Tab moves the focus off No before each closing, so the second round shows that reopening
        // goes to DefaultFocus and not to the control last focused.
        for (int i = 0; i < 2; i++)
        {
            s.PanelObject.SetActive(true);
            s.Scene.Step();
            Assert.Same(s.No, s.Scene.Ui.Focused);
            s.Scene.Tap(Key.Tab);
            s.PanelObject.SetActive(false);
            s.Scene.Step();
        }
    }

    [Fact]
    public void A_panel_whose_focused_button_goes_focuses_its_default_again()
    {
        var s = new Stack();
        Assert.Same(s.Yes, s.Scene.Ui.Focused);
        // The panel has no DefaultFocus here, so the focus falls to the first control still
        // active, which is No.
        s.Yes.Object.SetActive(false);
        s.Scene.Step(2);
        Assert.Same(s.No, s.Scene.Ui.Focused);
    }

    /// <summary>
    /// Nothing calls Focus: after a single Step, Enter must already click Play.
    /// </summary>
    [Fact]
    public void A_screen_canvas_with_a_default_focus_has_it_as_soon_as_it_opens()
    {
        var scene = new UiScene();
        var play = scene.Add<Button>("Play", 100, 100, 200, 60);
        scene.Canvas.DefaultFocus = play;
        var log = new ButtonLog(play);
        scene.Step();
        scene.Tap(Key.Enter);
        Assert.Equal(1, log.Clicks);
    }

    [Fact]
    public void Only_the_top_panel_takes_the_pointer_and_the_focus_and_nothing_it_covers_is_drawn()
    {
        var s = new Stack();
        var lower = s.Scene.AddCanvas("Lower", 5);
        lower.GetComponent<Canvas>()!.Modal = true;
        var hidden = s.Scene.Add<Button>("Hidden", 900, 100, 100, 40, lower);
        var playLog = new ButtonLog(s.Play);
        s.Scene.Step();

        // The point lies inside Play, which spans 100 to 300 across and 100 to 160 down, and well
        // away from Yes and No.
        s.Scene.PressAt(150, 120);   // nothing of the panel covers Play, yet it is under the panel
        s.Scene.Release();
        Assert.Equal(0, playLog.Clicks);
        Assert.Null(s.Scene.Ui.Raycast(new System.Numerics.Vector2(150, 120)));

        var reached = new HashSet<string>();
        // Six Tabs are more than the panel's two buttons need, so the focus has the chance to wrap
        // around and to stray to Play, Shop or Hidden if it could.
        for (int i = 0; i < 6; i++)
        {
            s.Scene.Tap(Key.Tab);
            reached.Add(s.Scene.Ui.Focused!.Name);
        }
        Assert.Equal(["No", "Yes"], reached.Order());

        var drawn = new List<string>();
        s.Scene.Ui.VisitInDrawOrder((w, _) => drawn.Add(w.Object.Name));
        // Neither the screen under the panel nor an older panel shows through its backdrop; the panel itself does.
        Assert.DoesNotContain("Play", drawn);
        Assert.DoesNotContain(hidden.Object.Name, drawn);
        Assert.Contains("Yes", drawn);

        // Both panels have to close, since either one alone would still cover Play. The visit
        // follows without a Step, so the draw order must reflect the change at once.
        s.PanelObject.SetActive(false);
        lower.SetActive(false);
        drawn.Clear();
        s.Scene.Ui.VisitInDrawOrder((w, _) => drawn.Add(w.Object.Name));
        Assert.Contains("Play", drawn);              // back in view once the panels close
    }

    /// <summary>
    /// Yes has the focus from the Stack's first Step, so Enter clicks it, and the probe must not
    /// see the same press.
    /// </summary>
    [Fact]
    public void Enter_that_presses_a_button_is_spent_on_it()
    {
        var s = new Stack();
        var probe = s.Probe(Key.Enter);
        var log = new ButtonLog(s.Yes);
        s.Scene.Tap(Key.Enter);
        Assert.Equal(1, log.Clicks);
        Assert.Equal(0, probe.seen);
    }

    [Fact]
    public void A_shortcut_presses_its_button_only_while_its_canvas_takes_input()
    {
        var s = new Stack();
        var menuLog = new ButtonLog(s.Shop);
        var noLog = new ButtonLog(s.No);
        s.Shop.Shortcut = Key.M;
        s.No.Shortcut = Key.N;

        // Both shortcuts are tried with the panel open: M belongs to the covered menu and does
        // nothing, N belongs to the panel and clicks.
        s.Scene.Tap(Key.M);                          // the menu is under the panel
        s.Scene.Tap(Key.N);
        Assert.Equal(0, menuLog.Clicks);
        Assert.Equal(1, noLog.Clicks);

        s.PanelObject.SetActive(false);
        s.Scene.Step();
        s.Scene.Tap(Key.M);
        Assert.Equal(1, menuLog.Clicks);

        // Shortcuts obey this switch too, so the count stays at 1 although the menu now takes
        // input.
        s.Scene.Ui.KeyboardNavigation = false;
        s.Scene.Tap(Key.M);
        Assert.Equal(1, menuLog.Clicks);
    }

    /// <summary>
    /// With Navigable off, neither Right nor Tab gives a button the focus, and the press of Right
    /// is left for the probe.
    /// </summary>
    [Fact]
    public void A_canvas_the_focus_does_not_visit_leaves_the_arrows_to_the_game()
    {
        var scene = new UiScene();
        scene.Canvas.Navigable = false;
        scene.Add<Button>("Left", 100, 100, 100, 100);
        scene.Add<Button>("Right", 300, 100, 100, 100);
        var probe = scene.Runtime.CreateObject("Probe").AddComponent<KeyProbe>();
        probe.key = Key.Right;
        scene.Step();

        scene.Tap(Key.Right);
        scene.Tap(Key.Tab);
        Assert.Null(scene.Ui.Focused);
        Assert.Equal(1, probe.seen);
    }

    [Fact]
    public void Arrows_keep_to_the_row_before_a_nearer_control_off_to_the_side()
    {
        // A row of wide cells and, just below the first one's right edge, a small button nearer than the next cell.
        var scene = new UiScene();
        // First ends at 300 across and Second starts at 420, a gap of 120. Below starts at 310,
        // only 10 further right, but at 230 down, under the row's end at 200. Between centres,
        // Below is about 172 away and Second 320, so choosing by distance alone would pick Below.
        var first = scene.Add<Button>("First", 100, 100, 200, 100);
        scene.Add<Button>("Second", 420, 100, 200, 100);
        scene.Add<Button>("Below", 310, 230, 60, 40);
        scene.Step();
        scene.Ui.Focus(first);
        scene.Tap(Key.Right);
        Assert.Equal("Second", scene.Ui.Focused!.Name);
    }
}
