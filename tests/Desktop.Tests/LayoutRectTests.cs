using System.Numerics;
using HighwaySirens.Desktop;
using HighwaySirens.Engine;

namespace HighwaySirens.Desktop.Tests;

public class LayoutRectTests
{
    // Parent rectangle: x 100..500, y 50..250.
    private static readonly UiRect Parent = new(100, 50, 400, 200);

    [Theory]
    // centred anchor and pivot: the size around the parent's centre, moved by Position
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, -20f, 100f, 40f, 1f, 260f, 110f, 100f, 40f)]
    // stretched over the parent with a 10-unit inset on every side
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 1f, 110f, 60f, 380f, 180f)]
    // anchored to the bottom-right corner, pivot at its own bottom-right, pulled 8 units inward
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -8f, -8f, 60f, 30f, 1f, 432f, 212f, 60f, 30f)]
    // a top strip: horizontal stretch, fixed height, pivot at the top
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 1f, 100f, 55f, 400f, 30f)]
    // local scale 2 grows the rectangle about its pivot (here its top-left corner)
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 50f, 20f, 2f, 100f, 50f, 100f, 40f)]
    public void Widgets_are_placed_by_anchors_pivot_position_size_and_scale(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float scale, float x, float y, float w, float h)
    {
        var runtime = new Runtime();
        var widget = runtime.CreateObject("w").AddComponent<Image>();
        widget.AnchorMin = new Vector2(aMinX, aMinY);
        widget.AnchorMax = new Vector2(aMaxX, aMaxY);
        widget.Pivot = new Vector2(pivotX, pivotY);
        widget.Position = new Vector2(posX, posY);
        widget.Size = new Vector2(sizeX, sizeY);
        widget.Transform.LocalScale = new Vector3(scale, scale, 1);

        Assert.Equal(new UiRect(x, y, w, h), Renderer.LayoutRect(widget, Parent));
    }
}
