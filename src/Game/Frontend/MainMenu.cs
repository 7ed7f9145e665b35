using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The main menu: asks "Ads" for the banner, opens the mode panel, the replays list, the settings panel
/// and the exit confirmation, and goes to the shop scene. Escape, B or the pad's B close the panel on top (the modal stack
/// sends them there), or, with no panel open, ask to quit (the menu canvas's cancel is <see cref="Button_Quit"/>).
/// </summary>
public sealed class MainMenu : GameBehaviour
{
    /// <summary>The exit confirmation panel, inactive until asked for.</summary>
    public SceneObject? exitGame;
    /// <summary>The settings panel.</summary>
    public Template? settings;
    /// <summary>The mode selection panel.</summary>
    public Template? next;
    /// <summary>The list of kept runs to watch.</summary>
    public Template? replays;

    protected override void OnCreate() => Banner_Request();

    protected override void OnStart() => Banner_Request();

    private void Banner_Request() => Runtime.SendMessage("Ads", "Banner_Show");

    public void Shop() => Runtime.LoadScene(SceneNames.Shop);

    public void Settings()
    {
        State.UiSound.Request(UiSound.Click);
        if (settings is not null) Panels.Open(Runtime, settings);
    }

    public void MainMenu_Play()
    {
        State.UiSound.Request(UiSound.Click);
        if (next is not null) Panels.Open(Runtime, next);
    }

    public void Replays()
    {
        State.UiSound.Request(UiSound.Click);
        if (replays is not null) Panels.Open(Runtime, replays);
    }

    public void Button_Quit()
    {
        if (exitGame is null || exitGame.ActiveSelf) return;
        Panels.Show(exitGame);
    }
}
