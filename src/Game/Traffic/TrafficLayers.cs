using HighwaySirens.Engine.Physics;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// The collision layers of traffic vehicles. Between two traffic vehicles only one kind of meeting matters: a
/// vehicle's sensors (<see cref="Endless_Vehicle_Detector"/>, <see cref="Side_Detector"/>) finding another vehicle's
/// body. Everything else two vehicles' volumes could report is heard by nobody: the end caps and the player detector
/// answer the player only, a body's own collision answers the player only, and sensors count bodies, not each other's
/// volumes. Those pairs are ignored, so dense traffic does not pay for them every physics step. The player, rivals and
/// the road stay on the default layer and meet every traffic volume as before.
/// </summary>
public static class TrafficLayers
{
    /// <summary>A vehicle's solid body (the object renamed "vehicle").</summary>
    public const int Body = 8;
    /// <summary>The forward and side sensors, which look for other vehicles' bodies.</summary>
    public const int Sensor = 9;
    /// <summary>The end caps and the player detector, which look for the player only.</summary>
    public const int Volume = 10;

    /// <summary>Tells <paramref name="physics"/> which traffic layers ignore each other; repeating it changes nothing.</summary>
    public static void Apply(PhysicsSystem physics)
    {
        if (!physics.LayersCollide(Body, Body)) return;
        physics.IgnoreLayerCollision(Body, Body);
        physics.IgnoreLayerCollision(Sensor, Sensor);
        physics.IgnoreLayerCollision(Volume, Volume);
        physics.IgnoreLayerCollision(Volume, Sensor);
        physics.IgnoreLayerCollision(Volume, Body);
    }
}
