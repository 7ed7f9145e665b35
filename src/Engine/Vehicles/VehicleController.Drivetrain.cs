namespace HighwaySirens.Engine.Vehicles;

// Engine speed, gear choice and the drive force the engine sends to the driven wheels.
public sealed partial class VehicleController
{
    private const float RadPerSecondToRpm = 60f / (2f * MathF.PI);

    private float _shiftTimer;
    private float _cutTimer;
    private float _directionHold;

    /// <summary>Engine speed the wheels would turn the engine at in a gear, in rpm (0 in neutral).</summary>
    private float WheelRpm(int gear)
    {
        float ratio = Ratio(gear);
        if (ratio == 0f) return 0f;
        float wheelRate = MathF.Abs(ForwardSpeed / KmhPerMetrePerSecond) / DrivenRadius();
        return wheelRate * ratio * Gearbox.FinalDrive * RadPerSecondToRpm;
    }

    private float Ratio(int gear)
    {
        var ratios = Gearbox.Ratios;
        if (gear < 0) return Gearbox.ReverseRatio;
        if (gear == 0 || ratios is null || ratios.Length == 0) return 0f;
        return ratios[Math.Min(gear, ratios.Length) - 1];
    }

    private int TopGear => Gearbox.Ratios is { Length: > 0 } r ? r.Length : 1;

    private float DrivenRadius()
    {
        for (int i = 0; i < _wheels.Count; i++)
            if (_wheels[i].Settings.Driven && _wheels[i].Settings.Radius > 0) return _wheels[i].Settings.Radius;
        return 0.34f;
    }

    private void UpdateGearbox(float dt, float throttle, float brake)
    {
        if (_shiftTimer > 0 && (_shiftTimer -= dt) <= 0) _shiftTimer = 0;
        ChangingGear = _shiftTimer > 0;
        if (_cutTimer > 0 && (_cutTimer -= dt) <= 0) _cutTimer = 0;
        CutGas = _cutTimer > 0;

        bool up = GearUp, down = GearDown;
        GearUp = GearDown = false;
        bool standing = Speed < Gearbox.StandstillSpeed;
        if (Gear > TopGear) Gear = TopGear;   // the ratios may have been shortened since

        switch (Gearbox.Gearing)
        {
            case Gearing.Manual:
                if (up && Gear < TopGear && (Gear != -1 || standing)) Shift(Gear + 1);
                else if (down && Gear > -1 && (Gear != 0 || standing)) Shift(Gear - 1);
                break;
            case Gearing.SemiAutomatic:
                if (up && Gear == -1) { if (standing) Shift(1); }
                else if (down && Gear == 1) { if (standing) Shift(-1); }
                else if (up && Gear >= 1 && Gear < TopGear) Shift(Gear + 1);
                else if (down && Gear > 1) Shift(Gear - 1);
                else ShiftByRpm();
                break;
            default:
                if (Gear == 0) Shift(1);
                if (standing && brake > 0.1f && throttle < 0.05f && !CutGas)
                {
                    _directionHold += dt;
                    if (_directionHold >= Gearbox.DirectionHoldTime)
                    {
                        _directionHold = 0;
                        Gear = Gear < 0 ? 1 : -1;
                        _cutTimer = Gearbox.DirectionChangeTime;
                        CutGas = _cutTimer > 0;
                    }
                }
                else _directionHold = 0;
                ShiftByRpm();
                break;
        }
    }

    /// <summary>Shifts the forward gears up at the upshift speed and down below the downshift speed.</summary>
    private void ShiftByRpm()
    {
        if (Gear < 1 || ChangingGear) return;
        if (Gear < TopGear && WheelRpm(Gear) > Gearbox.UpshiftRpm) Shift(Gear + 1);
        // Down only when the lower gear would not be past the upshift point at once.
        else if (Gear > 1 && WheelRpm(Gear) < Gearbox.DownshiftRpm && WheelRpm(Gear - 1) < Gearbox.UpshiftRpm * 0.95f) Shift(Gear - 1);
    }

    private void Shift(int gear)
    {
        if (gear == Gear) return;
        Gear = gear;
        _shiftTimer = Gearbox.ShiftTime;
        ChangingGear = _shiftTimer > 0;
    }

    /// <summary>Total force the engine pushes the car with at the driven wheels, in newtons, signed along the car's forward axis.</summary>
    private float DriveForce(float throttle, float boost)
    {
        var e = Engine;
        float wheelRpm = WheelRpm(Gear);
        float rpm = MathF.Max(e.IdleRpm, wheelRpm);
        // Below the clutch speed the clutch slips and the engine revs up with the throttle.
        if (Gear != 0 && !ChangingGear && wheelRpm < e.ClutchRpm)
            rpm = MathF.Max(rpm, e.IdleRpm + (e.ClutchRpm - e.IdleRpm) * throttle);
        Rpm = rpm;
        if (Gear == 0 || ChangingGear || throttle <= 0f) return 0f;
        float torque = e.TorqueAt(rpm) * throttle * (1f + e.BoostTorqueShare * boost);
        float force = torque * Ratio(Gear) * Gearbox.FinalDrive * e.Efficiency / DrivenRadius();
        return Gear < 0 ? -force : force;
    }
}
