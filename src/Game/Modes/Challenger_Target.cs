using System.Collections.Immutable;
using System.Numerics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// A roaming target for a vehicle named "Challenger" that drives toward it by itself: whenever that vehicle
/// comes within 120 units, the target jumps to one of four fixed corner points (the same one may come again).
/// Without such a vehicle in the scene it stays where it is.
/// </summary>
public sealed class Challenger_Target : Behaviour
{
    /// <summary>The corner point chosen last, 1 to 4.</summary>
    public int position = 1;
    /// <summary>The last measured distance to "Challenger".</summary>
    public float distance;
    /// <summary>The vehicle named "Challenger", found by name while missing.</summary>
    public SceneObject? challenger;

    public const float ReachDistance = 120f;

    /// <summary>Corner points 1 to 4.</summary>
    public static readonly ImmutableArray<Vector3> Corners =
    [
        new(-251, 10, -77), new(-248, 10, 384), new(239, 10, 394), new(243, 10, -93),
    ];

    private GameRandom? _random;

    protected override void OnStart() => Position_Update();

    protected override void OnFrame()
    {
        if (challenger is null || challenger.IsDestroyed) challenger = Find("Challenger");
        if (challenger is null) return;
        distance = Vector3.Distance(Transform.Position, challenger.Transform.Position);
        if (distance < ReachDistance) Position_Update();
    }

    /// <summary>Jumps to a corner drawn from 1 to 4.</summary>
    public void Position_Update()
    {
        _random ??= Runtime.RandomStream("rivals");
        position = _random.Range(1, 5);
        Transform.Position = Corners[position - 1];
    }
}
