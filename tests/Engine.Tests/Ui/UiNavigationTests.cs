/*
 * Drives a small UI scene by keyboard, pad and pointer, and checks which control holds focus and
 * what gets clicked. Each test builds its own scene, four buttons in a grid or a slider above a
 * button, so no focus or key state carries over. Input goes in through the scene's tap, press and
 * step helpers, and results are read from the focused control, the buttons' state or a click log.
 * Focus is either placed directly or left empty, because the first key behaves differently when
 * nothing is focused.
 */
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Ui;

public class UiNavigationTests
{
    /// <summary>A 2×2 grid of buttons: TL TR over BL BR.</summary>
    private static (UiScene scene, Button tl, Button tr, Button bl, Button br) Grid()
    {
        // The order of these calls matters: Tab and the fallback for arrows follow it, so TL is
        // first and BR last. Y grows downward, which puts BL 200 below TL.
        var scene = new UiScene();
        var tl = scene.Add<Button>("TL", 100, 100, 200, 60);
        var tr = scene.Add<Button>("TR", 400, 100, 200, 60);
        var bl = scene.Add<Button>("BL", 100, 300, 200, 60);
        var br = scene.Add<Button>("BR", 400, 300, 200, 60);
        return (scene, tl, tr, bl, br);
    }

    [Fact]
    public void Tab_walks_the_buttons_in_draw_order_and_wraps_and_shift_tab_walks_back()
    {
        var (scene, tl, tr, bl, br) = Grid();
        // With TR out, the order is TL, BL, BR, so the fourth Tab is the one that wraps.
        tr.Interactable = false;   // skipped
        Assert.Null(scene.Ui.Focused);

        scene.Tap(Key.Tab);
        Assert.Same(tl, scene.Ui.Focused);
        Assert.True(tl.IsFocused);
        scene.Tap(Key.Tab);
        Assert.Same(bl, scene.Ui.Focused);
        Assert.False(tl.IsFocused);
        scene.Tap(Key.Tab);
        scene.Tap(Key.Tab);
        Assert.Same(tl, scene.Ui.Focused);   // wrapped

        // Shift is held down rather than tapped, so it is still down when Tab arrives; going back
        // from TL wraps to BR.
        scene.Input.SetKey(Key.LeftShift, true);
        scene.Tap(Key.Tab);
        Assert.Same(br, scene.Ui.Focused);
    }

    /// <summary>
    /// From TL, TR lies level and BL straight below, so the diagonal BR must lose in both
    /// directions.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "TR")]
    [InlineData(Key.Down, "BL")]
    [InlineData(Key.PadRight, "TR")]
    [InlineData(Key.PadDown, "BL")]
    public void Arrows_and_the_pad_move_focus_to_the_nearest_button_that_way(Key key, string expected)
    {
        var (scene, tl, _, _, _) = Grid();
        scene.Ui.Focus(tl);
        scene.Tap(key);
        Assert.Equal(expected, scene.Ui.Focused!.Name);
    }

    [Fact]
    public void With_nothing_that_way_an_arrow_falls_back_to_the_order()
    {
        var (scene, _, _, _, br) = Grid();
        scene.Ui.Focus(br);
        scene.Tap(Key.Right);
        Assert.Equal("TL", scene.Ui.Focused!.Name);   // next after the last wraps to the first
        // Nothing lies above TL, and Up falls back to the previous button, which wraps to BR;
        // Right fell forward instead.
        scene.Tap(Key.Up);
        Assert.Equal("BR", scene.Ui.Focused!.Name);
    }

    [Fact]
    public void The_first_navigation_key_focuses_the_first_button_and_enter_clicks_it()
    {
        var (scene, tl, _, _, _) = Grid();
        var log = new ButtonLog(tl);
        scene.Tap(Key.Enter);            // no focus yet: nothing
        Assert.Equal(0, log.Clicks);

        // With no focus there is nowhere to move from, so even Up lands on the first button.
        scene.Tap(Key.Up);
        Assert.Same(tl, scene.Ui.Focused);
        Assert.Equal(tl.HoverColor, tl.CurrentColor);
        scene.Tap(Key.Enter);
        scene.Tap(Key.Space);
        scene.Tap(Key.PadA);
        Assert.Equal(3, log.Clicks);
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_in_steps_of_a_twentieth_of_its_span()
    {
        var scene = new UiScene();
        var s = scene.Add<Slider>("S", 100, 100, 300, 20);
        // The span is 2.5 - 0.5 = 2, so one step is 0.1: 1 goes to 1.1, then two steps left give
        // 0.9.
        s.Min = 0.5f;
        s.Max = 2.5f;
        s.Value = 1f;
        var below = scene.Add<Button>("Below", 100, 200, 300, 50);
        scene.Ui.Focus(s);

        scene.Tap(Key.Right);
        Assert.Equal(1.1f, s.Value, 4);
        scene.Tap(Key.Left);
        scene.Tap(Key.Left);
        Assert.Equal(0.9f, s.Value, 4);
        // Four steps reach the minimum; the other six must neither pass it nor move focus off the
        // slider.
        for (int i = 0; i < 10; i++) scene.Tap(Key.Left);
        Assert.Equal(0.5f, s.Value, 4);     // clamped
        Assert.True(s.IsFocused);

        scene.Tap(Key.Down);
        Assert.Same(below, scene.Ui.Focused);
        Assert.False(s.IsFocused);
    }

    [Fact]
    public void Navigation_keys_can_be_switched_off_while_the_arrows_steer()
    {
        var (scene, tl, _, _, _) = Grid();
        var log = new ButtonLog(tl);
        scene.Ui.KeyboardNavigation = false;
        scene.Tap(Key.Tab);
        scene.Tap(Key.Right);
        Assert.Null(scene.Ui.Focused);

        // Focus set from code still works here, which shows that Enter itself is ignored rather
        // than lacking a target.
        scene.Ui.Focus(tl);
        scene.Tap(Key.Enter);
        Assert.Equal(0, log.Clicks);
        scene.Tap(Key.PadA);               // the pad still works unless it is switched off too
        Assert.Equal(1, log.Clicks);

        // Focus is dropped by the assignment itself, as no frame is stepped before the checks.
        scene.Ui.Navigation = false;
        Assert.Null(scene.Ui.Focused);
        Assert.False(tl.IsFocused);
    }

    [Fact]
    public void A_button_that_is_not_focusable_is_passed_by_the_keys_yet_still_clicked_by_the_pointer()
    {
        var (scene, tl, tr, bl, _) = Grid();
        var clicks = new ButtonLog(tr);
        scene.Ui.Focus(tr);
        tr.Focusable = false;   // a focus it held goes at the next frame
        scene.Step();
        Assert.Null(scene.Ui.Focused);

        scene.Ui.Focus(tl);
        scene.Tap(Key.Right);
        Assert.NotSame(tr, scene.Ui.Focused);
        scene.Ui.Focus(bl);
        scene.Tap(Key.Up);
        scene.Tap(Key.Tab);
        Assert.NotSame(tr, scene.Ui.Focused);
        Assert.False(scene.Ui.Focus(tr));

        // The point is inside TR, which spans x 400 to 600 and y 100 to 160.
        scene.PressAt(500, 130);
        scene.Release();
        Assert.Equal(1, clicks.Clicks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_focused_button_that_is_deactivated_or_destroyed_loses_focus(bool destroy)
    {
        var (scene, tl, tr, _, _) = Grid();
        scene.Ui.Focus(tl);
        if (destroy) scene.Runtime.Destroy(tl.Object);
        else tl.Object.SetActive(false);
        scene.Step(2);

        Assert.Null(scene.Ui.Focused);
        Assert.False(tl.IsFocused);
        // TL has left the order, so Tab with no focus starts at TR.
        scene.Tap(Key.Tab);
        Assert.Same(tr, scene.Ui.Focused);
        Assert.False(scene.Ui.Focus(tl));
    }

    [Fact]
    public void A_panel_that_covers_the_menu_keeps_focus_among_its_own_buttons()
    {
        var (scene, tl, _, _, _) = Grid();
        var panel = scene.Add<Image>("Panel", 0, 0, 1280, 720);
        panel.RaycastTarget = true;
        var yes = scene.Add<Button>("Yes", 500, 500, 100, 40, panel.Object);
        var no = scene.Add<Button>("No", 700, 500, 100, 40, panel.Object);

        var seen = new HashSet<string>();
        // Six taps go round the two buttons three times, so a menu button let into the order would
        // show up in the set.
        for (int i = 0; i < 6; i++)
        {
            scene.Tap(Key.Tab);
            seen.Add(scene.Ui.Focused!.Name);
        }
        Assert.Equal(["No", "Yes"], seen.Order());

        panel.Object.SetActive(false);
        scene.Tap(Key.Tab);                 // the panel's focus went with it; the menu is reachable again
        Assert.Same(tl, scene.Ui.Focused);
        _ = yes; _ = no;
    }
}
