using HighwaySirens.Engine;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// Stacking of spawned panels: each panel is a root object with its own canvas; a newer panel is drawn, and
/// takes the pointer and focus, above the older ones, and only the topmost panel answers Escape.
/// </summary>
public static class Panels
{
    /// <summary>Puts the panel's canvas above every other canvas of the scene.</summary>
    public static void BringToFront(SceneObject panel)
    {
        var canvas = panel.GetComponent<Canvas>();
        if (canvas is null) return;
        int top = int.MinValue;
        var canvases = panel.Runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!ReferenceEquals(c, canvas) && !c.Object.IsDestroyed && c.SortOrder > top) top = c.SortOrder;
        }
        if (top != int.MinValue && canvas.SortOrder <= top) canvas.SortOrder = top + 1;
    }

    /// <summary>
    /// Whether the panel's canvas is drawn above every other active one. A panel that is closing this frame
    /// still counts, so one Escape closes one panel, not the one below it as well.
    /// </summary>
    public static bool IsTopmost(SceneObject panel)
    {
        var canvas = panel.GetComponent<Canvas>();
        if (canvas is null) return true;
        var canvases = panel.Runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (ReferenceEquals(c, canvas) || c.Object.IsDestroyed || !c.Object.ActiveInHierarchy) continue;
            if (c.SortOrder > canvas.SortOrder || (c.SortOrder == canvas.SortOrder && c.Object.Id > canvas.Object.Id)) return false;
        }
        return true;
    }

    /// <summary>The keys that close a panel: Escape, or the pad's B.</summary>
    public static bool CloseKeyDown(InputState input) => input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadB);
}
