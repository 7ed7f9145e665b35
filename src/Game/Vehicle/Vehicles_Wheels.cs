using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>A wheel that looks as if it spins: a new random angle about its axle every frame.</summary>
public sealed class Vehicles_Wheels : GameBehaviour
{
    private GameRandom? _random;

    protected override void OnFrame()
    {
        _random ??= Runtime.RandomStream("wheels");
        Transform.LocalEulerAngles = new Vector3(_random.Range(10, 200), 0, 0);
    }
}
