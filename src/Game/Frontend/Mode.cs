using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The mode selection panel: races lead on to the vehicle shop, police missions to the mission selection.
/// The choice stays in <see cref="ControllerState.gamemode"/> for the rest of the process and is logged.
/// </summary>
public sealed class Mode : GameBehaviour
{
    /// <summary>The vehicle shop panel.</summary>
    public Template? shop;
    /// <summary>The police mission selection panel.</summary>
    public Template? level_selection_mode_02;

    public const string EventName = "game_mode_";
    public const string ParameterName = "game_mode_selected";

    public void Button_01() => Choose(1, shop);

    public void Button_02() => Choose(2, level_selection_mode_02);

    private void Choose(int mode, Template? panel)
    {
        State.UiSound.Request(UiSound.Click);
        State.Controller.gamemode = mode;
        State.GameEvents.Event(EventName, ParameterName, mode);
        if (panel is not null) Panels.Open(Runtime, panel);
    }

    public void Button_Close()
    {
        State.UiSound.Request(UiSound.Click);
        State.Controller.save = true;
        Destroy(Object);
    }
}
