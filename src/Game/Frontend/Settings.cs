using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The settings panel of the main menu and, with <see cref="pause"/> on, the pause panel of a run: steering
/// input, sensitivity and music. A pause panel stops scaled time from its first frame until it is left.
/// Escape (or the pad's B; for the pause panel also the pause key and the pad's Start) closes it while it is
/// the topmost panel.
/// </summary>
public sealed class Settings : Behaviour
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
    /// <summary>Desktop addition: the privacy note that <see cref="PrivacyPolicy"/> shows, hidden until then.</summary>
    public SceneObject? privacy;
    /// <summary>Desktop addition: the key rebinding of this panel, whose key capture Escape must not interrupt.</summary>
    public Settings_Keys? keys;

    private Slider? _slider;

    protected override void OnCreate()
    {
        Panels.BringToFront(Object);
        _slider = sensibility_slider?.GetComponent<Slider>();
        if (_slider is not null) _slider.Value = Controller.sensibility;
    }

    protected override void OnStart()
    {
        if (pause) Time.TimeScale = 0;
    }

    protected override void OnFrame()
    {
        if (_slider is not null) Controller.sensibility = _slider.Value;

        int music = UiSound.Music;
        if (music == 0) ticker_music?.SetActive(true);
        else if (music == 1) ticker_music?.SetActive(false);

        if (Controller.control == 0)
        {
            ticker_button?.SetActive(true);
            ticker_tilt?.SetActive(false);
        }
        else if (Controller.control == 1)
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
        bool close = Panels.CloseKeyDown(Input) ||
                     (pause && (Input.GetKeyDown(KeyBindings.Get(KeyBindings.Pause)) || Input.GetKeyDown(Key.PadStart)));
        if (!close || (keys is not null && keys.IsCapturingOrJustCaptured) || !Panels.IsTopmost(Object)) return;
        if (privacy is { ActiveSelf: true })
        {
            Privacy_Close();
            return;
        }
        if (pause) Continue();
        else Close();
    }

    public void Controls_Buttons()
    {
        UiSound.Request(UiSound.Click);
        Controller.control = 0;
    }

    public void Controls_Tilt()
    {
        UiSound.Request(UiSound.Click);
        Controller.control = 1;
    }

    /// <summary>Toggles the music and writes the new value to the "music" key at once.</summary>
    public void Button_Music()
    {
        UiSound.Request(UiSound.Click);
        UiSound.Music = UiSound.Music != 0 ? 0 : 1;
        Runtime.Prefs.SetInt("music", UiSound.Music);
    }

    /// <summary>Shows the privacy note.</summary>
    public void PrivacyPolicy()
    {
        UiSound.Request(UiSound.Click);
        privacy?.SetActive(true);
    }

    /// <summary>Desktop addition: hides the privacy note again.</summary>
    public void Privacy_Close()
    {
        UiSound.Request(UiSound.Click);
        privacy?.SetActive(false);
    }

    public void Continue()
    {
        UiSound.Request(UiSound.Click);
        Time.TimeScale = 1;
        Controller.save = true;
        Destroy(Object);
    }

    public void Close() => Continue();

    public void MainMenu()
    {
        UiSound.Request(UiSound.Click);
        Time.TimeScale = 1;
        Controller.save = true;
        Runtime.LoadScene(SceneNames.LoadingMainMenu);
    }

    /// <summary>A pause panel that goes with its scene cannot leave the next scene frozen.</summary>
    protected override void OnDestroy()
    {
        if (pause) Time.TimeScale = 1;
    }
}
