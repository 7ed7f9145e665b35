using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>Turns the menu's show car slowly about the vertical axis.</summary>
public sealed class MainMenuTurntable : GameBehaviour
{
    /// <summary>Turning rate in degrees per second.</summary>
    public float degrees_per_second = 16f;

    protected override void OnFrame() =>
        Transform.Rotate(new System.Numerics.Vector3(0, degrees_per_second * Time.DeltaTime, 0), Space.World);
}
