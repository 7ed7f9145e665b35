using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>The intro camera's slow flight from ahead of the grid round to behind it.</summary>
public sealed class IntroFlyby : GameBehaviour
{
    public Vector3 focus;
    public float seconds = 9f;
    private float _t;

    protected override void OnFrame()
    {
        _t = MathF.Min(1f, _t + Time.DeltaTime / seconds);
        float angle = MathF.PI * (0.15f + 0.85f * Smooth(_t));           // from ahead-left round to straight behind
        float radius = 14f - 6f * _t;
        var offset = new Vector3(MathF.Sin(angle) * radius * -0.6f, 3.2f - 1.6f * _t, MathF.Cos(angle) * radius);
        Transform.Position = focus + offset;
        Transform.LookAt(focus + new Vector3(0, 0, 4f * _t));
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
