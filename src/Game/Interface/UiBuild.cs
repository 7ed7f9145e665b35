using System.Numerics;
using HighwaySirens.Engine;
using HighwaySirens.Game.Texts;
using HighwaySirens.Game.Frontend;

namespace HighwaySirens.Game.Interface;

/// <summary>
/// The interface kit: lays out widgets on the 1280×720 reference canvas for scene builders, and builds the game's
/// labels, panels and buttons (in the named <see cref="ButtonStyle"/>s, with the colours of <see cref="UiPalette"/>).
/// </summary>
public static class UiBuild
{

    public static SceneObject Canvas(Runtime rt, string name = "Canvas", int sortOrder = 0)
    {
        var obj = rt.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>A widget object under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (fractions of the parent).</summary>
    public static T Place<T>(SceneObject parent, string name, T widget, Vector2 anchor, Vector2 position, Vector2 size) where T : Widget
    {
        var obj = parent.AddChild(name);
        widget.AnchorMin = widget.AnchorMax = anchor;
        widget.Pivot = new Vector2(0.5f, 0.5f);
        widget.Position = position;
        widget.Size = size;
        obj.AddComponent(widget);
        return widget;
    }

    /// <summary>A widget that fills its parent.</summary>
    public static T Fill<T>(SceneObject parent, string name, T widget) where T : Widget
    {
        var obj = parent.AddChild(name);
        widget.AnchorMin = Vector2.Zero;
        widget.AnchorMax = Vector2.One;
        widget.Size = Vector2.Zero;
        widget.Position = Vector2.Zero;
        obj.AddComponent(widget);
        return widget;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 anchor, Vector2 position,
        float fontSize = 28, TextAlign align = TextAlign.Center, Color? color = null, float width = 800)
    {
        return Place(parent, name, new Text { Content = content, FontSize = fontSize, Align = align, Color = color ?? UiPalette.Text },
            anchor, position, new Vector2(width, fontSize * 1.3f));
    }

    /// <summary>A label showing a table text in the language on show; it follows a language switch.</summary>
    public static Text Label(SceneObject parent, string name, TextEntry text, Vector2 anchor, Vector2 position,
        float fontSize = 28, TextAlign align = TextAlign.Center, Color? color = null, float width = 800)
    {
        var label = Label(parent, name, "", anchor, position, fontSize, align, color, width);
        All_Texts.Attach(label, text);
        return label;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float roundness = 0.08f)
    {
        return Place(parent, name, new Image { Color = color ?? UiPalette.Panel, Roundness = roundness }, anchor, position, size);
    }

    /// <summary>
    /// The one button factory: a rounded button in a named <paramref name="style"/> with a centred caption (a child
    /// named "Text") showing a table text, or blank until a behaviour words it when <paramref name="caption"/> is null.
    /// </summary>
    public static Button Button(SceneObject parent, string name, TextEntry? caption, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, Action? onClick = null, float fontSize = 26)
    {
        var button = Place(parent, name, new Button(), anchor, position, size);
        style.ApplyTo(button);
        var text = Fill(button.Object, "Text", new Text { FontSize = fontSize, Color = style.Caption });
        if (caption is not null) All_Texts.Attach(text, caption);
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// Gives a button a shortcut key (pressed while its panel takes the keys) and shows the key on a small cap at
    /// the button's right end, so a keyboard player sees it.
    /// </summary>
    public static void Shortcut(Button button, Key key)
    {
        button.Shortcut = key;
        var cap = Place(button.Object, "Shortcut", new Image { Color = UiPalette.KeyCap, Roundness = 0.3f },
            new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(28, 28));
        var label = Fill(cap.Object, "Key", new Text { FontSize = 18, Color = UiPalette.Text });
        KeyBindings.ShowName(All_Texts.Attach(label, GameText.Plain), key);
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
