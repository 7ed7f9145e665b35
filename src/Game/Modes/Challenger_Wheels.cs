using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>A rival's wheel: once the run has started it takes a random angle about its axle every frame, so it looks as if it spins.</summary>
public sealed class Challenger_Wheels : GameBehaviour
{
    private GameRandom? _random;

    protected override void OnFrame()
    {
        if (!State.Controller.game_started) return;
        _random ??= Runtime.RandomStream("rivals");
        Transform.LocalEulerAngles = new Vector3(_random.Range(10, 200), 0, 0);
    }
}
