namespace HighwaySirens.Game.Traffic;

/// <summary>The side sensor of a traffic vehicle: other traffic beside it ends a lane change.</summary>
public sealed class Side_Detector() : TrafficSensor("Stop_Turning")
{
    /// <summary>Keeps nothing between contacts.</summary>
    protected override void OnReuse() { }
}
