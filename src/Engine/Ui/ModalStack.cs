using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Ui;

/// <summary>
/// The modal stack: which panels (modal canvases) are open, and which of them is on top. The top panel alone,
/// with what is drawn above it, takes input. A panel notes the focus it covers when it opens, so that its close can
/// hand that focus back (<see cref="FocusNavigation"/> does the handing).
/// </summary>
internal sealed class ModalStack(UiSystem ui)
{
    /// <summary>The topmost open modal canvas at the last <see cref="Follow"/>, or null.</summary>
    public Canvas? Top { get; private set; }

    /// <summary>Whether the widget is on a canvas that takes input now (the top panel or above it, or any canvas with no panel open).</summary>
    public bool TakesInput(Widget widget)
    {
        if (Top is null) return true;
        var c = CanvasOf(widget.Object);
        return c is not null && (ReferenceEquals(c, Top) || Above(c, Top));
    }

    /// <summary>
    /// Follows panels opening and closing: a panel that has opened since the last call notes
    /// <paramref name="focused"/> as the focus it covers. Returns whether the top panel changed, with the one that
    /// was on top before in <paramref name="previous"/>.
    /// </summary>
    public bool Follow(Widget? focused, out Canvas? previous)
    {
        ui.SortCanvases();
        var canvases = ui.CanvasList;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Modal) continue;
            bool open = IsOpen(c);
            if (open && !c.WasOpen) c.ReturnFocus = focused;
            c.WasOpen = open;
        }
        int topIndex = TopIndex(canvases);
        var top = topIndex < 0 ? null : canvases[topIndex];
        previous = Top;
        if (ReferenceEquals(top, Top)) return false;
        Top = top;
        return true;
    }

    /// <summary>The focus a panel that has closed gives back, handed over once; null while it is still open.</summary>
    public static Widget? TakeReturnFocus(Canvas? closed)
    {
        if (closed is null || IsOpen(closed)) return null;
        var back = closed.ReturnFocus;
        closed.ReturnFocus = null;
        return back;
    }

    /// <summary>The canvas that answers the back keys: the top panel, or with none open the topmost screen canvas with a <see cref="Canvas.Cancel"/>.</summary>
    public Canvas? BackHandler()
    {
        if (Top is not null) return IsOpen(Top) ? Top : null;
        var canvases = ui.CanvasList;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].Cancel is not null && IsOpen(canvases[i])) return canvases[i];
        return null;
    }

    /// <summary>Index in the sorted canvases of the topmost open modal canvas, or -1.</summary>
    public static int TopIndex(List<Canvas> sorted)
    {
        for (int i = sorted.Count - 1; i >= 0; i--)
            if (sorted[i].Modal && IsOpen(sorted[i])) return i;
        return -1;
    }

    /// <summary>Active and live; a panel whose close this frame is pending has already left the stack, so the focus goes back at once.</summary>
    public static bool IsOpen(Canvas c) =>
        c.IsAttached && !c.Object.IsDestroyed && !c.Object.IsDestroyPending && c.Object.IsLive && c.Object.ActiveInHierarchy;

    /// <summary>The canvas a widget is drawn on: the nearest one on its object or an ancestor.</summary>
    public static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    private static bool Above(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.Object.Id > b.Object.Id;
}
