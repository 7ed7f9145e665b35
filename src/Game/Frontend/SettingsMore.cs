using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The settings panel's "More options" page: whether races and missions go silent while the window is in the
/// background, whether the main menu plays demos when left alone, and whether a race shows the ghost of its best run. Each is saved the moment it changes; the
/// captions say On or Off.
/// </summary>
public sealed class SettingsMore : GameBehaviour
{
    /// <summary>The page, a panel of its own over the settings, hidden until asked for.</summary>
    public SceneObject? page;
    public Text? mute_caption;
    public Text? demo_caption;
    public Text? ghost_caption;

    private All_Texts? _muteWords, _demoWords, _ghostWords;
    private bool _shownMute, _shownDemo, _shownGhost;

    public void Open()
    {
        State.UiSound.Request(UiSound.Click);
        if (page is not null) Panels.Show(page);
    }

    public void Close()
    {
        State.UiSound.Request(UiSound.Click);
        page?.SetActive(false);
    }

    public void Button_Mute()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetMuteWhenUnfocused(Runtime, !State.DisplaySettings.MuteWhenUnfocused);
    }

    public void Button_Demo()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetDemo(Runtime, State.Demo.Off);
    }

    /// <summary>The ghost of the best run on, or off, from the next race (off at once in a race under way).</summary>
    public void Button_Ghost()
    {
        State.UiSound.Request(UiSound.Click);
        GameOptions.SetGhost(Runtime, !State.DisplaySettings.Ghost);
    }

    protected override void OnFrame()
    {
        bool mute = State.DisplaySettings.MuteWhenUnfocused, demo = !State.Demo.Off;
        if (mute_caption is not null && (_muteWords is null || mute != _shownMute))
        {
            _shownMute = mute;
            (_muteWords ??= All_Texts.Attach(mute_caption, GameText.On)).Show(mute ? GameText.On : GameText.Off);
        }
        if (demo_caption is not null && (_demoWords is null || demo != _shownDemo))
        {
            _shownDemo = demo;
            (_demoWords ??= All_Texts.Attach(demo_caption, GameText.On)).Show(demo ? GameText.On : GameText.Off);
        }
        bool ghost = State.DisplaySettings.Ghost;
        if (ghost_caption is not null && (_ghostWords is null || ghost != _shownGhost))
        {
            _shownGhost = ghost;
            (_ghostWords ??= All_Texts.Attach(ghost_caption, GameText.On)).Show(ghost ? GameText.On : GameText.Off);
        }
    }
}
