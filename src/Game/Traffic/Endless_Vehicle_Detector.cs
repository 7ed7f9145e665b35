namespace HighwaySirens.Game.Traffic;

/// <summary>The forward sensor of a traffic vehicle: while other traffic is inside it, its vehicle slows down.</summary>
public sealed class Endless_Vehicle_Detector() : TrafficSensor("SlowDown")
{
    /// <summary>Keeps nothing between contacts.</summary>
    protected override void OnReuse() { }
}
