using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Turns the shop's display stand and shows on it the vehicle the shop previews (<see cref="Shop.preview"/>),
/// or the chosen one, in its saved paint. The car is rebuilt only when the vehicle to show changes.
/// </summary>
public sealed class Shop_Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float turn_speed = 24f;

    /// <summary>Builds a vehicle's body under an object: (body, vehicle number, paint).</summary>
    public Action<SceneObject, int, Color>? build_body;

    private SceneObject? _car;

    /// <summary>The vehicle on the stand now; 0 before the first frame.</summary>
    public int Shown { get; private set; }

    protected override void OnFrame()
    {
        Transform.Rotate(new Vector3(0, turn_speed * Time.DeltaTime, 0));
        int wanted = Shop.preview is >= 1 and <= 4 ? Shop.preview : Math.Clamp(Controller.player, 1, 20);
        if (wanted == Shown && _car is not null) return;
        Shown = wanted;
        if (_car is not null) Destroy(_car);
        _car = Object.AddChild("Car_" + wanted);
        _car.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        build_body?.Invoke(_car, wanted, ShopPaint(wanted));
    }

    /// <summary>The paint of a vehicle's saved colour number.</summary>
    public static Color ShopPaint(int vehicle)
    {
        float colour = vehicle is >= 1 and <= 20 ? Controller.colors[vehicle] : 1f;
        return (int)MathF.Round(colour) switch
        {
            1 => new Color(206, 32, 38),
            2 => new Color(30, 86, 196),
            3 => new Color(250, 204, 30),
            4 => new Color(36, 160, 76),
            5 => new Color(246, 120, 20),
            6 => new Color(236, 238, 240),
            7 => new Color(36, 38, 44),
            8 => new Color(122, 50, 170),
            9 => new Color(20, 178, 190),
            10 => new Color(160, 166, 174),
            _ => new Color(206, 32, 38),
        };
    }
}
