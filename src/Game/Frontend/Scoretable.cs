using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The results panel: advances the progression when it is a success panel, asks for a save, and answers its
/// three buttons: play (the next run), main menu, and the cash doubler, which asks "Ads" for a rewarded video
/// and pays the payout a second time.
/// </summary>
/// <remarks>
/// The doubler pays only a payout that has been paid, and only once per panel: pressed before the payout is
/// known it does nothing and stays available; pressed again (a second click in the same frame, or with no
/// "Button_ExtraCash" to hide) it pays nothing more. Leaving the panel before the payout settles it first.
/// </remarks>
public sealed class Scoretable : Behaviour
{
    /// <summary>This panel advances the progression (the success panel).</summary>
    public bool next;

    /// <summary>The panel's own sound, played by <see cref="Play_Sound"/>.</summary>
    public AudioClip? sound;

    public const string ExtraCashName = "Button_ExtraCash";

    private Scoretable_Money? _money;
    private SceneObject? _extraCash;
    private Button? _doubleButton;
    private Button? _play;

    /// <summary>True once the doubler has paid on this panel.</summary>
    public bool Doubled { get; private set; }

    protected override void OnCreate()
    {
        _money = Object.GetComponentInChildren<Scoretable_Money>();
        _extraCash = Object.FindChild(ExtraCashName);
        _doubleButton = _extraCash?.GetComponentInChildren<Button>();
        _play = Object.FindChild("Button_Play")?.GetComponent<Button>();
    }

    protected override void OnStart()
    {
        if (next) Advance();
        Controller.save = true;
        if (_play is not null) Runtime.Ui.Focus(_play);
    }

    /// <summary>The progression step of a success panel.</summary>
    private static void Advance()
    {
        if (Controller.gamemode == 1 && Position_Controller.position <= 1)
        {
            if (Controller.level_selected < Controller.level) Controller.level_selected++;
            else
            {
                Controller.level++;
                Controller.level_selected++;
            }
        }
        if (Controller.gamemode == 2)
        {
            if (Controller.level_selected_mode_02 < Controller.level_mode_02) Controller.level_selected_mode_02++;
            else
            {
                Controller.level_mode_02++;
                Controller.level_selected_mode_02++;
                GameEvents.LevelUp(Controller.level_mode_02);
            }
        }
    }

    protected override void OnFrame()
    {
        // The doubler can be pressed once the payout is known, and once.
        if (_doubleButton is not null) _doubleButton.Interactable = CanDouble;

        // Keyboard and pad players need a focused button to press: the doubler hides itself once it has paid,
        // and a video card over the panel takes the focus away. Once the panel is uncovered, Play takes it back.
        if (Runtime.Ui.Focused is null && _play is not null && Uncovered(_play)) Runtime.Ui.Focus(_play);
    }

    /// <summary>The button is what a pointer at its centre would press: no card or panel lies over it.</summary>
    private bool Uncovered(Button button)
    {
        if (!button.IsAttached || !button.Object.ActiveInHierarchy) return false;
        var ui = Runtime.Ui;
        var hit = ui.Raycast(ui.GetRect(button).Center);
        return hit is not null && ReferenceEquals(hit.Object.GetComponentInParent<Button>(), button);
    }

    /// <summary>Whether the doubler would pay now.</summary>
    public bool CanDouble => !Doubled && (_money ??= Object.GetComponentInChildren<Scoretable_Money>()) is { Paid: true };

    public void Play()
    {
        UiSound.Request(UiSound.Click);
        _money?.Settle();
        Runtime.LoadScene(SceneNames.Loading);
    }

    public void MainMenu()
    {
        UiSound.Request(UiSound.Click);
        _money?.Settle();
        Runtime.LoadScene(SceneNames.LoadingMainMenu);
    }

    public void Double_Cash()
    {
        if (!CanDouble) return;
        Doubled = true;
        UiSound.Request(UiSound.Click);
        Runtime.Find("Ads")?.SendMessage("RewardedVideo_Show");
        UiSound.Request(UiSound.Cash);
        Scoretable_Money.Credit(_money!.Credited);
        (_extraCash ?? Runtime.Find(ExtraCashName))?.SetActive(false);
    }

    public void Play_Sound()
    {
        var source = GetComponent<AudioSource>();
        var clip = sound ?? source?.Clip;
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }
}
