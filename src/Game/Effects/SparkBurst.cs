/*
 * Gives up to eight child objects a random velocity at start, then moves and shrinks them each
 * frame by age; reuse empties the list and age so that the next start can fill them again.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Effects;

/// <summary>Throws its child sparks outward, lets them fall and shrink, and hides them after <see cref="life"/> seconds.</summary>
public sealed class SparkBurst : GameBehaviour
{
    public const int Count = 8;
    public float life = 0.55f;
    public float gravity = 14f;

    /// <summary>
    /// Entry i belongs to the spark at index i in _sparks, so both must be filled in step.
    /// </summary>
    private readonly Vector3[] _velocity = new Vector3[Count];
    private readonly List<SceneObject> _sparks = new(Count);
    private float _age;

    protected override void OnReuse()
    {
        _sparks.Clear();
        _age = 0;
    }

    protected override void OnStart()
    {
        var random = Runtime.RandomStream("effects");
        foreach (var child in Object.Children)
        {
            if (_sparks.Count == Count) break;
            _velocity[_sparks.Count] = new Vector3(random.Range(-4f, 4f), random.Range(1.5f, 5f), random.Range(-4f, 2f));
            _sparks.Add(child);
        }
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        // Tested before the age grows, so the frame that passes life still runs, with k at 0, and
        // hides the sparks.
        if (_age > life) return;
        _age += dt;
        float k = Math.Clamp(1 - _age / life, 0, 1);
        for (int i = 0; i < _sparks.Count; i++)
        {
            var t = _sparks[i].Transform;
            _velocity[i].Y -= gravity * dt;
            t.LocalPosition += _velocity[i] * dt;
            t.LocalScale = new Vector3(k, k, k);
            if (k <= 0) _sparks[i].SetActive(false);
        }
    }
}
