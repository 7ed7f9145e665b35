using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

#pragma warning disable CS8981 // the cabin kit's behaviour keeps its lower-case name
/// <summary>
/// The cabin model's steering wheel: outside the main menu it turns a tenth of the remaining way each frame
/// toward 60° per unit of <see cref="ButtonsMotoState.steer"/>, about its own y axis from its rest rotation.
/// </summary>
public sealed class car : GameBehaviour
#pragma warning restore CS8981
{
    /// <summary>Degrees the wheel turns per unit of steering.</summary>
    public const float DegreesPerSteer = 60f;

    /// <summary>The steering wheel object; its local rotation when the cabin is created is its rest.</summary>
    public SceneObject? steerWheel;
    /// <summary>The angle last applied, in degrees.</summary>
    public float steerWheelAngle;
    public float previousAngle;
    public float targetAngle;

    private Quaternion _rest = Quaternion.Identity;
    private SceneObject? _restOf;

    protected override void OnFrame()
    {
        if (Runtime.CurrentScene != SceneNames.MainMenu)
            targetAngle = Angles.Lerp(previousAngle, State.Buttons_Moto.steer * DegreesPerSteer, 0.1f);
        steerWheelAngle = targetAngle;
        if (steerWheel is not null && !steerWheel.IsDestroyed)
        {
            if (_restOf != steerWheel)
            {
                _restOf = steerWheel;
                _rest = steerWheel.Transform.LocalRotation;
            }
            steerWheel.Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerWheelAngle * Angles.Deg2Rad);
        }
        previousAngle = steerWheelAngle;
    }
}
