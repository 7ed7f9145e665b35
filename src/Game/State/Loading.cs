using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.State;

/// <summary>
/// A loading scene's behaviour: asks "Ads" for an interstitial, waits 0.2 s, then loads the race or mission
/// chosen by the mode and the selected number, or the main menu.
/// </summary>
public sealed class Loading : GameBehaviour
{
    /// <summary>On: this loading scene leads to the main menu; off: to the selected race or mission.</summary>
    public bool mainmenu;

    public const float WaitSeconds = 0.2f;

    protected override void OnStart() => StartSequence(Load());

    private IEnumerable<Wait> Load()
    {
        Runtime.SendMessage("Ads", "Interstitial_Show");
        yield return Wait.Seconds(WaitSeconds);
        if (NextScene(State.Controller, mainmenu) is { } next) Runtime.LoadScene(next);
    }

    /// <summary>The scene a loading scene leads to, or null when the mode is neither races nor missions.</summary>
    public static string? NextScene(ControllerState controller, bool toMainMenu)
    {
        if (toMainMenu) return SceneNames.MainMenu;
        return controller.gamemode switch
        {
            1 => controller.level_selected <= SceneNames.RaceCount ? SceneNames.Race(controller.level_selected) : SceneNames.MainMenu,
            2 => controller.level_selected_mode_02 <= SceneNames.MissionCount ? SceneNames.Mission(controller.level_selected_mode_02) : SceneNames.MainMenu,
            _ => null,
        };
    }
}
