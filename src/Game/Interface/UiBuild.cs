using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Interface;

/// <summary>
/// The interface kit: lays out widgets on the 1280×720 reference canvas for scene builders, and builds the game's
/// labels, panels and buttons (in the named <see cref="ButtonStyle"/>s, with the colours of <see cref="UiPalette"/>
/// and the sizes of <see cref="UiFont"/>). The menu cards and their pictures are the other parts of this class.
/// </summary>
public static partial class UiBuild
{
    /// <summary>The space kept between the screen's edge and the HUD's panels and controls.</summary>
    public const float Margin = 24f;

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

    /// <summary>A widget anchored at <paramref name="anchor"/> of its parent with a pivot of its own.</summary>
    public static T Place<T>(SceneObject parent, string name, T widget, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        where T : Widget
    {
        var w = Place(parent, name, widget, anchor, position, size);
        w.Pivot = pivot;
        return w;
    }

    /// <summary>Makes <paramref name="root"/> (a template root or a fresh object) a full-screen canvas.</summary>
    public static SceneObject CanvasOn(SceneObject root, int sortOrder)
    {
        root.AddComponent(new Canvas { SortOrder = sortOrder });
        return root;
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
        float fontSize = UiFont.Label, TextAlign align = TextAlign.Center, Color? color = null, float width = 800)
    {
        return Place(parent, name, new Text { Content = content, FontSize = fontSize, Align = align, Color = color ?? UiPalette.Text },
            anchor, position, new Vector2(width, fontSize * 1.3f));
    }

    /// <summary>
    /// A label showing a table text in the language on show; it follows a language switch. A text of several lines
    /// (in either language) gets a box as tall as its lines.
    /// </summary>
    public static Text Label(SceneObject parent, string name, TextEntry text, Vector2 anchor, Vector2 position,
        float fontSize = UiFont.Label, TextAlign align = TextAlign.Center, Color? color = null, float width = 800)
    {
        var label = Label(parent, name, "", anchor, position, fontSize, align, color, width);
        int lines = 1 + Math.Max(text.Portuguese.Count(c => c == '\n'), text.English.Count(c => c == '\n'));
        if (lines > 1) label.Size = new Vector2(width, fontSize * 1.3f * lines);
        All_Texts.Attach(label, text);
        return label;
    }

    /// <summary>The same, returning the behaviour that shows the words, so a builder can fill a number in.</summary>
    public static All_Texts Caption(SceneObject parent, string name, TextEntry text, Vector2 anchor, Vector2 position,
        float fontSize = UiFont.Label, TextAlign align = TextAlign.Center, Color? color = null, float width = 800) =>
        Label(parent, name, text, anchor, position, fontSize, align, color, width).Object.GetComponent<All_Texts>()!;

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float roundness = 0.08f)
    {
        return Place(parent, name, new Image { Color = color ?? UiPalette.Panel, Roundness = roundness }, anchor, position, size);
    }

    /// <summary>
    /// The one button factory: a rounded button in a named <paramref name="style"/> with a centred caption (a child
    /// named "Text") showing a table text, or blank until a behaviour words it when <paramref name="caption"/> is null.
    /// </summary>
    public static Button Button(SceneObject parent, string name, TextEntry? caption, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, Action? onClick = null, float fontSize = UiFont.Button)
    {
        var button = Button(parent, name, anchor, position, size, style, onClick);
        var text = Fill(button.Object, "Text", new Text { FontSize = fontSize, Color = style.Caption });
        if (caption is not null) All_Texts.Attach(text, caption);
        return button;
    }

    /// <summary>
    /// A button in a named <paramref name="style"/> with no caption of its own: a tile whose builder lays out its
    /// labels (a race's number, level and road; a mission's number).
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style, Action? onClick = null)
    {
        var button = Place(parent, name, new Button(), anchor, position, size);
        style.ApplyTo(button);
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    /// <summary>
    /// A paint swatch: a small button framed in <see cref="ButtonStyle.Swatch"/> (gold under the pointer or in focus)
    /// filled with <paramref name="paint"/>, and a bright bar under it, "Mark", hidden until a behaviour shows it on
    /// the colour in use.
    /// </summary>
    public static Button Swatch(SceneObject parent, string name, Vector2 position, float size, Color paint, Action? onClick, out SceneObject mark)
    {
        var button = Button(parent, name, Center, position, new Vector2(size, size), ButtonStyle.Swatch, onClick);
        Place(button.Object, "Paint", new Image { Color = paint, Roundness = 0.3f }, Center, Vector2.Zero, new Vector2(size - 8, size - 8));
        mark = Place(button.Object, "Mark", new Image { Color = UiPalette.Text, Roundness = 1f }, new Vector2(0.5f, 1f), new Vector2(0, 6), new Vector2(size - 6, 4)).Object;
        mark.SetActive(false);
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
            new Vector2(1f, 0.5f), new Vector2(-ShortcutRight, 0), new Vector2(ShortcutCap, ShortcutCap));
        // The caption centres in what the cap leaves of the button, so a long word stops short of the cap.
        if (button.Object.FindChild("Text")?.GetComponent<Text>() is { } caption)
            (caption.Position, caption.Size) = (new Vector2(-ShortcutRoom / 2, 0), new Vector2(-ShortcutRoom, 0));
        var label = Fill(cap.Object, "Key", new Text { FontSize = UiFont.Detail, Color = UiPalette.Text });
        All_Texts.Attach(label, GameText.Plain).ShowKey(key);
    }

    /// <summary>A shortcut's key cap: its side, its centre's distance from the button's right end, and the room it takes there.</summary>
    private const float ShortcutCap = 28, ShortcutRight = 22, ShortcutRoom = ShortcutRight + ShortcutCap / 2 + 6;

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
