using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>The speed needle: turned about its z axis by minus one degree per speed unit (250 gives -250).</summary>
public sealed class Pointer_Speed : GameBehaviour
{
    /// <summary>The angles last written to the needle: x and y kept from the needle, z the needle angle.</summary>
    public Vector3 currentEulerAngles;

    protected override void OnFrame()
    {
        var e = Transform.EulerAngles;
        currentEulerAngles = new Vector3(e.X, e.Y, -State.Player.speed);
        Transform.EulerAngles = currentEulerAngles;
    }
}
