using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// The root of a traffic group: a handful of <see cref="Vehicles_Random"/> markers that place their cars before
/// their first frame and then have nothing left to do. The group removes itself, markers and all, one frame
/// after it started, so a long race does not collect a trail of empty markers.
/// </summary>
public sealed class VehiclesGroup : GameBehaviour
{
    private readonly Delay _remove;

    public VehiclesGroup() => _remove = new Delay(() => Destroy(Object));

    /// <summary>Keeps nothing of its own.</summary>
    protected override void OnReuse() { }

    protected override void OnStart() => RunSequence(_remove.After(Wait.NextFrame));
}
