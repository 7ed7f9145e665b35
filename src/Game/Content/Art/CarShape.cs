namespace HighwaySirens.Game.Content.Art;

/// <summary>
/// A car's proportions, in world units, for a body that faces +z, stands on y = 0 and is centred on its origin:
/// width <see cref="W"/> and length <see cref="L"/>; a lower body from <see cref="Clear"/> (ground clearance) to
/// <see cref="Belt"/> (waist height), its top sloping down by <see cref="NoseDrop"/>/<see cref="TailDrop"/> and drawn
/// in by <see cref="NoseInset"/>/<see cref="TailInset"/> at the ends; a glass cabin over <see cref="CabZ0"/> (rear)
/// to <see cref="CabZ1"/> (front), its roof drawn in by <see cref="CabInBack"/>/<see cref="CabInFront"/>, up to
/// <see cref="Roof"/>, the roof <see cref="CabTopW"/> times the cabin's base width; wheels of radius
/// <see cref="WheelR"/> and width <see cref="WheelW"/> on axles at +<see cref="AxleF"/> and -<see cref="AxleR"/>;
/// head and tail lamps at height <see cref="LampY"/>.
/// </summary>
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
