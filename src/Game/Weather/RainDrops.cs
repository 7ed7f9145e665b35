using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Weather;

/// <summary>
/// Rain drops: a fixed pool of thin glowing streaks (its child objects) inside a box around its object. They
/// fall, stream past as the player drives (drops stand still in the world while the box follows the vehicle),
/// and are put back at the top, at a new place, when they leave the box. Nothing is created or allocated per frame.
/// </summary>
public sealed class RainDrops : GameBehaviour
{
    /// <summary>Half the box's width (x) and its length along the road (z), centred on the object.</summary>
    public float half_width = 12f;
    public float half_length = 22f;
    /// <summary>The box's height; drops fall from the object's height down to this far below it.</summary>
    public float height = 14f;
    /// <summary>Falling speed in world units per second.</summary>
    public float fall_speed = 22f;

    private readonly List<Transform> _drops = new();
    private GameRandom? _random;

    public int Count => _drops.Count;

    protected override void OnStart()
    {
        _random = Runtime.RandomStream("weather");
        _drops.Clear();
        foreach (var child in Object.Children) _drops.Add(child.Transform);
        for (int i = 0; i < _drops.Count; i++)
            _drops[i].LocalPosition = new Vector3(
                _random.Range(-half_width, half_width), -_random.Range(0f, height), _random.Range(-half_length, half_length));
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || _random is null) return;
        float fall = fall_speed * dt;
        float stream = State.Player.speed * 0.4f * dt;   // how far the vehicle, and so the box, moved this frame
        for (int i = 0; i < _drops.Count; i++)
        {
            var t = _drops[i];
            var p = t.LocalPosition;
            p.Y -= fall;
            p.Z -= stream;
            if (p.Y < -height)
            {
                p.Y += height;
                p.X = _random.Range(-half_width, half_width);
            }
            if (p.Z < -half_length) p.Z += 2 * half_length;
            t.LocalPosition = p;
        }
    }
}
