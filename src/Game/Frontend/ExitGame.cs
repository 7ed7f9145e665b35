using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The exit confirmation: yes quits, no or close hide the panel until the menu asks again.</summary>
public sealed class ExitGame : Behaviour
{
    public void Button_Yes() => Runtime.Quit();

    public void Button_No() => Hide();

    public void Button_Close() => Hide();

    private void Hide()
    {
        UiSound.Request(UiSound.Click);
        Object.SetActive(false);
    }
}
