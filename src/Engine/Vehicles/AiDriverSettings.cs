namespace HighwaySirens.Engine.Vehicles;

/// <summary>How the AI driver takes its loop.</summary>
public struct AiDriverSettings
{
    /// <summary>A waypoint counts as reached within this distance on the ground plane (following the line: this close to
    /// the line of the street it turns into), in metres. Default 8.</summary>
    public float ReachDistance;
    /// <summary>Fastest the driver goes on a straight, in km/h. Default 160.</summary>
    public float CruiseSpeed;
    /// <summary>Sideways acceleration the driver allows itself in a corner, in metres per second squared. Default 6.5.</summary>
    public float CornerGrip;
    /// <summary>How tightly a right-angle corner is taken (the radius of its arc), in metres; gentler corners get wider arcs. Default 10.</summary>
    public float CornerRadius;
    /// <summary>Deceleration the driver plans its braking with, in metres per second squared. Default 6.</summary>
    public float BrakingDeceleration;
    /// <summary>Seconds at a crawl with the throttle open before the driver backs off what blocks it. Default 2.</summary>
    public float StuckTime;
    /// <summary>Seconds the driver reverses to free itself. Default 1.5.</summary>
    public float ReverseTime;
    /// <summary>Metres ahead on the line between the waypoints it steers at, keeping to that line through the corners;
    /// 0 steers straight at the next waypoint, and then <see cref="ReachDistance"/> is measured to the waypoint itself
    /// rather than to the line of the street it turns into. Default 0.</summary>
    public float LookAhead;

    public static AiDriverSettings Default => new()
    {
        ReachDistance = 8f,
        CruiseSpeed = 160f,
        CornerGrip = 6.5f,
        CornerRadius = 10f,
        BrakingDeceleration = 6f,
        StuckTime = 2f,
        ReverseTime = 1.5f,
        LookAhead = 0f,
    };
}
