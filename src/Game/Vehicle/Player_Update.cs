using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>Swaps the driving scene's placeholder vehicle for the vehicle the player has selected, when the scene is created.</summary>
public sealed class Player_Update : GameBehaviour
{
    /// <summary>The template of each vehicle by its number (index 0 unused): one slot per row of <see cref="PlayerVehicleCatalog"/>.</summary>
    public readonly Template?[] vehicles = new Template?[PlayerVehicleCatalog.Count + 1];

    public Template? player_01 { get => vehicles[1]; set => vehicles[1] = value; }
    public Template? player_02 { get => vehicles[2]; set => vehicles[2] = value; }
    public Template? player_03 { get => vehicles[3]; set => vehicles[3] = value; }
    public Template? player_04 { get => vehicles[4]; set => vehicles[4] = value; }
    public Template? player_05 { get => vehicles[5]; set => vehicles[5] = value; }
    public Template? player_06 { get => vehicles[6]; set => vehicles[6] = value; }

    protected override void OnCreate()
    {
        if (Find("Player") is { } placeholder) Destroy(placeholder);
        int selected = State.Controller.player;
        var chosen = selected >= 1 && selected < vehicles.Length ? vehicles[selected] : null;
        if (chosen is not null) Spawn(chosen);
    }
}
