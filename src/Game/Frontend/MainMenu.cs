using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The main menu: asks "Ads" for the banner, opens the mode panel, the settings panel and the exit
/// confirmation, and goes to the shop scene. Escape (or the pad's B) closes the panel on top, or asks to quit
/// when no panel is open.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>The exit confirmation panel, inactive until asked for.</summary>
    public SceneObject? exitGame;
    /// <summary>The settings panel.</summary>
    public Template? settings;
    /// <summary>The mode selection panel.</summary>
    public Template? next;

    public const string CloseButton = "Button_Close";

    protected override void OnCreate() => Banner_Request();

    protected override void OnStart() => Banner_Request();

    private void Banner_Request() => Runtime.SendMessage("Ads", "Banner_Show");

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.PadB)) return;
        // Every panel of the menu closes through a button of this name; the one drawn on top goes first.
        if (!Runtime.Ui.Click(CloseButton)) Button_Quit();
    }

    public void Shop() => Runtime.LoadScene(SceneNames.Shop);

    public void Settings()
    {
        UiSound.Request(UiSound.Click);
        if (settings is not null) MenuFocus.Into(Runtime, Spawn(settings));
    }

    public void MainMenu_Play()
    {
        UiSound.Request(UiSound.Click);
        if (next is not null) MenuFocus.Into(Runtime, Spawn(next));
    }

    public void Button_Quit()
    {
        if (exitGame is null) return;
        exitGame.SetActive(true);
        MenuFocus.Into(Runtime, exitGame);
    }
}
