/*
 * Pins down where widgets end up on the canvas and in which order they are drawn. The layout tests
 * place a widget through its anchors, pivot, position and size, then compare GetRect with
 * rectangles worked out by hand. Others resize the screen and check the canvas size and scale
 * derived from a 1280×720 reference. The last group records what VisitInDrawOrder passes to its
 * callback, both the names in sequence and the rectangles, which must agree with GetRect.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// Takes the layout as ten floats in pairs: anchorMin, anchorMax, pivot, position, size. A
    /// shorter array would throw on indexing. The widget goes under the given parent, whose
    /// rectangle the anchors refer to.
    /// </summary>
    private static Widget Place(UiScene scene, SceneObject parent, float[] a)
    {
        var w = scene.Runtime.CreateObject("w", parent).AddComponent<Image>();
        w.AnchorMin = new Vector2(a[0], a[1]);
        w.AnchorMax = new Vector2(a[2], a[3]);
        w.Pivot = new Vector2(a[4], a[5]);
        w.Position = new Vector2(a[6], a[7]);
        w.Size = new Vector2(a[8], a[9]);
        return w;
    }

    /// <summary>
    /// On each axis the size is the anchor span times the parent's size, plus Size; the pivot point
    /// is the same fraction along the anchor span, plus Position. For the raised bottom bar the
    /// width is 1280 - 100 = 1180 and x is 640 - 590 = 50; its bottom edge is 720 - 10 = 710, so y
    /// is 710 - 60 = 650.
    /// </summary>
    [Theory]
    // anchorMin    anchorMax    pivot      position    size          expected x, y, w, h on a 1280×720 canvas
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, 590f, 310f, 100f, 100f)]        // centred
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 100f, -50f, 100f, 100f, 690f, 260f, 100f, 100f)]    // offset: +y is down
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 50f, 10f, 20f, 200f, 50f)]                 // top-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 40f, 1170f, 670f, 100f, 40f)]           // bottom-right corner
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -40f, -20f, 20f, 10f, 1240f, 700f)]             // stretched, inset
    [InlineData(0f, 0f, 1f, 0f, .5f, 0f, 0f, 0f, 0f, 80f, 0f, 0f, 1280f, 80f)]                    // top bar across
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, -10f, -100f, 60f, 50f, 650f, 1180f, 60f)]            // bottom bar, raised
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 10f, 0f, 0f, 0f, 10f, 0f, 1280f, 720f)]                   // stretched, shifted
    [InlineData(.25f, 0f, .75f, 1f, .5f, .5f, 0f, 0f, 20f, -720f, 310f, 360f, 660f, 0f)]          // middle half, no height
    public void Anchors_pivot_position_and_size_place_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY, float posX, float posY,
        float sX, float sY, float x, float y, float w, float h)
    {
        var scene = new UiScene();
        var widget = Place(scene, scene.CanvasObject, [aMinX, aMinY, aMaxX, aMaxY, pX, pY, posX, posY, sX, sY]);

        Assert.Equal(new UiRect(x, y, w, h), scene.Ui.GetRect(widget));
    }

    /// <summary>
    /// The fill is the 400×200 panel less 20 on each axis, centred, so it starts at (110, 110) and
    /// ends at (490, 290). The corner widget hangs from that end point: 490 - 30 = 460 and 290 - 30
    /// = 260.
    /// </summary>
    [Fact]
    public void Nested_widgets_lay_out_in_their_parents_rectangle_and_skip_plain_objects()
    {
        var scene = new UiScene();
        var panel = scene.Add<Image>("Panel", 100, 100, 400, 200);
        // A plain object between the panel and its content does not reset the parent rectangle.
        var group = scene.Runtime.CreateObject("Group", panel.Object);
        var fill = Place(scene, group, [0, 0, 1, 1, .5f, .5f, 0, 0, -20, -20]);
        var corner = Place(scene, fill.Object, [1, 1, 1, 1, 1, 1, 0, 0, 30, 30]);

        Assert.Equal(new UiRect(110, 110, 380, 180), scene.Ui.GetRect(fill));
        Assert.Equal(new UiRect(460, 260, 30, 30), scene.Ui.GetRect(corner));
    }

    [Fact]
    public void A_wide_window_widens_the_canvas_and_keeps_its_height()
    {
        var scene = new UiScene();
        var right = Place(scene, scene.CanvasObject, [1, 0, 1, 0, 1, 0, -10, 10, 100, 50]);
        var centre = Place(scene, scene.CanvasObject, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 100, 100]);

        // The scale is the smaller of 2560 / 1280 = 2 and 1080 / 720 = 1.5, so the height stays
        // 720 and the width grows to about 1706.67.
        scene.Ui.SetScreenSize(2560, 1080);   // 21:9

        Assert.Equal(720f, scene.Ui.CanvasHeight);
        Assert.Equal(2560f * 720 / 1080, scene.Ui.CanvasWidth, 3);
        Assert.Equal(1.5f, scene.Ui.CanvasScale);
        var r = scene.Ui.GetRect(right);
        // The right edge sits 10 inside the canvas and the widget is 100 wide, hence 110 from the
        // canvas width.
        Assert.Equal(scene.Ui.CanvasWidth - 110, r.X, 3);
        Assert.Equal(10f, r.Y);
        Assert.Equal(scene.Ui.CanvasWidth / 2, scene.Ui.GetRect(centre).Center.X, 3);
        Assert.Equal(new Vector2(300, 200), scene.Ui.ScreenToCanvas(new Vector2(450, 300)));
        Assert.Equal(new Vector2(450, 300), scene.Ui.CanvasToScreen(new Vector2(300, 200)));
    }

    /// <summary>
    /// The axis that fits less often sets the scale, and the other axis gains room. At 800×600 the
    /// ratios are 0.625 and 0.833, so the scale is 0.625 and the canvas becomes 1280×960. Canvas
    /// size times scale must give back the window size on both axes.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 1280, 960)]      // 4:3: taller than the reference
    [InlineData(1280, 800, 1280, 800)]     // 16:10
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(3840, 2160, 1280, 720)]
    [InlineData(2560, 1080, 1706.667f, 720)]   // 21:9: wider
    public void The_canvas_always_holds_the_whole_reference_rectangle(float width, float height, float canvasWidth, float canvasHeight)
    {
        var scene = new UiScene();
        scene.Ui.SetScreenSize(width, height);
        Assert.Equal(canvasWidth, scene.Ui.CanvasWidth, 2);
        Assert.Equal(canvasHeight, scene.Ui.CanvasHeight, 2);
        Assert.Equal(width, scene.Ui.CanvasWidth * scene.Ui.CanvasScale, 2);
        Assert.Equal(height, scene.Ui.CanvasHeight * scene.Ui.CanvasScale, 2);
    }

    /// <summary>
    /// Zero and negative sizes would give a useless scale. NaN has its own row because ordered
    /// comparisons with it are false, so a plain "less than or equal to zero" test would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f, 720f)]      // a minimised window
    [InlineData(640f, -1f)]
    [InlineData(float.NaN, 720f)]
    public void A_degenerate_window_size_keeps_the_last_canvas(float width, float height)
    {
        var scene = new UiScene();
        scene.Ui.SetScreenSize(1920, 1080);
        scene.Ui.SetScreenSize(width, height);
        Assert.Equal(1280f, scene.Ui.CanvasWidth);
        Assert.Equal(1.5f, scene.Ui.CanvasScale);
    }

    /// <summary>
    /// The pivot stays put while the edges move. In the first row it lies at (100, 120), so halving
    /// the width leaves x at 100. In the second it lies at (150, 120), so doubling gives x = 150 -
    /// 100 = 50 and y = 120 - 40 = 80. A negative scale swaps the edges, and the result is put back
    /// to a positive width.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f, .5f, 100f, 100f, 50f, 40f)]    // a bar filling from its left end
    [InlineData(2f, 2f, .5f, .5f, 50f, 80f, 200f, 80f)]      // grown about its centre
    [InlineData(-1f, 1f, .5f, .5f, 100f, 100f, 100f, 40f)]   // mirrored: still an upright rectangle
    public void Local_scale_scales_the_rectangle_about_the_pivot(float sx, float sy, float px, float py,
        float x, float y, float w, float h)
    {
        var scene = new UiScene();
        var bar = scene.Runtime.CreateObject("Bar", scene.CanvasObject).AddComponent<Image>();
        // With both anchors at the parent's top-left, Position is the pivot's canvas point itself.
        bar.AnchorMin = bar.AnchorMax = Vector2.Zero;
        bar.Pivot = new Vector2(px, py);
        bar.Size = new Vector2(100, 40);
        bar.Position = new Vector2(100 + 100 * px, 100 + 40 * py);   // unscaled: (100, 100, 100, 40)
        bar.Transform.LocalScale = new Vector3(sx, sy, 1);

        var r = scene.Ui.GetRect(bar);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Fact]
    public void Draw_order_sorts_canvases_then_walks_parents_before_children_and_skips_inactive_objects()
    {
        var scene = new UiScene(canvasOrder: 5);            // created first, drawn last
        var overlay = scene.AddCanvas("Overlay", 0);
        var back = scene.AddCanvas("Back", 0);              // same order: after Overlay, created later
        scene.Add<Image>("Top", 0, 0, 10, 10);
        var panel = scene.Add<Image>("Panel", 0, 0, 10, 10, overlay);
        scene.Add<Text>("Label", 0, 0, 10, 10, panel.Object);
        var hidden = scene.Add<Image>("Hidden", 0, 0, 10, 10, panel.Object);
        scene.Add<Image>("UnderHidden", 0, 0, 10, 10, hidden.Object);
        scene.Add<Button>("Ok", 0, 0, 10, 10, panel.Object);
        scene.Add<Image>("Sibling", 0, 0, 10, 10, overlay);
        scene.Add<Image>("Behind", 0, 0, 10, 10, back);
        // Deactivating a parent also removes its child UnderHidden from the walk, though that
        // child was never switched off.
        hidden.Object.SetActive(false);
        var inactiveCanvas = scene.AddCanvas("Off", 9);
        scene.Add<Image>("OnOff", 0, 0, 10, 10, inactiveCanvas);
        inactiveCanvas.SetActive(false);

        var names = new List<string>();
        scene.Ui.VisitInDrawOrder((w, _) => names.Add(w.Name));

        Assert.Equal(["Panel", "Label", "Ok", "Sibling", "Behind", "Top"], names);
    }

    /// <summary>
    /// Inner sits between Base and AfterInner in the hierarchy, but its own sort order of 3 takes
    /// its content out of the outer walk, so Popup comes after AfterInner.
    /// </summary>
    [Fact]
    public void A_canvas_nested_in_another_is_drawn_in_its_own_turn()
    {
        var scene = new UiScene(canvasOrder: 0);
        scene.Add<Image>("Base", 0, 0, 10, 10);
        var inner = scene.Runtime.CreateObject("Inner", scene.CanvasObject);
        inner.AddComponent<Canvas>().SortOrder = 3;
        scene.Add<Image>("Popup", 0, 0, 10, 10, inner);
        scene.Add<Image>("AfterInner", 0, 0, 10, 10);

        var names = new List<string>();
        scene.Ui.VisitInDrawOrder((w, _) => names.Add(w.Name));

        Assert.Equal(["Base", "AfterInner", "Popup"], names);
    }

    [Fact]
    public void The_draw_walk_reports_the_same_rectangles_as_GetRect()
    {
        var scene = new UiScene();
        var panel = scene.Add<Image>("Panel", 50, 60, 300, 200);
        var child = Place(scene, panel.Object, [0, 1, 1, 1, .5f, 1, 0, -5, -10, 40]);
        var rects = new Dictionary<Widget, UiRect>();
        scene.Ui.VisitInDrawOrder((w, r) => rects[w] = r);

        Assert.Equal(scene.Ui.GetRect(panel), rects[panel]);
        Assert.Equal(scene.Ui.GetRect(child), rects[child]);
        // The child's width is 300 - 10 = 290, centred at x = 200, so it starts at 55. Its bottom
        // is the panel's 260 less 5, and 255 - 40 = 215.
        Assert.Equal(new UiRect(55, 215, 290, 40), rects[child]);
    }
}
