using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// Turns the shop's display stand and shows on it the vehicle the shop previews (<see cref="ShopState.preview"/>),
/// or the chosen one, in its saved paint or the paint the shop is trying on it (<see cref="ShopState.preview_paint"/>).
/// The car is rebuilt only when the vehicle or the paint to show changes.
/// </summary>
public sealed class ShopTurntable : GameBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float turn_speed = 24f;

    /// <summary>Builds a vehicle's body under an object: (body, vehicle number, paint).</summary>
    public Action<SceneObject, int, Color>? build_body;

    private SceneObject? _car, _reflection;

    /// <summary>Height of the stand's top above the floor, where the car stands.</summary>
    public const float StandHeight = 0.3f;

    /// <summary>The vehicle on the stand now; 0 before the first frame.</summary>
    public int Shown { get; private set; }

    protected override void OnFrame()
    {
        Transform.Rotate(new Vector3(0, turn_speed * Time.DeltaTime, 0));
        bool previewing = PlayerVehicleCatalog.Find(State.Shop.preview) is { InShop: true };
        int wanted = previewing ? State.Shop.preview : Math.Clamp(State.Controller.player, 1, PlayerVehicleCatalog.SavedSlots);
        // A paint being tried (a swatch under the pointer or in focus), else the car's saved one.
        var paint = previewing && State.Shop.preview_paint > 0 ? VehicleArt.Palette(State.Shop.preview_paint) : ShopPaint(State, wanted);
        if (wanted == Shown && paint == Paint && _car is not null) return;
        Shown = wanted;
        Paint = paint;
        if (_car is not null) Destroy(_car);
        if (_reflection is not null) Destroy(_reflection);
        _car = Object.AddChild("Car_" + wanted);
        _car.Transform.LocalPosition = new Vector3(0, StandHeight, 0);
        build_body?.Invoke(_car, wanted, paint);
        // The same car upside down under the glossy floor, turning with the stand.
        _reflection = VehicleArt.MirrorBelow(Object, "Reflection_" + wanted, StandHeight);
        build_body?.Invoke(_reflection, wanted, paint);
        VehicleArt.ShowAsReflection(_reflection);
    }

    /// <summary>The paint of the car on the stand now.</summary>
    public Color Paint { get; private set; }

    /// <summary>The paint of a vehicle's saved colour number.</summary>
    public static Color ShopPaint(GameState state, int vehicle) => VehicleArt.Palette(vehicle is >= 1 and <= PlayerVehicleCatalog.SavedSlots ? state.Controller.colors[vehicle] : 1f);
}
