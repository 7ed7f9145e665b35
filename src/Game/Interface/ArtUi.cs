using System.Numerics;
using HighwaySirens.Engine;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Interface;

/// <summary>Layout helpers of the in-game interface on top of the kit (<see cref="UiBuild"/>): one margin, pivoted placement.</summary>
public static class ArtUi
{
    public const float Margin = 24f;

    /// <summary>A widget anchored at <paramref name="anchor"/> of its parent with a pivot of its own.</summary>
    public static T Place<T>(SceneObject parent, string name, T widget, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        where T : Widget
    {
        var w = UiBuild.Place(parent, name, widget, anchor, position, size);
        w.Pivot = pivot;
        return w;
    }

    /// <summary>A text whose rectangle is centred at the anchor plus <paramref name="position"/>.</summary>
    public static Text Text(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position, float fontSize,
        Color? color = null, TextAlign align = TextAlign.Center, float width = 300) =>
        UiBuild.Label(parent, name, content, anchor, position, fontSize, align, color, width);

    /// <summary>The same showing a table text.</summary>
    public static Text Text(SceneObject parent, string name, TextEntry content, Vector2 anchor, Vector2 position, float fontSize,
        Color? color = null, TextAlign align = TextAlign.Center, float width = 300) =>
        UiBuild.Label(parent, name, content, anchor, position, fontSize, align, color, width);

    /// <summary>A full-screen canvas on <paramref name="root"/> (a template root or a fresh object).</summary>
    public static SceneObject CanvasOn(SceneObject root, int sortOrder)
    {
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }
}
