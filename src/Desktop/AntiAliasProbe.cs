using System.Diagnostics;
using System.Numerics;
using HighwaySirens.Engine.Diagnostics;
using Raylib_cs;

namespace HighwaySirens.Desktop;

/// <summary>
/// Measures in the window's first frames what anti-aliasing the machine affords, for the setting's Auto. Each
/// frame, before the frame itself is drawn, it draws a test scene the size of a driving frame (sky, ground, a few
/// hundred boxes) at one of 1, 2 and 4 samples into the window's back buffer, which the frame then covers, timed from
/// an idle GL to a finished one. After <see cref="Rounds"/> rounds of the three it picks (<see cref="Pick"/>) from the
/// quickest frame of each: what the GL needs when nothing else on the machine gets in the way, which a busy machine
/// disturbs far less than a median. Nothing of it shows, and it costs a few milliseconds a frame for about <see cref="Rounds"/>×3 frames.
/// </summary>
public sealed class AntiAliasProbe : IDisposable
{
    /// <summary>Rounds of the three sample counts; the first is not counted (it makes the buffers and warms the GL).</summary>
    public const int Rounds = 8;

    /// <summary>An anti-aliasing level may cost this much more than none and still be chosen: this many milliseconds...</summary>
    public const double AllowanceMs = 0.5;
    /// <summary>...or this share of a frame without it, whichever is more.</summary>
    public const double AllowanceShare = 0.25;

    private static readonly int[] Levels = [1, 2, 4];
    private readonly FrameTarget[] _targets;
    private readonly List<double>[] _times = [new(), new(), new()];
    private readonly Log? _log;
    private int _step;

    public AntiAliasProbe(Log? log = null)
    {
        _log = log;
        _targets = [new FrameTarget(log), new FrameTarget(log), new FrameTarget(log)];
    }

    /// <summary>The samples chosen (1, 2 or 4) once every round is measured; 0 before.</summary>
    public int Result { get; private set; }

    /// <summary>
    /// Draws and times one test frame, between BeginDrawing and the frame's own drawing (which must clear the whole
    /// window). Does nothing once <see cref="Result"/> is known.
    /// </summary>
    public void Step(int width, int height)
    {
        if (Result != 0 || width < 1 || height < 1) return;
        int level = _step % Levels.Length;
        double ms = TimeTestFrame(_targets[level], Levels[level], width, height);
        if (_step >= Levels.Length) _times[level].Add(ms);
        if (++_step < Rounds * Levels.Length) return;
        double off = Quickest(_times[0]), two = Quickest(_times[1]), four = Quickest(_times[2]);
        // What the targets really drew: a GL that could not make 4 samples drew 2.
        Result = Pick(off, two, four) switch { 4 => _targets[2].Samples, var chosen => chosen };
        _log?.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Anti-aliasing measured at {width}x{height}: none {off:0.00} ms, 2x {two:0.00} ms, 4x {four:0.00} ms a test frame; Auto chooses {(Result == 1 ? "none" : Result + "x")}."));
        foreach (var t in _targets) t.Dispose();
    }

    /// <summary>
    /// The most samples (4, 2 or 1) whose test frame costs at most the allowance more than one without
    /// anti-aliasing: <see cref="AllowanceMs"/> or <see cref="AllowanceShare"/> of that frame, whichever is more.
    /// A GPU resolves samples almost for free and gets 4; a software rasteriser pays for each one and gets less.
    /// </summary>
    public static int Pick(double offMs, double twoMs, double fourMs)
    {
        if (!double.IsFinite(offMs) || offMs < 0) return 1;
        double allowance = Math.Max(AllowanceMs, offMs * AllowanceShare);
        if (double.IsFinite(fourMs) && fourMs - offMs <= allowance) return 4;
        if (double.IsFinite(twoMs) && twoMs - offMs <= allowance) return 2;
        return 1;
    }

    /// <summary>
    /// Draws the test scene once into <paramref name="target"/> at <paramref name="samples"/> a pixel and returns
    /// the milliseconds from an idle GL to a finished one.
    /// </summary>
    internal static double TimeTestFrame(FrameTarget target, int samples, int width, int height)
    {
        target.Prepare(samples, width, height);
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        long start = Stopwatch.GetTimestamp();
        target.Begin();
        DrawScene();
        target.EndWorld();
        target.End();
        Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static readonly Camera3D View = new()
    {
        Position = new Vector3(0, 3.2f, -9), Target = new Vector3(0, 1.5f, 30), Up = Vector3.UnitY,
        FovY = 60, Projection = CameraProjection.Perspective,
    };

    /// <summary>Sky, ground to the horizon, a road and cars in four lanes: the fill and edges of a driving frame.</summary>
    private static void DrawScene()
    {
        Raylib.ClearBackground(new Color(150, 190, 230, 255));
        Raylib.BeginMode3D(View);
        Raylib.DrawPlane(new Vector3(0, -0.01f, 240), new Vector2(600, 500), new Color(80, 120, 64, 255));
        Raylib.DrawPlane(new Vector3(0, 0, 240), new Vector2(14, 480), new Color(58, 60, 66, 255));
        for (int i = 0; i < 240; i++)
        {
            float x = -5.25f + 3.5f * (i % 4), z = 6 + i * 1.6f;
            Raylib.DrawCube(new Vector3(x, 0.75f, z), 2f, 1.5f, 4.2f, new Color(200, 40 + i % 5 * 40, 40, 255));
        }
        Raylib.EndMode3D();
    }

    private static double Quickest(List<double> values) => values.Count == 0 ? double.NaN : values.Min();

    public void Dispose()
    {
        foreach (var t in _targets) t.Dispose();
    }
}
