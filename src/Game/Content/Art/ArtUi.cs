using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>Shared look of the in-game interface: translucent dark backings, big light numbers, one margin.</summary>
public static class ArtUi
{
    public const float Margin = 24f;
    public static readonly Color Backing = new(12, 16, 26, 170);
    public static readonly Color ButtonNormal = new(14, 18, 30, 150);
    public static readonly Color ButtonHover = new(40, 50, 74, 190);
    public static readonly Color ButtonPressed = new(250, 190, 40, 210);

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

    /// <summary>A button with a centred caption (child "Text"), no action bound: the scene builder wires it.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28, Color? normal = null)
    {
        var button = UiBuild.Place(parent, name, new Button
        {
            NormalColor = normal ?? ButtonNormal,
            HoverColor = normal is { } n ? MeshKit.Shade(n, 0.18f) : ButtonHover,
            PressedColor = ButtonPressed,
        }, anchor, position, size);
        UiBuild.Fill(button.Object, "Text", new Text { Content = caption, FontSize = fontSize, Color = UiBuild.TextColor });
        return button;
    }

    /// <summary>The same with a table text as its caption.</summary>
    public static Button Button(SceneObject parent, string name, TextEntry caption, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 28, Color? normal = null)
    {
        var button = Button(parent, name, "", anchor, position, size, fontSize, normal);
        All_Texts.Attach(button.Object.FindChild("Text")!.GetComponent<Text>()!, caption);
        return button;
    }

    /// <summary>A full-screen canvas on <paramref name="root"/> (a template root or a fresh object).</summary>
    public static SceneObject CanvasOn(SceneObject root, int sortOrder)
    {
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
    }
}
