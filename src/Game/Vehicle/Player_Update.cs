using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>Swaps the driving scene's placeholder vehicle for the vehicle the player has selected, when the scene is created.</summary>
public sealed class Player_Update : GameBehaviour
{
    public Template? player_01;
    public Template? player_02;
    public Template? player_03;
    public Template? player_04;
    public Template? player_05;
    public Template? player_06;

    protected override void OnCreate()
    {
        if (Find("Player") is { } placeholder) Destroy(placeholder);
        var chosen = State.Controller.player switch
        {
            1 => player_01,
            2 => player_02,
            3 => player_03,
            4 => player_04,
            5 => player_05,
            6 => player_06,
            _ => null,
        };
        if (chosen is not null) Spawn(chosen);
    }
}
