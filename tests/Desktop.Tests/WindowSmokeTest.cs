using Raylib_cs;

namespace HighwaySirens.Desktop.Tests;

/// <summary>
/// Runs only where a window can be had: a display, or Xvfb to make one. With CI set it always runs,
/// so a CI machine without either fails instead of skipping.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = reason;
    }
}

/// <summary>A table of window cases, run only where <see cref="WindowFactAttribute"/> would run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.SkipReason is { } reason) Skip = reason;
    }
}

internal static class Display
{
    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>
    /// An empty DISPLAY counts as none, so callers need only a null check.
    /// </summary>
    public static string? Current => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? Xvfb => FindOnPath("Xvfb");

    public static string? SkipReason =>
        IsCi || Current is not null || Xvfb is not null ? null
        : "no DISPLAY and no Xvfb on PATH (install xvfb, or set CI to make this a failure)";

    /// <summary>
    /// Returns the first match in PATH order, or null when no directory holds the program. It tests
    /// only that the file exists, not that it can be executed.
    /// </summary>
    private static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

public class WindowSmokeTest
{
    [WindowFact]
    public void The_game_opens_a_window_draws_the_world_the_right_way_round_and_writes_a_screenshot()
    {
        var (line, pixels, width, height) = RunWindowed("--render-check", "--seconds", "1");
        Assert.StartsWith("scene=RenderCheck frames=", line);

        // The red box stands at +x, the blue one at -x: seen looking along +z, red is right, blue left.
        int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
        // Pixels are stored row by row, so (x, y) is at y * width + x. Each strongly red or blue
        // pixel is counted by the half of the picture it falls in; the colour bounds leave room
        // for shading.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                bool right = x >= width / 2;
                if (c.R > 120 && c.G < 70 && c.B < 70) { if (right) redRight++; else redLeft++; }
                if (c.B > 100 && c.R < 70 && c.G < 120) { if (right) blueRight++; else blueLeft++; }
            }
        Assert.True(DistinctColours(pixels) > 50, "the picture is nearly blank");
        // The wrong half may hold less than a fiftieth of the right half's count: with 5000 red
        // pixels on the right, fewer than 100 on the left. A mirrored picture fails here even
        // though both boxes are drawn.
        Assert.True(redRight > 2000 && redLeft < redRight / 50, $"red left {redLeft}, right {redRight}");
        Assert.True(blueLeft > 2000 && blueRight < blueLeft / 50, $"blue left {blueLeft}, right {blueRight}");

        // The emissive mesh keeps its exact colour on every face; a lit one would come out darker.
        int glow = pixels.Count(c => c.R < 8 && c.G > 248 && c.B > 248);
        Assert.True(glow > 2000, $"only {glow} pixels of the emissive mesh's colour");

        // The needle, turned a quarter clockwise about its pivot at its right end, stands straight up from the pivot.
        var pivot = RenderCheckScene.NeedlePivot;
        int inside = 0, outside = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                // Only strong magenta, high in red and blue and low in green, counts as needle.
                if (c.R < 200 || c.G > 60 || c.B < 200) continue;
                // Screen y grows downwards, so up from the pivot means smaller y. The band is 5
                // pixels to either side of the pivot and 3 beyond each end of the needle, which
                // absorbs rounding and soft edges.
                bool upFromPivot = MathF.Abs(x - pivot.X) <= 5 && y >= pivot.Y - RenderCheckScene.NeedleLength - 3 && y <= pivot.Y + 3;
                if (upFromPivot) inside++; else outside++;
            }
        // Asks for an average of over 4 needle pixels per unit of length inside the band. A needle
        // turned the wrong way or about another point puts its pixels in the outside count.
        Assert.True(inside > 0.8f * RenderCheckScene.NeedleLength * 5 && outside < 20, $"needle pixels: {inside} in place, {outside} elsewhere");
    }

    [WindowFact]
    public void The_real_game_boots_in_a_window_and_shows_its_splash()
    {
        var (line, pixels, _, _) = RunWindowed("--seconds", "1.5");
        Assert.StartsWith("scene=Boot frames=", line);
        Assert.True(DistinctColours(pixels) > 20, "the splash is nearly blank");
        // The title and the progress bar are drawn in the accent yellow.
        int accent = pixels.Count(c => c.R > 220 && c.G > 160 && c.G < 220 && c.B < 90);
        Assert.True(accent > 3000, $"only {accent} title-coloured pixels");
    }

    [WindowFact]
    public void A_window_that_could_not_save_tells_the_player_before_it_closes_and_exits_3()
    {
        var root = Directory.CreateTempSubdirectory("highway-sirens-window-unwritable-");
        try
        {
            string[] game = ["--seconds", "0.5", "--seed", "1", "--data-dir", Child.UnwritableDataDir(root)];
            using var display = TestDisplay.Open();
            var run = Child.Start(Child.DotnetHost, [Child.GameDll, .. game], display.Environment, TimeSpan.FromSeconds(120));

            Assert.True(run.ExitCode == Program.ProgressNotSaved, $"exit {run.ExitCode}\nstderr: {run.Stderr}");
            Assert.Contains("highway-sirens: progress could not be saved to ", run.Stderr);
            Assert.Contains("The player was shown that the latest progress was not saved.", run.Stderr);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [WindowTheory]
    [InlineData("2x")]
    [InlineData("4x")]
    public void Anti_aliasing_smooths_the_edges_of_the_world_and_keeps_the_picture_the_right_way_up(string antiAlias)
    {
        // The red box's corner of the check picture: flat faces on a flat road, so without anti-aliasing a handful of
        // colours, and with it the blends along every edge.
        int EdgeColours(Color[] pixels, int width)
        {
            var distinct = new HashSet<int>();
            for (int y = 300; y < 450; y++)
                for (int x = 730; x < 890; x++)
                {
                    var c = pixels[y * width + x];
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                }
            return distinct.Count;
        }
        var (_, plain, width, _) = RunWindowed("--render-check", "--seconds", "1", "--antialias", "off");
        var (_, smooth, _, height) = RunWindowed("--render-check", "--seconds", "1", "--antialias", antiAlias);

        int before = EdgeColours(plain, width), after = EdgeColours(smooth, width);
        Assert.True(after > 3 * before, $"{before} colours at the box's edges without anti-aliasing, {after} with {antiAlias}");
        // The sky above, the road below: a picture drawn into a buffer of its own comes back upright.
        var sky = RenderCheckScene.Sky;
        var top = smooth[100 * width + width - 10];
        Assert.True(Math.Abs(top.R - sky.R) + Math.Abs(top.G - sky.G) + Math.Abs(top.B - sky.B) < 12, $"top right {top.R},{top.G},{top.B}");
        var bottom = smooth[(height - 20) * width + width / 2];
        Assert.True(bottom.B < 100, $"bottom middle {bottom.R},{bottom.G},{bottom.B} is not the road");
    }

    [WindowFact]
    public void Auto_anti_aliasing_and_the_effects_are_measured_in_the_first_run_and_kept_for_the_next()
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-antialias-");
        try
        {
            var log = Path.Combine(dir.FullName, "highway-sirens.log");
            // Long enough for the measure's frames even when a busy machine draws only a few frames a second.
            RunWindowed(dir, "--seconds", "4");
            var measured = File.ReadAllText(log);
            Assert.Contains("Anti-aliasing measured at 1280x720", measured);
            var saved = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")), "\"opt_antialias_measured\":([0-9]+)");
            Assert.True(saved.Success, "the measured choice was not saved");
            Assert.InRange(int.Parse(saved.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 3);
            // The effects are measured once the anti-aliasing is, and kept as the setting itself.
            Assert.Contains("Effects measured at 1280x720", measured);
            var effects = System.Text.RegularExpressions.Regex.Match(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")), "\"opt_effects\":([0-9]+)");
            Assert.True(effects.Success, "the measured effects were not saved");
            Assert.InRange(int.Parse(effects.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 2);

            RunWindowed(dir, "--seconds", "1.5");
            var second = File.ReadAllText(log)[measured.Length..];
            Assert.DoesNotContain("Anti-aliasing measured", second);
            Assert.DoesNotContain("Effects measured", second);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>Runs the built game in a real window (on a fresh Xvfb when there is no display) and reads its screenshot.</summary>
    private static (string Summary, Color[] Pixels, int Width, int Height) RunWindowed(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("highway-sirens-smoke-");
        try
        {
            return RunWindowed(dir, args);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>As <see cref="RunWindowed(string[])"/>, keeping its progress, log and screenshot in <paramref name="dir"/>.</summary>
    private static (string Summary, Color[] Pixels, int Width, int Height) RunWindowed(DirectoryInfo dir, params string[] args)
    {
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            string[] game = [.. args, "--seed", "1", "--screenshot", shot, "--data-dir", dir.FullName];
            Child.Result run;
            using (var display = TestDisplay.Open())
                run = Child.Start(Child.DotnetHost, [Child.GameDll, .. game], display.Environment, TimeSpan.FromSeconds(120));

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\nstdout: {run.Stdout}\nstderr: {run.Stderr}");
            // Only the summary: Raylib's own messages (no sound device here) go to the log.
            var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // And the sound library's complaints at a missing sound card come to two lines at most, not a screenful.
            Assert.True(run.Stderr.Split('\n').Count(l => l.Contains("ALSA", StringComparison.Ordinal)) <= 2, run.Stderr);
            Assert.StartsWith("scene=", line);
            Assert.True(File.Exists(shot), $"no screenshot written\nstderr: {run.Stderr}");
            var pixels = ReadPixels(shot, out int width, out int height);
            Assert.Equal((1280, 720), (width, height));
            return (line, pixels, width, height);
        }
    }

    private static int DistinctColours(Color[] pixels)
    {
        var distinct = new HashSet<int>();
        // Packs the three channels into one integer and leaves alpha out: (1, 2, 3) becomes 66051.
        foreach (var c in pixels) distinct.Add(c.R << 16 | c.G << 8 | c.B);
        return distinct.Count;
    }

    /// <summary>Decodes a PNG with Raylib's image loader, which needs no window.</summary>
    private static unsafe Color[] ReadPixels(string path, out int width, out int height)
    {
        // The image and its colour array are native memory that the garbage collector does not
        // free. ToArray copies the pixels into managed memory before the inner finally releases
        // the array, and the outer finally releases the image even when the size check fails.
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot could not be decoded");
            width = image.Width;
            height = image.Height;
            var colors = Raylib.LoadImageColors(image);
            try { return new ReadOnlySpan<Color>(colors, width * height).ToArray(); }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
