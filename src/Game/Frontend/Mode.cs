using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The mode selection panel: races lead on to the vehicle shop, police missions to the mission selection.
/// The choice stays in <see cref="Controller.gamemode"/> for the rest of the process and is logged.
/// </summary>
public sealed class Mode : Behaviour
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
        UiSound.Request(UiSound.Click);
        Controller.gamemode = mode;
        GameEvents.Event(EventName, ParameterName, mode);
        if (panel is not null) MenuFocus.Into(Runtime, Spawn(panel));
    }

    public void Button_Close()
    {
        UiSound.Request(UiSound.Click);
        Controller.save = true;
        Destroy(Object);
    }
}
