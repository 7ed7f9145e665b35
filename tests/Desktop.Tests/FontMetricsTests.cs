using HighwaySirens.Engine.Ui;
using Raylib_cs;

namespace HighwaySirens.Desktop.Tests;

/// <summary>
/// The game's table of glyph widths, by which layouts are checked with no window, is the font the interface draws
/// with: every glyph the painter loads, and whole lines in both languages, measure the same by Raylib as by the table.
/// Loading a font's glyphs and measuring with them needs no window.
/// </summary>
public class FontMetricsTests
{
    [Fact]
    public unsafe void The_width_table_matches_the_font_the_interface_draws_with()
    {
        var path = UiPainter.FontFile();
        Assert.True(path is not null && path.EndsWith("DejaVuSans-Bold.ttf", StringComparison.Ordinal),
            $"the interface draws with {path ?? "Raylib's own font"}, the width table is of DejaVu Sans Bold (install fonts-dejavu-core)");
        var font = UiPainter.LoadFont(path!);
        try
        {
            Assert.Equal(UiPainter.Codepoints().Length, font.GlyphCount);
            var wrong = new List<string>();
            foreach (var c in UiPainter.Codepoints())
            {
                float drawn = Raylib.MeasureTextEx(font, char.ConvertFromUtf32(c), UiPainter.FontPixels, 0).X;
                if (drawn != FontMetrics.Advance(c)) wrong.Add($"U+{c:X4} {drawn} (table {FontMetrics.Advance(c)})");
            }
            Assert.True(wrong.Count == 0, "glyph widths: " + string.Join(", ", wrong));

            // Lines of the game at the sizes texts are drawn, including characters the font does not carry ("?").
            foreach (var (line, size) in new[] { ("Menu principal", 26f), ("PONTUAÇÃO FINAL: SÓ COM A MISSÃO CUMPRIDA", 17f),
                         ("Coins: 400.000 — “Buy” …", 44.5f), ("Ω ☺ €", 30f) })
                Assert.Equal(Raylib.MeasureTextEx(font, line, size, 0).X, FontMetrics.Width(line, size), 0.01f);
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }
}
