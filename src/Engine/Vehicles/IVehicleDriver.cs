namespace HighwaySirens.Engine.Vehicles;

/// <summary>
/// Writes a car's driver inputs from outside the kit: the car calls it at the start of each of its physics steps,
/// before it reads them, as it calls its <see cref="VehicleAiDriver"/>. Hand one to
/// <see cref="VehicleController.InputBridge"/>; whatever it reads when called reaches the wheels in that same step.
/// </summary>
public interface IVehicleDriver
{
    /// <summary>Writes the inputs of <paramref name="car"/> for the step of <paramref name="dt"/> seconds about to run.</summary>
    void Drive(VehicleController car, float dt);
}
