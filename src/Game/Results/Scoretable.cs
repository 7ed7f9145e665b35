using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Results;

/// <summary>
/// The results panel: takes the run's result in its first frame (the final score, the best score of the level
/// played, the progression when it is a success panel, and the coins), asks for a save, and answers its three
/// buttons: play (the next run), main menu, and the cash doubler, which asks "Ads" for a rewarded video and pays
/// the payout a second time.
/// </summary>
/// <remarks>
/// The whole result changes in one frame, so it reaches the disk in one write: a game that ends at any moment
/// after the panel opens restarts with the next level, the best score and the coins, or with none of them. The
/// payout text still shows "+0" for its first 0.1 s and only then the coins, which by then are already saved.
/// The doubler pays only a payout that is shown, and only once per panel: pressed before the payout is shown it
/// does nothing and stays available; pressed again (a second click in the same frame, or with no
/// "Button_ExtraCash" to hide) it pays nothing more. A payout of 0 coins (every lost mission, a race that scored
/// nothing) is offered no doubler at all. Its payment is a result of its own, saved in one write too.
/// </remarks>
public sealed class Scoretable : GameBehaviour
{
    /// <summary>This panel advances the progression (the success panel).</summary>
    public bool next;

    /// <summary>The panel's own sound, played by <see cref="Play_Sound"/>.</summary>
    public AudioClip? sound;

    /// <summary>The panel's buttons left to right (the doubler first); centred again once the doubler has gone.</summary>
    public Button[] button_row = [];

    /// <summary>Room between two buttons of the row.</summary>
    public const float ButtonGap = 25f;

    public const string ExtraCashName = "Button_ExtraCash";

    private Scoretable_Money? _money;
    private SceneObject? _extraCash;
    private Button? _doubleButton;

    /// <summary>True once the doubler has paid on this panel.</summary>
    public bool Doubled { get; private set; }

    private bool _committed;

    protected override void OnCreate()
    {
        _money = Object.GetComponentInChildren<Scoretable_Money>();
        _extraCash = Object.FindChild(ExtraCashName);
        _doubleButton = _extraCash?.GetComponentInChildren<Button>();
    }

    protected override void OnStart()
    {
        // Without an "Ads" object the doubler still pays, but no video plays: its caption says only what it pays.
        if (Runtime.Find("Ads") is null && _doubleButton?.Object.FindChild("Text")?.GetComponent<All_Texts>() is { } caption)
            caption.Show(GameText.DoubleCoinsNoVideo);
        Commit();
    }

    /// <summary>
    /// Takes the run's result, once per panel, all in this call: the final score, the best score of the level
    /// played (before the progression moves the selection on), the progression of a success panel and the coins;
    /// then asks for one save. The breakdown calls it before it shows the best, so the order in which the panel's
    /// parts start does not matter.
    /// </summary>
    public void Commit()
    {
        if (_committed) return;
        _committed = true;
        Object.GetComponentInChildren<Scoretable_Score>()?.Compute();
        Object.GetComponentInChildren<ScoretableBreakdown>()?.RecordBest();
        if (next) Advance();
        (_money ??= Object.GetComponentInChildren<Scoretable_Money>())?.CreditPayout();
        State.Controller.save = true;
        // Twice nothing is nothing: a run that pays no coins is offered no doubler, and the other buttons close up.
        if (_money is { Credited: 0 } && _extraCash is not null)
        {
            _extraCash.SetActive(false);
            CentreRow();
        }
    }

    /// <summary>The progression step of a success panel.</summary>
    private void Advance()
    {
        if (State.Controller.gamemode == 1 && State.Position_Controller.position <= 1)
        {
            if (State.Controller.level_selected < State.Controller.level) State.Controller.level_selected++;
            else
            {
                State.Controller.level++;
                State.Controller.level_selected++;
            }
        }
        if (State.Controller.gamemode == 2)
        {
            if (State.Controller.level_selected_mode_02 < State.Controller.level_mode_02) State.Controller.level_selected_mode_02++;
            else
            {
                State.Controller.level_mode_02++;
                State.Controller.level_selected_mode_02++;
                State.GameEvents.LevelUp(State.Controller.level_mode_02);
            }
        }
    }

    protected override void OnFrame()
    {
        // The doubler can be pressed once the payout is known, and once.
        if (_doubleButton is not null) _doubleButton.Interactable = CanDouble;
    }

    /// <summary>Whether the doubler would pay now.</summary>
    public bool CanDouble => !Doubled && (_money ??= Object.GetComponentInChildren<Scoretable_Money>()) is { Paid: true, Credited: > 0 };

    public void Play()
    {
        State.UiSound.Request(UiSound.Click);
        Commit();
        Runtime.LoadScene(SceneNames.Loading);
    }

    public void MainMenu()
    {
        State.UiSound.Request(UiSound.Click);
        Commit();
        Runtime.LoadScene(SceneNames.LoadingMainMenu);
    }

    public void Double_Cash()
    {
        if (!CanDouble) return;
        Doubled = true;
        State.UiSound.Request(UiSound.Click);
        Runtime.Find("Ads")?.SendMessage("RewardedVideo_Show");
        State.UiSound.Request(UiSound.Cash);
        _money!.PayAgain();
        (_extraCash ?? Runtime.Find(ExtraCashName))?.SetActive(false);
        CentreRow();
    }

    /// <summary>Lays the row's buttons that are still shown side by side, centred on the card, keeping their gap.</summary>
    public void CentreRow()
    {
        float width = 0;
        int shown = 0;
        foreach (var b in button_row)
        {
            if (!b.IsAttached || !b.Object.ActiveInHierarchy) continue;
            width += b.Size.X;
            shown++;
        }
        if (shown == 0) return;
        float x = -(width + ButtonGap * (shown - 1)) / 2;
        foreach (var b in button_row)
        {
            if (!b.IsAttached || !b.Object.ActiveInHierarchy) continue;
            b.Position = new Vector2(x + b.Size.X / 2, b.Position.Y);
            x += b.Size.X + ButtonGap;
        }
    }

    public void Play_Sound()
    {
        var source = GetComponent<AudioSource>();
        var clip = sound ?? source?.Clip;
        if (source is not null && clip is not null) source.PlayOneShot(clip);
    }
}
