using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Game.Interface;

/// <summary>
/// The game's side of the interface's modal stack: each panel is a root object with its own modal canvas. The
/// newest panel is drawn above the older ones, which are hidden while it is open; it alone takes the pointer,
/// the keys and the focus, and its close button answers Escape, B and the pad's B.
/// </summary>
public static class Panels
{
    /// <summary>Opens a panel template over everything on screen: spawns it and puts it on top of the stack.</summary>
    public static SceneObject Open(Runtime runtime, Template panel)
    {
        var root = runtime.Spawn(panel);
        BringToFront(root);
        return root;
    }

    /// <summary>Shows a panel built into the scene (kept inactive between uses) on top of the stack.</summary>
    public static void Show(SceneObject panel)
    {
        BringToFront(panel);
        panel.SetActive(true);
    }

    /// <summary>Makes the object a panel of the modal stack: its own canvas at <paramref name="sortOrder"/>, modal.</summary>
    public static Canvas MakeModal(SceneObject root, int sortOrder)
    {
        var canvas = root.GetComponent<Canvas>() ?? root.AddComponent(new Canvas());
        canvas.SortOrder = sortOrder;
        canvas.Modal = true;
        return canvas;
    }

    /// <summary>Escape, B and the pad's B press this button while its panel is on top (a close, back or no button).</summary>
    public static void CancelWith(Button button)
    {
        var canvas = button.Object.GetComponentInParent<Canvas>();
        if (canvas is not null) canvas.Cancel = button.Click;
    }

    /// <summary>The control the panel focuses when it comes to the top.</summary>
    public static void FocusFirst(Widget control)
    {
        var canvas = control.Object.GetComponentInParent<Canvas>();
        if (canvas is not null) canvas.DefaultFocus = control;
    }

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
            // The ad network's canvases stay above every panel of the game.
            if (!ReferenceEquals(c, canvas) && !c.Object.IsDestroyed && c.SortOrder > top && c.SortOrder < AdsOrder) top = c.SortOrder;
        }
        if (top != int.MinValue && canvas.SortOrder <= top) canvas.SortOrder = top + 1;
    }

    /// <summary>Canvas orders from here up belong to the ad network's banner and cards.</summary>
    public const int AdsOrder = 900;

    /// <summary>Whether the panel is the top of the stack (a panel that is closing this frame still is).</summary>
    public static bool IsTopmost(SceneObject panel)
    {
        var canvas = panel.GetComponent<Canvas>();
        return canvas is null || ReferenceEquals(panel.Runtime.Ui.TopPanel, canvas);
    }
}
