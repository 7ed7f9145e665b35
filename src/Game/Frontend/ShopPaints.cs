using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The paint shop of one car's card: a swatch per palette colour. The swatch under the pointer or in focus is
/// tried on the turntable's car (<see cref="Pointed"/>, which the card passes on); a press saves it as the car's
/// colour (<see cref="ControllerState.colors"/>, stored under the car's colour key), which races then paint the car
/// in. A mark sits on the swatch of the saved colour. The card shows the row only while the car is owned.
/// </summary>
public sealed class ShopPaints : GameBehaviour
{
    /// <summary>The car painted, set by the shop when it builds the card.</summary>
    public PlayerVehicle? vehicle;
    /// <summary>The swatches, colour 1 first.</summary>
    public readonly Button?[] swatches = new Button?[PlayerVehicleCatalog.PaintCount];
    /// <summary>The mark on each swatch, shown on the saved colour's.</summary>
    public readonly SceneObject?[] marks = new SceneObject?[PlayerVehicleCatalog.PaintCount];

    private int _marked = -1;

    /// <summary>The colour number (1 to 10) of the swatch the pointer is over or the focus is on; 0 for none.</summary>
    public int Pointed
    {
        get
        {
            if (!Object.ActiveInHierarchy) return 0;
            // The focus goes first: a keyboard or pad player's choice is where the focus is, wherever the pointer rests.
            for (int i = 0; i < swatches.Length; i++)
                if (swatches[i] is { IsAttached: true, IsFocused: true }) return i + 1;
            for (int i = 0; i < swatches.Length; i++)
                if (swatches[i] is { IsAttached: true, IsHovered: true }) return i + 1;
            return 0;
        }
    }

    /// <summary>Saves <paramref name="paint"/> (1 to 10) as the car's colour; an unowned car or another number changes nothing.</summary>
    public void Choose(int paint)
    {
        if (vehicle is null || paint < 1 || paint > PlayerVehicleCatalog.PaintCount) return;
        if (State.Controller.owned[vehicle.Number] != 1) return;
        State.UiSound.Request(UiSound.Click);
        State.Controller.colors[vehicle.Number] = paint;
        State.Controller.save = true;
    }

    protected override void OnFrame()
    {
        if (vehicle is null) return;
        int saved = (int)MathF.Round(State.Controller.colors[vehicle.Number]) - 1;
        if (saved == _marked) return;
        _marked = saved;
        for (int i = 0; i < marks.Length; i++) marks[i]?.SetActive(i == saved);
    }
}
