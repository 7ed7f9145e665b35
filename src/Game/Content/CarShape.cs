namespace HighwaySirens.Game.Content;

/// <summary>
/// A car's proportions, in world units, for a body that faces +z, stands on y = 0 and is centred on its origin: a lower
/// body whose top slopes down and is drawn in at both ends, a glass cabin on it, four wheels and the lamps.
/// </summary>
/// <param name="W">Width of the body.</param>
/// <param name="L">Length of the body, nose to tail.</param>
/// <param name="Clear">Ground clearance: the height of the lower body's underside.</param>
/// <param name="Belt">Waist height: the top of the lower body where it is highest.</param>
/// <param name="NoseDrop">How far the lower body's top falls towards the nose.</param>
/// <param name="NoseInset">How far the nose's top edge is drawn in from the front end.</param>
/// <param name="TailDrop">How far the lower body's top falls towards the tail.</param>
/// <param name="TailInset">How far the tail's top edge is drawn in from the rear end.</param>
/// <param name="CabZ0">Where the cabin's base starts, at the rear (z).</param>
/// <param name="CabZ1">Where the cabin's base ends, at the front (z).</param>
/// <param name="CabInBack">How far the roof is drawn in from the cabin's base at the rear (the rear window's slope).</param>
/// <param name="CabInFront">How far the roof is drawn in from the cabin's base at the front (the windscreen's slope).</param>
/// <param name="Roof">Height of the roof.</param>
/// <param name="CabTopW">The roof's width as a fraction of the cabin's base width.</param>
/// <param name="WheelR">Wheel radius.</param>
/// <param name="WheelW">Wheel width.</param>
/// <param name="AxleF">Distance of the front axle ahead of the centre.</param>
/// <param name="AxleR">Distance of the rear axle behind the centre.</param>
/// <param name="LampY">Height of the head and tail lamps.</param>
public readonly record struct CarShape(float W, float L, float Clear, float Belt, float NoseDrop, float NoseInset,
    float TailDrop, float TailInset, float CabZ0, float CabZ1, float CabInBack, float CabInFront, float Roof, float CabTopW,
    float WheelR, float WheelW, float AxleF, float AxleR, float LampY)
{
    /// <summary>The z of the sloping nose at height y (so lamps sit on the surface).</summary>
    public float FrontZ(float y) => L / 2 - NoseInset * Math.Clamp((y - Clear) / (Belt - NoseDrop - Clear), 0, 1);
    public float RearZ(float y) => -L / 2 + TailInset * Math.Clamp((y - Clear) / (Belt - TailDrop - Clear), 0, 1);

    /// <summary>The first proportion that cannot make a closed body, or null when all can.</summary>
    public string? Problem()
    {
        if (!(W > 0 && L > 0)) return "width and length must be positive";
        if (!(Clear >= 0 && Clear < Belt - MathF.Max(NoseDrop, TailDrop))) return "the lower body must have height (clearance below the waist less its drops)";
        if (!(Roof > Belt)) return "the roof must stand above the waist";
        if (!(CabZ0 < CabZ1 && CabZ0 >= -L / 2 && CabZ1 <= L / 2)) return "the cabin must run forward and lie within the length";
        if (!(WheelR > 0 && WheelW > 0)) return "wheels must have a radius and a width";
        if (!(AxleF > 0 && AxleR > 0 && AxleF < L / 2 && AxleR < L / 2)) return "axles must lie within the length";
        if (!(LampY > Clear && LampY < Belt)) return "the lamps must sit on the lower body";
        return null;
    }
}
