using HighwaySirens.Engine;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// Moves keyboard and gamepad focus into a panel that has just opened, so Enter presses the panel's buttons
/// rather than the covered button that opened it. A player using the mouse has no focus and keeps none.
/// </summary>
public static class MenuFocus
{
    public static void Into(Runtime runtime, SceneObject panel)
    {
        if (runtime.Ui.Focused is null) return;
        var first = FirstButton(panel);
        if (first is not null) runtime.Ui.Focus(first);
    }

    private static Button? FirstButton(SceneObject o)
    {
        if (o.GetComponent<Button>() is { Interactable: true } b && o.ActiveInHierarchy) return b;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (FirstButton(children[i]) is { } found) return found;
        return null;
    }
}
