namespace HighwaySirens.Engine.Vehicles;

/// <summary>How a kit car's gears are chosen.</summary>
public enum Gearing
{
    /// <summary>Only the driver's gear-up and gear-down requests change gear, reverse included; the engine may sit on its rev limiter.</summary>
    Manual,
    /// <summary>The forward gears change by themselves with the engine speed; the driver picks reverse (gear down from first) and first again (gear up from reverse), and may still shift by hand.</summary>
    SemiAutomatic,
    /// <summary>Every change is the kit's: holding the brake at a standstill engages reverse, and holding the brake while stopped in reverse engages first.</summary>
    Automatic,
}
