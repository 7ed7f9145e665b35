using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Ui;

/// <summary>
/// A text that must fit its box (a path, an error): it wraps, then shrinks, then is cut short, and never leaves the
/// box. Measured here with a font whose every character is half as wide as the size, so a 200 × 50 pixel box at size
/// 20 holds two lines of 20 characters.
/// </summary>
public class TextFitTests
{
    private const float Width = 200, Height = 50, Size = 20;

    private static float Measure(string s) => s.Length * TextFit.MeasureSize / 2;

    [Theory]
    [InlineData("Saved.", "Saved.")]
    [InlineData("Your progress is not being saved to disk", "Your progress is not|being saved to disk")]
    [InlineData("saved to /data/game/prefs.json", "saved to /data/game/|prefs.json")]          // a path breaks after a "/"
    [InlineData("abcdefghijklmnopqrstuvwxyz", "abcdefghijklmnopqrst|uvwxyz")]                // a word longer than a line is cut
    [InlineData("first line\nsecond", "first line|second")]
    public void A_text_that_fits_at_its_size_wraps_at_spaces_and_after_slashes(string content, string lines)
    {
        var fitted = TextFit.Fit(content, Width, Height, Size, Measure, "…", out float scale);

        Assert.Equal(1f, scale);
        Assert.Equal(lines, string.Join('|', fitted));
    }

    [Theory]
    [InlineData(10, false)]     // three lines at full size: shrinks until two fit
    [InlineData(14, false)]     // fits three lines at a smaller size
    [InlineData(40, true)]      // too long for the smallest size: cut short
    [InlineData(1000, true)]
    public void A_longer_text_shrinks_and_is_cut_short_only_when_it_cannot_fit_and_never_leaves_its_box(int words, bool cut)
    {
        var content = string.Join(' ', Enumerable.Repeat("abcd", words));   // four words to a line at the full size

        var fitted = TextFit.Fit(content, Width, Height, Size, Measure, "…", out float scale);

        Assert.InRange(scale, TextFit.MinFitScale, 1f);
        float size = Size * scale;
        Assert.True(scale < 1f);
        Assert.True(fitted.Count * TextFit.LineSpacing * size <= Height + 0.5f, $"{fitted.Count} lines at {size} do not fit {Height}");
        Assert.All(fitted, line => Assert.True(Measure(line) * size / TextFit.MeasureSize <= Width + 0.01f, $"\"{line}\" is wider than {Width}"));
        Assert.Equal(cut, fitted[^1].EndsWith('…'));
        if (!cut) Assert.Equal(content.Replace(" ", ""), string.Concat(fitted).Replace(" ", ""));   // every word, in order
    }
}
