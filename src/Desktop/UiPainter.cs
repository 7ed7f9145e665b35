using System.Numerics;
using System.Text;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using Raylib_cs;
using Image = HighwaySirens.Engine.Ui.Image;
using RColor = Raylib_cs.Color;

namespace HighwaySirens.Desktop;

/// <summary>
/// Draws every active widget of every canvas in the interface's draw order, at the rectangles the interface lays
/// out. The host sets the interface's screen size each frame; one canvas unit is <see cref="UiSystem.CanvasScale"/> pixels.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private const float MeasureSize = TextFit.MeasureSize;
    private const float LineSpacing = TextFit.LineSpacing;
    private const int PruneEveryFrames = 600;

    private static readonly string[] FontCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private sealed class TextLayout
    {
        /// <summary>The <see cref="Text.Version"/> laid out; -1 before the first layout.</summary>
        public int Version = -1;
        public byte[] Utf8 = [];          // each line ends with a 0 byte
        public readonly List<int> LineStarts = new();
        public readonly List<float> LineWidths = new();   // at MeasureSize pixels
        public long LastUsed;
        // A text fitted to its box: the box and size it was laid out for, and the fraction of the size it is drawn at.
        public float FitWidth, FitHeight, FitSize;
        public float Scale = 1f;
    }

    private readonly Dictionary<Text, TextLayout> _texts = new();
    private readonly List<Text> _staleTexts = new();
    private Font _font;
    private bool _fontLoaded, _ownsFont;
    private float _spacing;   // per pixel of font size
    private float _scale;
    private long _frame;

    public void Draw(Runtime runtime)
    {
        EnsureFont();
        _frame++;
        _scale = runtime.Ui.CanvasScale;
        var visitor = new PaintVisitor(this);
        runtime.Ui.VisitInDrawOrder(ref visitor);
        PaintFocusRing(runtime.Ui);
        if (_frame % PruneEveryFrames == 0) PruneTexts();
    }

    /// <summary>Canvas units between a focused control and its ring, and the ring's width.</summary>
    private const float RingGap = 4f, RingWidth = 3f;

    /// <summary>
    /// A bright ring round the control with keyboard or pad focus, drawn after everything so no sibling hides it:
    /// every kind of control shows its focus the same way, a slider included.
    /// </summary>
    private void PaintFocusRing(UiSystem ui)
    {
        if (ui.Focused is not { } focused || !focused.IsAttached || !focused.Object.ActiveInHierarchy || !ui.TakesInput(focused)) return;
        var r = ui.GetRect(focused);
        float gap = RingGap * _scale, width = MathF.Max(2f, RingWidth * _scale);
        var px = new Rectangle(r.X * _scale - gap, r.Y * _scale - gap, r.Width * _scale + 2 * gap, r.Height * _scale + 2 * gap);
        float roundness = focused is Slider ? 1f : ButtonRoundness;
        Raylib.DrawRectangleRoundedLinesEx(px, roundness, CornerSegments(px, roundness), width, Renderer.ToRaylib(ui.FocusRingColor));
    }

    private readonly struct PaintVisitor(UiPainter painter) : IUiVisitor
    {
        public void Visit(Widget widget, UiRect rect) => painter.Paint(widget, rect);
    }

    private void Paint(Widget w, UiRect r)
    {
        var px = new Rectangle(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);
        switch (w)
        {
            case Image image:
            {
                if (image.Color.A == 0) return;
                float fill = Math.Clamp(image.FillAmount, 0f, 1f);
                if (fill <= 0f) return;
                var color = Renderer.ToRaylib(image.Color);
                var q = image.Transform.LocalRotation;
                if (q.X != 0 || q.Y != 0 || q.Z != 0)
                {
                    float angle = image.Transform.LocalEulerAngles.Z;
                    if (angle != 0f)
                    {
                        // Turned about the pivot; rounded corners are dropped (thin needles and ticks do not miss them).
                        var (rect, origin) = RotatedRect(px, image.Pivot, fill);
                        if (rect.Height <= SoftLinePixels) DrawSoftLine(rect, origin, -angle, color);
                        else Raylib.DrawRectanglePro(rect, origin, -angle, color);   // Raylib turns clockwise on screen
                        return;
                    }
                }
                px.Width *= fill;
                if (image.Outline > 0)
                {
                    // Raylib draws the border outside the rectangle: shrink it by the width to keep it inside.
                    float width = MathF.Min(image.Outline * _scale, MathF.Min(px.Width, px.Height) / 2);
                    var inner = new Rectangle(px.X + width, px.Y + width, px.Width - 2 * width, px.Height - 2 * width);
                    Raylib.DrawRectangleRoundedLinesEx(inner, Math.Clamp(image.Roundness, 0f, 1f), CornerSegments(px, image.Roundness), width, color);
                }
                else if (image.Roundness > 0) Raylib.DrawRectangleRounded(px, Math.Clamp(image.Roundness, 0f, 1f), CornerSegments(px, image.Roundness), color);
                else Raylib.DrawRectangleRec(px, color);
                return;
            }
            case Button button:
                if (button.CurrentColor.A == 0) return;
                Raylib.DrawRectangleRounded(px, ButtonRoundness, CornerSegments(px, ButtonRoundness), Renderer.ToRaylib(button.CurrentColor));
                return;
            case Slider slider:
                PaintSlider(slider, px);
                return;
            case Text text:
                PaintText(text, px);
                return;
        }
    }

    private const float ButtonRoundness = 0.3f;

    /// <summary>Turned images at most this many pixels thick are drawn as soft lines (needles, ticks, cracks).</summary>
    internal const float SoftLinePixels = 10f;
    /// <summary>Across a soft line, the alpha of its texture's rows: solid in the middle, fading out at both edges.</summary>
    private static readonly byte[] SoftLineProfile = [0, 128, 255, 255, 255, 255, 128, 0];
    /// <summary>The part of a soft line's drawn width the fading profile covers as if it were solid (its rows' mean under bilinear filtering).</summary>
    internal const float SoftLineCoverage = 0.625f;
    private Texture2D _softLine;
    private bool _softLineLoaded;

    /// <summary>
    /// A turned thin bar drawn through a small texture that fades out across its width, filtered bilinearly: its
    /// long edges blend into what lies under them over about a pixel instead of breaking into stair steps, with no
    /// multisampling of the whole window. It is drawn wider by the profile's coverage, so it looks as thick as the bar.
    /// </summary>
    private void DrawSoftLine(Rectangle rect, Vector2 origin, float rotation, RColor color)
    {
        if (!_softLineLoaded)
        {
            _softLineLoaded = true;
            var picture = Raylib.GenImageColor(1, SoftLineProfile.Length, new RColor(255, 255, 255, 0));
            for (int y = 0; y < SoftLineProfile.Length; y++) Raylib.ImageDrawPixel(ref picture, 0, y, new RColor((byte)255, (byte)255, (byte)255, SoftLineProfile[y]));
            _softLine = Raylib.LoadTextureFromImage(picture);
            Raylib.UnloadImage(picture);
            Raylib.SetTextureFilter(_softLine, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_softLine, TextureWrap.Clamp);
        }
        float height = rect.Height / SoftLineCoverage;
        var dest = rect with { Height = height };
        var turnAbout = new Vector2(origin.X, origin.Y * height / MathF.Max(rect.Height, 1e-3f));
        Raylib.DrawTexturePro(_softLine, new Rectangle(0, 0, 1, SoftLineProfile.Length), dest, turnAbout, rotation, color);
    }

    /// <summary>
    /// Triangles per rounded corner: about one per three pixels of corner radius, so a large dial stays round and a
    /// small panel's corners do not cost ten thin triangles each.
    /// </summary>
    public static int CornerSegments(Rectangle px, float roundness)
    {
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(px.Width, px.Height) / 2;
        return Math.Clamp((int)(radius / 3f), 2, 16);
    }

    /// <summary>
    /// The rectangle and origin for Raylib's turned rectangle: the rectangle sits at the pivot's point on screen and
    /// the origin is the pivot within it, so the turn happens about the pivot; a fill keeps its left edge.
    /// </summary>
    public static (Rectangle Rect, Vector2 Origin) RotatedRect(Rectangle px, Vector2 pivot, float fill)
    {
        var origin = new Vector2(px.Width * pivot.X, px.Height * pivot.Y);
        return (new Rectangle(px.X + origin.X, px.Y + origin.Y, px.Width * fill, px.Height), origin);
    }

    private static void PaintSlider(Slider s, Rectangle px)
    {
        float dim = s.Interactable ? 1f : 0.5f;
        var track = new Rectangle(px.X, px.Y + px.Height * 0.3f, px.Width, px.Height * 0.4f);
        Raylib.DrawRectangleRounded(track, 1f, CornerSegments(track, 1f), Dim(s.TrackColor, dim));
        float n = Math.Clamp(s.Normalized, 0f, 1f);
        if (n > 0) Raylib.DrawRectangleRounded(track with { Width = track.Width * n }, 1f, CornerSegments(track, 1f), Dim(s.FillColor, dim));
        Raylib.DrawCircleV(new Vector2(track.X + track.Width * n, px.Y + px.Height / 2), px.Height * 0.45f, Dim(s.HandleColor, dim));
    }

    private static RColor Dim(Engine.Mathematics.Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));

    private void PaintText(Text text, Rectangle px)
    {
        if (text.ContentSpan.IsEmpty || text.Color.A == 0) return;
        float size = text.FontSize * _scale;
        if (size < 1f) return;
        var layout = Layout(text, px, size);
        size *= layout.Scale;
        float spacing = _spacing * size;
        float lineHeight = size * LineSpacing;
        int lines = layout.LineStarts.Count;
        float y = px.Y + (px.Height - lineHeight * lines) / 2 + (lineHeight - size) / 2;
        var color = Renderer.ToRaylib(text.Color);
        fixed (byte* utf8 = layout.Utf8)
        {
            for (int i = 0; i < lines; i++)
            {
                float lineWidth = layout.LineWidths[i] * size / MeasureSize;
                float x = text.Align switch
                {
                    TextAlign.Left => px.X,
                    TextAlign.Right => px.X + px.Width - lineWidth,
                    _ => px.X + (px.Width - lineWidth) / 2,
                };
                // Whole pixels keep the glyphs sharp.
                Raylib.DrawTextEx(_font, (sbyte*)(utf8 + layout.LineStarts[i]), new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
                y += lineHeight;
            }
        }
    }

    private TextLayout Layout(Text text, Rectangle px, float size)
    {
        if (!_texts.TryGetValue(text, out var layout)) _texts[text] = layout = new TextLayout();
        layout.LastUsed = _frame;
        bool fit = text.FitToBox;
        float width = fit ? px.Width : 0, height = fit ? px.Height : 0, fitSize = fit ? size : 0;
        if (layout.Version == text.Version
            && layout.FitWidth == width && layout.FitHeight == height && layout.FitSize == fitSize) return layout;
        layout.Version = text.Version;
        (layout.FitWidth, layout.FitHeight, layout.FitSize, layout.Scale) = (width, height, fitSize, 1f);
        // Read as characters, so a text given them (a changing score) makes no string here.
        var content = text.ContentSpan;
        if (fit)
        {
            var lines = TextFit.Fit(text.Content, width, height, size, MeasureWidth, _ownsFont ? "…" : "...", out layout.Scale);
            content = string.Join('\n', lines);
        }
        // Encoded into the layout's own buffer (grown only when a longer text comes), so a changing number costs
        // nothing here: carriage returns are dropped and each line break becomes the 0 that ends a line.
        int needed = Encoding.UTF8.GetMaxByteCount(content.Length) + 1;
        if (layout.Utf8.Length < needed) layout.Utf8 = new byte[Math.Max(needed, layout.Utf8.Length * 2)];
        var bytes = layout.Utf8;
        int written = Encoding.UTF8.GetBytes(content, bytes);
        layout.LineStarts.Clear();
        layout.LineWidths.Clear();
        layout.LineStarts.Add(0);
        int length = 0;
        for (int i = 0; i < written; i++)
        {
            byte b = bytes[i];
            if (b == (byte)'\r') continue;
            if (b == (byte)'\n')
            {
                bytes[length++] = 0;
                layout.LineStarts.Add(length);
                continue;
            }
            bytes[length++] = b;
        }
        bytes[length] = 0;
        fixed (byte* utf8 = bytes)
            foreach (var start in layout.LineStarts)
                layout.LineWidths.Add(Raylib.MeasureTextEx(_font, (sbyte*)(utf8 + start), MeasureSize, _spacing * MeasureSize).X);
        return layout;
    }

    private float MeasureWidth(string s) => Raylib.MeasureTextEx(_font, s, MeasureSize, _spacing * MeasureSize).X;

    private void PruneTexts()
    {
        _staleTexts.Clear();
        foreach (var (text, layout) in _texts)
            if (_frame - layout.LastUsed > PruneEveryFrames) _staleTexts.Add(text);
        foreach (var text in _staleTexts) _texts.Remove(text);
    }

    /// <summary>The interface's font (Latin-1 and a few marks), for screens drawn outside the game's canvases.</summary>
    public Font Font
    {
        get
        {
            EnsureFont();
            return _font;
        }
    }

    /// <summary>The pixel size the font is loaded at (the table of <see cref="FontMetrics"/> is of this size).</summary>
    internal const int FontPixels = 96;

    /// <summary>Latin-1, which covers Portuguese, and a few typographic marks on top.</summary>
    internal static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 256; c++) if (c is < 127 or >= 160) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return codepoints.ToArray();
    }

    /// <summary>The first of the fonts looked for that this machine has, or null for Raylib's own.</summary>
    internal static string? FontFile() => FontCandidates.FirstOrDefault(File.Exists);

    /// <summary>Loads a font file the way the interface draws with it (the glyphs' texture needs a window).</summary>
    internal static Font LoadFont(string path)
    {
        var codepoints = Codepoints();
        return Raylib.LoadFontEx(path, FontPixels, codepoints, codepoints.Length);
    }

    private void EnsureFont()
    {
        if (_fontLoaded) return;
        _fontLoaded = true;
        foreach (var path in FontCandidates)
        {
            if (!File.Exists(path)) continue;
            var font = LoadFont(path);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            _font = font;
            _ownsFont = true;
            _spacing = 0f;
            return;
        }
        _font = Raylib.GetFontDefault();
        _spacing = 0.1f;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
        if (_softLineLoaded && Raylib.IsTextureValid(_softLine)) Raylib.UnloadTexture(_softLine);
        _softLineLoaded = false;
        _texts.Clear();
    }
}
