using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// Water running down the screen: the overlay's streak images (its children) slide slowly downward at speeds of
/// their own and start again at the top when they leave the screen.
/// </summary>
public sealed class RainStreaks : GameBehaviour
{
    /// <summary>Canvas units per second, slowest and fastest.</summary>
    public float min_speed = 40f;
    public float max_speed = 120f;

    private readonly List<Image> _streaks = new();
    private float[] _speeds = [];

    protected override void OnStart()
    {
        var random = Runtime.RandomStream("weather");
        _streaks.Clear();
        foreach (var child in Object.Children)
            if (child.GetComponent<Image>() is { } image) _streaks.Add(image);
        _speeds = new float[_streaks.Count];
        for (int i = 0; i < _speeds.Length; i++) _speeds[i] = random.Range(min_speed, max_speed);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        float bottom = Runtime.Ui.CanvasHeight;
        for (int i = 0; i < _streaks.Count; i++)
        {
            var s = _streaks[i];
            var p = s.Position;
            p.Y += _speeds[i] * dt;
            if (p.Y > bottom) p.Y = -s.Size.Y;   // anchored and pivoted at their top edge
            s.Position = p;
        }
    }
}
