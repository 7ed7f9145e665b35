using System.Numerics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// Where the guide arrow stands on the police car for the view on show: over the roof in the views from outside, and
/// out over the street ahead of the bonnet in the cabin view, where the roof would hide it from the driver's eye.
/// </summary>
public sealed class ArrowPlace : GameBehaviour
{
    /// <summary>The arrow's place on the car in the outside and street views.</summary>
    public Vector3 outside;
    /// <summary>The arrow's place on the car in the cabin view.</summary>
    public Vector3 cabin;

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    /// <summary>The view number of the cabin view.</summary>
    public const int CabinView = 2;

    private void Place()
    {
        var at = State.Button_Camera.camera_number == CabinView ? cabin : outside;
        if (Transform.LocalPosition != at) Transform.LocalPosition = at;
    }
}
