using HighwaySirens.Engine.Diagnostics;

namespace HighwaySirens.Desktop;

/// <summary>
/// Measures on the first start whether the machine affords the full effects: for <see cref="Frames"/> frames, before
/// each frame is drawn, it draws the anti-aliasing probe's test scene (the fill and edges of a driving frame) without
/// anti-aliasing into the window's back buffer, which the frame then covers, and keeps the quickest (<see cref="Pick"/>).
/// It runs after the anti-aliasing probe has made its choice, so the two never load the same frames.
/// </summary>
public sealed class EffectsProbe : IDisposable
{
    /// <summary>Frames measured; the first is not counted (it makes the buffer and warms the GL).</summary>
    public const int Frames = 8;

    /// <summary>
    /// A test frame slower than this asks for reduced effects. The race draws about twice the test frame's work, so
    /// such a machine spends over 8 ms of its 16.7 ms frame on the world alone, with no room left for smoke and more lines.
    /// </summary>
    public const double ReducedAboveMs = 4.0;

    private readonly FrameTarget _target;
    private readonly Log? _log;
    private double _quickest = double.PositiveInfinity;
    private int _step;

    public EffectsProbe(Log? log = null)
    {
        _log = log;
        _target = new FrameTarget(log);
    }

    /// <summary>True for reduced effects, false for full, once every frame is measured; null before.</summary>
    public bool? Result { get; private set; }

    /// <summary>Draws and times one test frame, between BeginDrawing and the frame's own drawing. Does nothing once <see cref="Result"/> is known.</summary>
    public void Step(int width, int height)
    {
        if (Result is not null || width < 1 || height < 1) return;
        double ms = AntiAliasProbe.TimeTestFrame(_target, 1, width, height);
        if (_step > 0) _quickest = Math.Min(_quickest, ms);
        if (++_step < Frames) return;
        Result = Pick(_quickest);
        _log?.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Effects measured at {width}x{height}: {_quickest:0.00} ms a test frame; chooses {(Result.Value ? "reduced" : "full")} effects."));
        _target.Dispose();
    }

    /// <summary>Reduced effects when the quickest test frame took more than <see cref="ReducedAboveMs"/>, or could not be timed.</summary>
    public static bool Pick(double quickestMs) => !double.IsFinite(quickestMs) || quickestMs < 0 || quickestMs > ReducedAboveMs;

    public void Dispose() => _target.Dispose();
}
