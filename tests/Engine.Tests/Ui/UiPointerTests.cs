/*
 * Checks how buttons and sliders answer the pointer: hover, press, release, click, drag, and what
 * happens when something lies on top. A test builds its own UiScene, places widgets as rectangles
 * and, where it counts events, attaches a ButtonLog before the first step so that no event is
 * missed. PressAt, MoveTo and Release write the pointer input and run one frame, and the
 * assertions read the state and counters which that frame left. The order of these calls is the
 * scenario itself, because a release is judged by the widget the pointer went down on.
 */
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Ui;

public class UiPointerTests
{
    [Fact]
    public void Hover_raises_enter_and_exit_once_per_crossing()
    {
        var scene = new UiScene();
        // A spans x 100 to 300 and y 100 to 150; B has the same x range and y 200 to 250. So (150,
        // 120) hits A, (150, 220) hits B, and the strip between them hits neither.
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        var b = scene.Add<Button>("B", 100, 200, 200, 50);
        var logA = new ButtonLog(a);
        var logB = new ButtonLog(b);

        scene.MoveTo(150, 120);
        scene.MoveTo(160, 125);   // still over A
        Assert.True(a.IsHovered);
        Assert.Equal(a.HoverColor, a.CurrentColor);
        Assert.Equal((1, 0), (logA.Enters, logA.Exits));

        // The pointer jumps from A to B in a single step, so A's exit and B's entry must both come
        // out of that one step.
        scene.MoveTo(150, 220);
        Assert.False(a.IsHovered);
        Assert.True(b.IsHovered);
        Assert.Equal((1, 1), (logA.Enters, logA.Exits));
        Assert.Equal(1, logB.Enters);

        scene.MoveTo(-1, -1);     // the pointer left the window
        Assert.False(b.IsHovered);
        Assert.Equal(1, logB.Exits);
        Assert.Equal(0, logA.Clicks + logB.Clicks);
    }

    [Fact]
    public void A_click_fires_on_release_over_the_button_it_went_down_on()
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        var log = new ButtonLog(a);

        // The step inside PressAt raises the press at once; the click has to wait for the release,
        // since the pointer may still be dragged away.
        scene.PressAt(150, 120);
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedColor, a.CurrentColor);
        Assert.Equal((1, 0, 0), (log.Presses, log.Releases, log.Clicks));

        scene.Step(5);            // held: still pressed, no click yet
        Assert.True(a.IsPressed);
        Assert.Equal(0, log.Clicks);

        scene.Release();
        Assert.False(a.IsPressed);
        Assert.Equal((1, 1, 1), (log.Presses, log.Releases, log.Clicks));

        scene.Step(3);            // nothing repeats
        Assert.Equal(1, log.Clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 0, 0, 100, 100);
        var log = new ButtonLog(a);
        // Input is written directly here, since PressAt would run a frame between down and up.
        // When the step runs, the held flag is false again, so comparing it with the last frame's
        // would miss the press; the input state has to remember both edges.
        scene.Input.PointerPosition = new(50, 50);
        scene.Input.SetPointerHeld(true);
        scene.Input.SetPointerHeld(false);
        scene.Step();
        Assert.Equal((1, 1, 1), (log.Presses, log.Releases, log.Clicks));
    }

    [Theory]
    [InlineData(150f, 220f)]   // released over another button
    [InlineData(900f, 600f)]   // released over nothing
    public void Dragging_off_before_release_clicks_nothing_but_still_releases(float x, float y)
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        var b = scene.Add<Button>("B", 100, 200, 200, 50);
        var logA = new ButtonLog(a);
        var logB = new ButtonLog(b);

        scene.PressAt(150, 120);
        scene.MoveTo(x, y);
        // Leaving the button does not end its press. The release goes to the widget that took the
        // press, not to the one under the pointer, so A gets a release without a click and B gets
        // neither press nor click.
        Assert.True(a.IsPressed);
        scene.Release();

        Assert.Equal((1, 0), (logA.Releases, logA.Clicks));
        Assert.Equal((0, 0), (logB.Presses, logB.Clicks));
    }

    [Fact]
    public void Going_down_elsewhere_and_releasing_over_a_button_does_not_click_it()
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        var log = new ButtonLog(a);
        // No widget lies at (900, 600), so no button takes the press, and the later release over A
        // finds nothing to complete.
        scene.PressAt(900, 600);
        scene.MoveTo(150, 120);
        scene.Release();
        Assert.Equal((0, 0), (log.Presses, log.Clicks));
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_presses_nor_clicks()
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        a.Interactable = false;
        var log = new ButtonLog(a);

        scene.PressAt(150, 120);
        Assert.False(a.IsPressed);
        Assert.Equal(a.DisabledColor, a.CurrentColor);
        scene.Release();
        Assert.Equal((0, 0, 0), (log.Presses, log.Releases, log.Clicks));
        // Clicking by name through the UI system obeys the same rule and reports the refusal as
        // false.
        Assert.False(scene.Ui.Click("A"));
    }

    [Theory]
    [InlineData(true, false)]    // a raycast target on top blocks the button under it
    [InlineData(false, true)]    // a purely decorative image does not
    public void A_widget_on_top_blocks_the_pointer_only_when_it_is_a_raycast_target(bool coverBlocks, bool expectClick)
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        var cover = scene.Add<Image>("Cover", 0, 0, 1280, 720);   // a later sibling: drawn above
        // The cover contains (150, 120). As a raycast target it takes the hit and the button does
        // not even see an enter; otherwise the raycast passes through it to the button below.
        cover.RaycastTarget = coverBlocks;
        var log = new ButtonLog(a);

        scene.PressAt(150, 120);
        scene.Release();

        Assert.Equal(expectClick ? 1 : 0, log.Clicks);
        Assert.Equal(expectClick ? 1 : 0, log.Enters);
        Assert.Equal(coverBlocks ? cover : a, scene.Ui.Raycast(new(150, 120)));
    }

    [Fact]
    public void A_canvas_of_higher_order_blocks_one_below_it_even_when_created_first()
    {
        var scene = new UiScene(canvasOrder: 0);
        var popupCanvas = scene.AddCanvas("Popup", 10);
        // The shade is added before the button, so being the later widget cannot explain why it
        // wins; its canvas has order 10 against 0.
        var blocker = scene.Add<Image>("Shade", 0, 0, 1280, 720, popupCanvas);
        blocker.RaycastTarget = true;
        var under = scene.Add<Button>("Under", 100, 100, 200, 50);
        var log = new ButtonLog(under);

        scene.PressAt(150, 120);
        scene.Release();
        Assert.Equal(0, log.Clicks);

        // Hiding the canvas object takes the shade out of the raycast. The identical press now
        // clicks, which shows that the shade was what blocked the button.
        popupCanvas.SetActive(false);
        scene.PressAt(150, 120);
        scene.Release();
        Assert.Equal(1, log.Clicks);
    }

    [Fact]
    public void An_icon_that_catches_the_pointer_passes_the_press_to_its_button()
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        var icon = scene.Add<Image>("Icon", 10, 10, 30, 30, a.Object);
        // The icon covers (110, 110) to (140, 140), so the raycast at (120, 120) reports the icon
        // and not the button. The click still arrives at the button, so the press is handed up
        // from the hit object to its parent.
        icon.RaycastTarget = true;
        var log = new ButtonLog(a);

        scene.PressAt(120, 120);   // over the icon
        scene.Release();

        Assert.Equal(icon, scene.Ui.Raycast(new(120, 120)));
        Assert.Equal(1, log.Clicks);
    }

    [Fact]
    public void A_held_button_that_is_hidden_is_let_go_without_a_click()
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("Throttle", 100, 100, 200, 50);
        var log = new ButtonLog(a);

        scene.PressAt(150, 120);
        a.Object.SetActive(false);
        // This step notices that the object is hidden and lets the button go: a release is raised
        // although the input is still held.
        scene.Step();
        Assert.False(a.IsPressed);
        Assert.Equal(1, log.Releases);

        // The button is back under the pointer with the input still held. The real release must
        // find no press left to finish, or the counts would show a second release or a click.
        a.Object.SetActive(true);
        scene.Release();
        Assert.Equal((1, 0), (log.Releases, log.Clicks));
    }

    [Fact]
    public void Destroying_the_pressed_button_forgets_it()
    {
        var scene = new UiScene();
        var a = scene.Add<Button>("A", 100, 100, 200, 50);
        var log = new ButtonLog(a);
        scene.PressAt(150, 120);
        scene.Runtime.Destroy(a.Object);
        // The step runs with the pointer held and the pressed button gone, so the UI must drop the
        // button before the release arrives. The log outlives the button and would still count a
        // click.
        scene.Step();
        scene.Release();
        Assert.Equal(0, log.Clicks);
        Assert.DoesNotContain(a, scene.Ui.Buttons);
    }

    [Theory]
    // press x, drag x, expected value after the press, expected value after the drag (slider 100..300, 0..10)
    [InlineData(150f, 250f, 2.5f, 7.5f)]
    [InlineData(200f, 500f, 5f, 10f)]     // dragged past the right end: clamped to Max
    [InlineData(120f, 20f, 1f, 0f)]       // past the left end: clamped to Min
    public void Dragging_a_slider_sets_its_value_from_the_pointer(float pressX, float dragX, float afterPress, float afterDrag)
    {
        var scene = new UiScene();
        // The track runs from x = 100 to 300, so the value is Min + (x - 100) / 200 * (Max - Min):
        // 150 gives 0.25 * 10 = 2.5, and 500 gives 20, clamped to 10.
        var s = scene.Add<Slider>("Sensitivity", 100, 100, 200, 20);
        s.Min = 0;
        s.Max = 10;
        var changes = new List<float>();
        s.ValueChanged += changes.Add;

        scene.PressAt(pressX, 110);
        Assert.Equal(afterPress, s.Value, 4);
        scene.Input.PointerPosition = new(dragX, 400);   // vertical position does not matter while dragging
        scene.Step();
        Assert.Equal(afterDrag, s.Value, 4);
        scene.Release();

        // At x = 160 a live drag would set 3, a value none of the rows ends on, so a drag that
        // outlived the release would show up here.
        scene.MoveTo(160, 110);                       // released: moving no longer drags
        Assert.Equal(afterDrag, s.Value, 4);
        // Indexing the last entry also demands that a change was reported; on an empty list it
        // would throw.
        Assert.Equal(changes[^1], s.Value);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var scene = new UiScene();
        var s = scene.Add<Slider>("S", 100, 100, 200, 20);
        s.Interactable = false;
        // Code may still set the value of a disabled slider. The press at x = 250 lands on the
        // track, so 0.3 survives because of Interactable and not because the pointer missed.
        s.Value = 0.3f;
        scene.PressAt(250, 110);
        scene.Release();
        Assert.Equal(0.3f, s.Value);
    }
}
