using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Vehicles;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// A sound loop on an object below a kit car, set from the car every frame (<see cref="KitCarSound"/>,
/// <see cref="KitCarSkid"/>): it finds the car above it once it is there, and its own audio source at the start.
/// </summary>
public abstract class KitCarLoop : Behaviour
{
    private VehicleController? _car;

    /// <summary>The loop on this object, or null when it has none.</summary>
    protected AudioSource? Source { get; private set; }

    protected override void OnStart() => Source = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        _car ??= Object.GetComponentInParent<VehicleController>();
        if (_car is not null) Follow(_car);
    }

    /// <summary>Sets the loop from the car; called every frame once the car is found.</summary>
    protected abstract void Follow(VehicleController car);
}
