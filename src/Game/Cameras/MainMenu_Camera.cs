using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>The main menu's camera: a drag turns it, once the pointer has been held for more than 0.1 s.</summary>
public sealed class MainMenu_Camera : GameBehaviour
{
    /// <summary>Seconds the pointer has been held.</summary>
    public float counter;

    protected override void OnFrame()
    {
        if (counter > 0.1f)
            Transform.EulerAngles += new Vector3(-Input.GetAxis("Mouse Y"), Input.GetAxis("Mouse X"), 0);
        if (Input.PointerHeld) counter += Time.DeltaTime;
        else counter = 0;
    }
}
