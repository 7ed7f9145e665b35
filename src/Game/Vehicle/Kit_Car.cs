using HighwaySirens.Engine.Vehicles;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The game's hooks on a car of the vehicle kit, on the car's root object. It is the input bridge of a car that is
/// not AI-driven: at the start of each of the car's physics steps it has the controls read (the held keys through
/// <see cref="keys"/>, the step's own rules through <see cref="buttons"/>) and hands the car its five inputs from
/// <see cref="Buttons_Moto"/> (and its hand brake for good once the suspect is stopped), so a key held in a frame
/// drives that frame's step. Every frame it publishes the car's speed as the player's speed
/// (<c>State.Player.speed</c>); "Crash" takes control away; the car named "Suspect" is never set upright.
/// </summary>
public sealed class Kit_Car : GameBehaviour, IVehicleDriver
{
    /// <summary>The controls whose shared input values drive the car; when empty, the first in the scene.</summary>
    public Buttons_Moto? buttons;
    /// <summary>The keys that press those controls; when empty, the ones beside <see cref="buttons"/>.</summary>
    public DrivingKeys? keys;

    private VehicleController? _car;

    protected override void OnCreate() => Attach();

    protected override void OnStart()
    {
        if (_car is { AiDriven: true }) return;
        buttons ??= Runtime.FindFirst<Buttons_Moto>();
        keys ??= buttons?.GetComponent<DrivingKeys>();
    }

    protected override void OnFrame()
    {
        if (_car is null && !Attach()) return;
        // The car the player drives is the player vehicle: its speed is the one the HUD and the summary show.
        if (!_car!.AiDriven) State.Player.speed = _car.Speed;
    }

    /// <summary>The bridge, called by the car at the start of each physics step while it is not AI-driven.</summary>
    void IVehicleDriver.Drive(VehicleController car, float dt)
    {
        if (!IsActiveAndEnabled) return;
        if (!car.Control)
        {
            car.Throttle = car.Brake = car.Steer = car.Boost = 0f;
            car.HandBrake = 1f;
            return;
        }

        // This step's input first: the keys held now and the step's rules (the hand brake outside the run, tilt).
        if (keys is { IsActiveAndEnabled: true }) keys.PressDrivingControls();
        if (buttons is { IsActiveAndEnabled: true }) buttons.ReadStep();

        float accelerating = State.Buttons_Moto.accelerating, brake = State.Buttons_Moto.brake;
        bool automatic = car.Gearbox.Gearing == Gearing.Automatic;
        bool forward = car.Direction == 1;
        // In automatic gearing the pedals swap while reversing: the brake button drives backward, the throttle brakes.
        if (car.ChangingGear || car.CutGas) car.Throttle = 0f;
        else if (!automatic) car.Throttle = accelerating;
        else car.Throttle = Clamp01(forward ? accelerating : brake);

        if (!automatic) car.Brake = Clamp01(brake);
        else if (car.CutGas) car.Brake = 0f;
        else car.Brake = Clamp01(forward ? brake : accelerating);

        car.Steer = State.Buttons_Moto.steer;   // touch and tilt may pass more than 1
        car.Boost = State.Buttons_Moto.turbo;
        car.HandBrake = State.Controller.suspect_stopped ? 1f : State.Buttons_Moto.hand_brake;
    }

    /// <summary>Gives up control: a player's car rolls out on its hand brake, the AI stops commanding the suspect.</summary>
    public void Crash()
    {
        if (_car is null && !Attach()) return;
        _car!.Control = false;
    }

    private bool Attach()
    {
        _car = GetComponent<VehicleController>();
        if (_car is null) return false;
        _car.RecoveryException = IsSuspect;
        _car.InputBridge = this;
        return true;
    }

    private static bool IsSuspect(VehicleController car) => car.Object.Name == "Suspect";

    private static float Clamp01(float value) => value > 0f ? MathF.Min(value, 1f) : 0f;
}
