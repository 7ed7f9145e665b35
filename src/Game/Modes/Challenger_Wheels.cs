using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>A rival's wheel: once the run has started it takes a random angle about its axle every frame, so it looks as if it spins.</summary>
public sealed class Challenger_Wheels : Behaviour
{
    private GameRandom? _random;

    protected override void OnFrame()
    {
        if (!Controller.game_started) return;
        _random ??= Runtime.RandomStream("rivals");
        Transform.LocalEulerAngles = new Vector3(_random.Range(10, 200), 0, 0);
    }
}
