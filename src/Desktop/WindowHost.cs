using System.Diagnostics;
using System.Globalization;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Launch;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// The windowed game: a resizable 1280×720 window with vsync, the game advanced by each frame's measured time,
/// F11 / Alt+Enter for fullscreen, F12 for a screenshot into the data directory. The window's close button, a
/// termination signal and a window lost to the display server all end the run the normal way: the summary line,
/// the last save and the exit code.
/// </summary>
public static class WindowHost
{
    public const string Title = "Highway Sirens";
    public const int Width = 1280, Height = 720;

    /// <summary>Opens the window, builds the runtime with a Raylib mixer, and runs until the window is closed, a
    /// signal comes, the game quits or --seconds of game time have passed.</summary>
    public static int Run(Options options, string? dataDir, RunSummary summary, DesktopPlatform platform, QuitSignals signals,
        Log log, Func<IMixer, Runtime> launch)
    {
        RaylibLog.RouteTo(log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device first, for the boot to know whether sounds will play; then the game boots on a worker while
        // this thread opens the window, the longest step of a windowed start.
        var mixer = new RaylibMixer(log);
        var boot = new BackgroundBoot(() => launch(mixer));
        // No multisampling hint: the renderer draws each frame with the anti-aliasing of the settings (FrameTarget),
        // so changing it never means opening the window again.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            // The boot is let finish (it writes nothing the run keeps) so the device closes after its last use.
            try { boot.Result(); }
            catch (Exception) { /* the missing window is what this run reports */ }
            mixer.Dispose();
            Console.Error.WriteLine($"{OptionsParser.ProgramName}: could not open a window (is a display available? try --headless)");
            return Program.WindowError;
        }
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        Raylib.SetWindowMinSize(320, 180);
        DisplayLoss.Install();

        int exitCode = 0;
        bool ended = false;
        var renderer = new Renderer(log);
        AntiAliasProbe? probe = null;
        EffectsProbe? effectsProbe = null;
        int? forcedAntiAliasing = options.AntiAliasing, settingWhenForced = null;
        using var rawClicks = RawClicks.Open();
        var input = new InputMapper(rawClicks);
        try
        {
            var runtime = boot.Result();
            var game = GameHost.View(runtime);
            bool replaying = game.Replaying;
            var wall = Stopwatch.StartNew();
            DisplayLoss.Ending = () =>
            {
                // There is no window left to draw a notice in: the summary, the save, and the code.
                if (ended) return exitCode;
                ended = true;
                bool saved = HeadlessHost.EndRun(runtime, summary, wall.Elapsed.TotalSeconds, Console.Out, Console.Error,
                    "the window was lost to the display server");
                return RunOutcome.Finish(runtime, options, saved ? Program.WindowLost : Program.ProgressNotSaved, Console.Error);
            };
            // The window follows the game's fullscreen setting (saved, and switched in the settings panel);
            // --fullscreen asks for it for this run without saving it.
            bool fullscreen = false, askFullscreen = options.Fullscreen;
            double pending = HeadlessHost.FrameSeconds;   // the first drawn frame shows one stepped frame
            var frameClock = Stopwatch.StartNew();
            string? notice = null;
            double noticeUntil = 0;
            Raylib.SetTargetFPS(0);   // the host paces the frames itself, polling input while it waits
            while (true)
            {
                if (input.WasPressed(KeyboardKey.F11)
                    || (input.WasPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                    game.SetFullscreen(!game.Fullscreen, save: true);
                if (game.Fullscreen != fullscreen)
                {
                    fullscreen = game.Fullscreen;
                    ToggleFullscreen();
                }
                bool screenshotKey = input.WasPressed(KeyboardKey.F12);

                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                runtime.Ui.SetScreenSize(width, height);
                // A replay brings its own input: the devices drive nothing of the game while it plays.
                if (!replaying) input.Update(runtime.Input, runtime.Ui, game.Pad, game.FocusAxis);
                StepFixed(runtime, Raylib.GetFrameTime(), ref pending);
                if (askFullscreen)
                {
                    // After the first frame, which loads the saved setting.
                    askFullscreen = false;
                    game.SetFullscreen(true, save: false);
                }
                bool done = input.CloseRequested || DisplayLoss.Refused is not null || runtime.QuitRequested || platform.QuitRequested
                    || (replaying && game.ReplayOver)
                    || (options.Seconds is { } seconds && runtime.Time.UnscaledTime >= seconds - 1e-4);

                Raylib.BeginDrawing();
                // --antialias holds until the player changes the setting; the setting rules from then on.
                settingWhenForced ??= game.AntiAliasingSamples;
                if (forcedAntiAliasing is not null && game.AntiAliasingSamples != settingWhenForced) forcedAntiAliasing = null;
                renderer.AntiAliasing = forcedAntiAliasing ?? AntiAliasingFor(game, ref probe, log, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                renderer.ReducedEffects = EffectsFor(game, ref effectsProbe, probe is not null, log, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                if (game.Stage is { } stage)
                {
                    // A second game in the game's place (a kept run watched, the menu's demo): its world and HUD at
                    // the window's size, the game's screen over it.
                    stage.Ui.SetScreenSize(width, height);
                    renderer.Draw(stage, game.StageCamera);
                    renderer.DrawInterface(runtime);
                }
                else renderer.Draw(runtime);
                if (screenshotKey && dataDir is not null)
                {
                    var path = Path.Combine(dataDir, "screenshots",
                        "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
                    bool saved = WriteScreenshot(path, log);
                    if (saved) log.Info($"Screenshot saved to {path}");
                    // Said on screen from the next frame on, so the picture itself stays clean.
                    notice = saved ? game.Notice(HostNotice.ScreenshotSaved, path) : game.Notice(HostNotice.ScreenshotFailed);
                    noticeUntil = wall.Elapsed.TotalSeconds + ScreenshotNoticeSeconds;
                }
                else if (notice is not null && wall.Elapsed.TotalSeconds < noticeUntil) DrawNotice(notice, renderer.UiFont);
                else notice = null;
                if (done && options.Screenshot is { } file && !WriteScreenshot(Path.GetFullPath(file), log)) exitCode = Program.WindowError;
                Raylib.EndDrawing();
                input.Poll();   // EndDrawing polled the window's events
                if (done) break;
                WaitForNextFrame(frameClock, runtime.Time.TargetFrameRate, input);
            }

            ended = true;
            var refused = DisplayLoss.Refused;
            var reason = refused is not null ? $"the window was lost to the display server ({refused})"
                : signals.Last is { } signal ? $"{signal} received" : input.CloseRequested ? "the window was closed" : null;
            bool progressSaved = HeadlessHost.EndRun(runtime, summary, wall.Elapsed.TotalSeconds, Console.Out, Console.Error, reason);
            exitCode = RunOutcome.Finish(runtime, options, exitCode, Console.Error);
            if (refused is not null) exitCode = progressSaved ? Program.WindowLost : Program.ProgressNotSaved;   // no window to tell it in
            else if (!progressSaved)
            {
                exitCode = Program.ProgressNotSaved;   // also if the window is lost while the notice shows
                ShowNotSavedNotice(runtime.Prefs, game, renderer.UiFont, signals);
                log.Info("The player was shown that the latest progress was not saved.");
            }
        }
        finally
        {
            probe?.Dispose();
            effectsProbe?.Dispose();
            renderer.Dispose();
            mixer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>
    /// The samples a pixel to draw this frame with: the settings' choice; while the setting is Auto and nothing has
    /// been measured, none, and a measuring frame of the probe (call inside BeginDrawing, before the frame is drawn),
    /// whose choice the game keeps once it is made.
    /// </summary>
    private static int AntiAliasingFor(IHostView game, ref AntiAliasProbe? probe, Log log, int width, int height)
    {
        int samples = game.AntiAliasingSamples;
        if (samples != 0)
        {
            probe?.Dispose();
            probe = null;
            return samples;
        }
        probe ??= new AntiAliasProbe(log);
        probe.Step(width, height);
        if (probe.Result == 0) return 1;
        game.SetMeasuredAntiAliasing(probe.Result);
        samples = probe.Result;
        probe.Dispose();
        probe = null;
        return samples;
    }

    /// <summary>
    /// Whether to draw reduced effects this frame: the setting; while it has not been chosen, full effects and, once
    /// the anti-aliasing probe is done (<paramref name="antiAliasMeasuring"/> false), a measuring frame of the effects
    /// probe, whose choice the game keeps.
    /// </summary>
    private static bool EffectsFor(IHostView game, ref EffectsProbe? probe, bool antiAliasMeasuring, Log log, int width, int height)
    {
        if (game.ReducedEffects is { } reduced)
        {
            probe?.Dispose();
            probe = null;
            return reduced;
        }
        if (antiAliasMeasuring) return false;
        probe ??= new EffectsProbe(log);
        probe.Step(width, height);
        if (probe.Result is not { } chosen) return false;
        game.SetMeasuredEffects(chosen);
        probe.Dispose();
        probe = null;
        return chosen;
    }

    /// <summary>Seconds the not-saved notice stays at least, and at most while no key or click dismisses it.</summary>
    public const double NoticeMinSeconds = 2, NoticeMaxSeconds = 10;

    /// <summary>
    /// Before the window closes on progress that could not be saved, the player is told so, where it should have
    /// gone and why: a plain screen that stays at least <see cref="NoticeMinSeconds"/> (so a closing click does not
    /// skip it), then until a key, a click or the close button, or <see cref="NoticeMaxSeconds"/>. A signal ends it
    /// at once: whoever sent it wants the game gone, and stderr has said what was lost.
    /// </summary>
    private static void ShowNotSavedNotice(Prefs prefs, IHostView game, Font font, QuitSignals signals)
    {
        string[] lines =
        [
            game.Notice(HostNotice.NotSavedTitle),
            game.Notice(HostNotice.NotSavedWhere, prefs.Store.Describe()),
            prefs.LastSaveError,
            game.Notice(HostNotice.NotSavedQuit),
        ];
        Raylib.SetTargetFPS(30);
        var shown = Stopwatch.StartNew();
        int signalsBefore = signals.Count;
        bool closed = false;
        int laidWidth = 0, laidHeight = 0, size = 0;
        var rows = new List<(string Line, bool Title, int Y)>();
        while (shown.Elapsed.TotalSeconds < NoticeMaxSeconds && signals.Count == signalsBefore)
        {
            closed |= Raylib.WindowShouldClose();   // read once per poll: the next one clears it
            bool dismissed = closed || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left);
            if (dismissed && shown.Elapsed.TotalSeconds >= NoticeMinSeconds) break;
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            if (width != laidWidth || height != laidHeight)
            {
                (laidWidth, laidHeight) = (width, height);
                size = LayOutNotice(lines, width, height, font, rows);
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(24, 12, 12, 255));
            foreach (var (line, title, y) in rows)
            {
                int textWidth = (int)Raylib.MeasureTextEx(font, line, size, 0).X;
                int x = Math.Max(NoticeMargin, (width - textWidth) / 2);
                Raylib.DrawTextEx(font, line, new System.Numerics.Vector2(x, y), size, 0, title ? new Raylib_cs.Color(255, 140, 110, 255) : new Raylib_cs.Color(235, 235, 240, 255));
            }
            Raylib.EndDrawing();
        }
    }

    /// <summary>Pixels the not-saved notice keeps clear of the window's sides.</summary>
    private const int NoticeMargin = 16;

    /// <summary>
    /// Lays the not-saved notice out for a window size: each message wrapped (and, when long, shrunk or cut short)
    /// to the window's width, one blank half-line between messages, the whole block centred. A long path or error
    /// in a small window stays inside it. Returns the font size the rows are drawn at.
    /// </summary>
    private static int LayOutNotice(string[] messages, int width, int height, Font font, List<(string Line, bool Title, int Y)> rows)
    {
        int size = Math.Max(12, Math.Min(height / 30, width / 40));
        float measure(string text) => Raylib.MeasureTextEx(font, text, TextFit.MeasureSize, 0).X;
        var wrapped = new List<(string Line, bool Title, bool FirstOfMessage)>();
        for (int m = 0; m < messages.Length; m++)
        {
            var fitted = TextFit.Fit(messages[m], width - 2 * NoticeMargin, 3 * TextFit.LineSpacing * size, size, measure, "…", out float scale);
            size = Math.Min(size, Math.Max(10, (int)(size * scale)));
            for (int i = 0; i < fitted.Count; i++) wrapped.Add((fitted[i], m == 0, i == 0 && m > 0));
        }
        int line = (int)(TextFit.LineSpacing * size), gap = size / 2;
        int total = wrapped.Count * line + (messages.Length - 1) * gap;
        int y = Math.Max(NoticeMargin, (height - total) / 2);
        rows.Clear();
        foreach (var (text, title, first) in wrapped)
        {
            if (first) y += gap;
            rows.Add((text, title, y));
            y += line;
        }
        return size;
    }

    /// <summary>Seconds the screenshot notice stays on screen.</summary>
    public const double ScreenshotNoticeSeconds = 2.5;

    /// <summary>A one-line notice on a dark strip along the bottom of the window, in the interface font.</summary>
    private static void DrawNotice(string line, Font font)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        int size = Math.Max(14, height / 40);
        var measured = Raylib.MeasureTextEx(font, line, size, 0);
        int x = Math.Max(8, (width - (int)measured.X) / 2), y = height - size * 3;
        Raylib.DrawRectangle(x - size, y - size / 2, (int)measured.X + 2 * size, size * 2, new Raylib_cs.Color(10, 12, 20, 220));
        Raylib.DrawTextEx(font, line, new System.Numerics.Vector2(x, y), size, 0, new Raylib_cs.Color(235, 235, 240, 255));
    }

    /// <summary>Writes what has been drawn so far this frame (call between BeginDrawing and EndDrawing).</summary>
    public static bool WriteScreenshot(string path, Log log)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) log.Error($"Could not write the screenshot {path}.");
        return ok;
    }

    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>How often input is polled while waiting for the next frame: a click shorter than this is still caught.</summary>
    private const double PollSeconds = 0.002;

    /// <summary>
    /// Waits out the rest of the frame at the game's target frame rate (none: no wait), polling the window's events
    /// every couple of milliseconds so that a press and release between frames is latched rather than lost.
    /// </summary>
    private static void WaitForNextFrame(Stopwatch frameClock, int frameRate, InputMapper input)
    {
        // With no rate set, the display's: a vsynced swap has waited most of it already.
        int rate = frameRate > 0 ? frameRate : Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        double frame = rate > 0 ? 1.0 / rate : 1.0 / 60;
        while (frameClock.Elapsed.TotalSeconds < frame)
        {
            double left = frame - frameClock.Elapsed.TotalSeconds;
            Raylib.WaitTime(Math.Min(left, PollSeconds));
            Raylib.PollInputEvents();
            input.Poll();
        }
        frameClock.Restart();
    }

    /// <summary>At most this many game frames catch up per drawn frame after a stall; the rest of the stall is dropped.</summary>
    private const int MaxStepsPerDraw = 6;

    /// <summary>
    /// Steps as many fixed game frames as the real time since the last drawn frame covers, so the game plays the
    /// same at 30, 60 or 144 Hz (and like a headless run of the same seed). A display faster than 60 Hz draws some
    /// frames twice; a stall is caught up by a few steps, never by one long one.
    /// </summary>
    public static int StepFixed(Runtime runtime, float realSeconds, ref double pending)
    {
        pending += Math.Clamp(realSeconds, 0f, 0.25f);
        int steps = 0;
        while (pending >= HeadlessHost.FrameSeconds - 1e-6 && steps < MaxStepsPerDraw)
        {
            runtime.Step(HeadlessHost.FrameSeconds);
            pending -= HeadlessHost.FrameSeconds;
            steps++;
        }
        if (steps == MaxStepsPerDraw && pending > HeadlessHost.FrameSeconds) pending = 0;
        return steps;
    }
}
