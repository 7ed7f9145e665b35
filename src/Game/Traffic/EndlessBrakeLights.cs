using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// The brake lamps of a traffic vehicle: dim while it cruises, bright while it is slowing down behind other
/// traffic or has been stopped by the player. Colours change only when that state changes.
/// </summary>
public sealed class EndlessBrakeLights : GameBehaviour
{
    public static readonly Color Dim = new(110, 16, 16);
    public static readonly Color Bright = new(255, 40, 30);

    public Endless_Vehicles? vehicle;
    public List<Visual> lamps = new();

    private bool _bright;
    private bool _shown;

    /// <summary>True while the lamps are lit brightly.</summary>
    public bool IsBright => _bright;

    protected override void OnReuse() => _bright = _shown = false;

    internal static bool Braking(Endless_Vehicles v) =>
        (v.slowdown_speed && v.speed > Endless_Vehicles.SlowSpeed) || v.speed <= 0f;

    protected override void OnFrame()
    {
        if (vehicle is null) return;
        bool bright = Braking(vehicle);
        if (_shown && bright == _bright) return;
        _shown = true;
        _bright = bright;
        var color = bright ? Bright : Dim;
        foreach (var lamp in lamps) lamp.Color = color;
    }
}
