using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>Optional scenery: one copy in three removes itself on creation.</summary>
public sealed class Endless_Random_Objects : GameBehaviour
{
    protected override void OnCreate()
    {
        if (Runtime.RandomStream("scenery").Range(1, 10) <= 3) Destroy(Object);
    }
}
