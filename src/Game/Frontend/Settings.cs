using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The settings panel of the main menu and, with <see cref="pause"/> on, the pause panel of a run: steering
/// input, sensitivity and music. A pause panel stops scaled time from its first frame until it is left.
/// Escape, B and the pad's B press its close (or continue) button through the modal stack; a pause panel also
/// closes on the pause key and the pad's Start while it is the top panel.
/// </summary>
public sealed class Settings : GameBehaviour
{
    /// <summary>On: the panel pauses the game while it is open.</summary>
    public bool pause;
    /// <summary>The slider that shows and sets the sensitivity.</summary>
    public SceneObject? sensibility_slider;
    /// <summary>Tick mark shown while music is on.</summary>
    public SceneObject? ticker_music;
    /// <summary>Tick mark shown while the on-screen buttons are the input.</summary>
    public SceneObject? ticker_button;
    /// <summary>Tick mark shown while tilt is the input.</summary>
    public SceneObject? ticker_tilt;
    /// <summary>
    /// The in-game privacy note that <see cref="PrivacyPolicy"/> shows, hidden until then, so the policy can be
    /// read without leaving the game for a web page.
    /// </summary>
    public SceneObject? privacy;
    /// <summary>
    /// The panel's key rebinding: while it waits for a key, Escape is the key being captured rather than the
    /// panel's close.
    /// </summary>
    public SettingsKeys? keys;

    private Slider? _slider;

    protected override void OnCreate()
    {
        Panels.BringToFront(Object);
        _slider = sensibility_slider?.GetComponent<Slider>();
        if (_slider is not null) _slider.Value = State.Controller.sensibility;
    }

    protected override void OnStart()
    {
        if (pause) Time.TimeScale = 0;
    }

    protected override void OnFrame()
    {
        if (_slider is not null) State.Controller.sensibility = _slider.Value;

        int music = State.UiSound.Music;
        if (music == 0) ticker_music?.SetActive(true);
        else if (music == 1) ticker_music?.SetActive(false);

        if (State.Controller.control == 0)
        {
            ticker_button?.SetActive(true);
            ticker_tilt?.SetActive(false);
        }
        else if (State.Controller.control == 1)
        {
            ticker_button?.SetActive(false);
            ticker_tilt?.SetActive(true);
        }
    }

    // Closing on a key waits for the late hooks: the driving keys open the pause panel in theirs when the
    // game is running, and by then this panel has not yet set the time scale back, so one press cannot
    // close the panel and open a new one.
    protected override void OnLateFrame()
    {
        if (Object.IsDestroyPending) return;
        bool close = pause && (Input.GetKeyDown(State.KeyBindings.Get(KeyBindings.Pause)) || Input.GetKeyDown(Key.PadStart));
        if (!close || (keys is not null && keys.IsCapturingOrJustCaptured) || !Panels.IsTopmost(Object)) return;
        Continue();
    }

    public void Controls_Buttons()
    {
        State.UiSound.Request(UiSound.Click);
        State.Controller.control = 0;
    }

    public void Controls_Tilt()
    {
        State.UiSound.Request(UiSound.Click);
        State.Controller.control = 1;
    }

    /// <summary>Toggles the music and writes the new value to the "music" key at once.</summary>
    public void Button_Music()
    {
        State.UiSound.Request(UiSound.Click);
        State.UiSound.Music = State.UiSound.Music != 0 ? 0 : 1;
        Runtime.Prefs.SetInt("music", State.UiSound.Music);
    }

    /// <summary>Shows the privacy note.</summary>
    public void PrivacyPolicy()
    {
        State.UiSound.Request(UiSound.Click);
        if (privacy is not null) Panels.Show(privacy);
    }

    /// <summary>The privacy note's close button: hides the note again.</summary>
    public void Privacy_Close()
    {
        State.UiSound.Request(UiSound.Click);
        privacy?.SetActive(false);
    }

    public void Continue()
    {
        State.UiSound.Request(UiSound.Click);
        Time.TimeScale = 1;
        State.Controller.save = true;
        Destroy(Object);
    }

    public void Close() => Continue();

    public void MainMenu()
    {
        State.UiSound.Request(UiSound.Click);
        Time.TimeScale = 1;
        State.Controller.save = true;
        Runtime.LoadScene(SceneNames.LoadingMainMenu);
    }

    /// <summary>A pause panel that goes with its scene cannot leave the next scene frozen.</summary>
    protected override void OnDestroy()
    {
        if (pause) Time.TimeScale = 1;
    }
}
