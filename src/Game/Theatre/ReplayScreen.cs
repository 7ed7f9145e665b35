using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Theatre;

/// <summary>
/// The controls over a kept run playing in the window: pause (P), the speed (½×, 1×, 2×, 4× on 1 to 4, the pad's
/// bumpers step it), the camera (the camera key, the pad's Y), and back to the list (Escape, B, the pad's B or Back).
/// The speed and whether it is paused stay on screen. At the end of the run a strip in the bar's place says it has
/// ended (or where it went its own way) and Enter, Escape or the pad's A or B go back to the list.
/// </summary>
public sealed class ReplayScreen : GameBehaviour
{
    public All_Texts? title, vehicle, status, pauseCaption, endTitle;
    public Button[] speeds = [];
    /// <summary>The strip shown once the run is over, and its button back to the list.</summary>
    public SceneObject? endCard;
    public Button? toList;
    /// <summary>The bar of controls and the run's card, hidden once the run is over (its results panel is then in view).</summary>
    public SceneObject? controls, caption;

    private ReplaySpeed _shownSpeed = (ReplaySpeed)(-1);
    private bool _shownPaused, _shownOver;

    private ReplayTheatre? _theatre;

    protected override void OnStart()
    {
        _theatre = ReplayTheatre.Of(Runtime);
        if (_theatre?.Showing is { } run)
        {
            if (run.Race != 0) title?.Show(GameText.ScoresRaceRow, run.Race);
            else title?.Show(GameText.ScoresMissionRow, run.Mission);
            if (vehicle is not null) ReplayList.ShowVehicle(vehicle, run);
        }
        endCard?.SetActive(false);
        Refresh();
    }

    public void TogglePause()
    {
        if (_theatre is not { } theatre) return;
        State.UiSound.Request(UiSound.Click);
        theatre.Paused = !theatre.Paused;
        Refresh();
    }

    public void SetSpeed(ReplaySpeed speed)
    {
        if (_theatre is not { } theatre) return;
        State.UiSound.Request(UiSound.Click);
        theatre.Speed = speed;
        Refresh();
    }

    public void NextView()
    {
        State.UiSound.Request(UiSound.Click);
        _theatre?.NextView();
    }

    /// <summary>Back to the list: the run stops and its screen closes.</summary>
    public void Back()
    {
        State.UiSound.Request(UiSound.Click);
        _theatre?.Close();
    }

    protected override void OnFrame()
    {
        if (_theatre is not { } theatre) return;
        if (!theatre.Over)
        {
            if (Input.GetKeyDown(Key.PadLeftBumper) && theatre.Speed > ReplaySpeed.Half) SetSpeed(theatre.Speed - 1);
            if (Input.GetKeyDown(Key.PadRightBumper) && theatre.Speed < ReplaySpeed.Quadruple) SetSpeed(theatre.Speed + 1);
            if (Input.GetKeyDown(Key.PadX)) TogglePause();
            if (Input.GetKeyDown(Key.PadY)) NextView();
        }
        if (Input.GetKeyDown(Key.PadSelect))
        {
            Back();
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_theatre is not { } theatre) return;
        if (theatre.Over && !_shownOver)
        {
            _shownOver = true;
            controls?.SetActive(false);
            caption?.SetActive(false);
            endCard?.SetActive(true);
            if (theatre.DivergedAt is { } frame) endTitle?.Show(GameText.ReplayDiverged, frame);
            else endTitle?.Show(GameText.ReplayEnded);
            if (toList is not null) Runtime.Ui.Focus(toList);
        }
        if (theatre.Speed == _shownSpeed && theatre.Paused == _shownPaused) return;
        (_shownSpeed, _shownPaused) = (theatre.Speed, theatre.Paused);
        status?.Show(theatre.Paused ? GameText.ReplaySpeedPaused : GameText.ReplaySpeed, ReplayTheatre.Label(theatre.Speed));
        pauseCaption?.Show(theatre.Paused ? GameText.ReplayResume : GameText.ReplayPause);
        for (int i = 0; i < speeds.Length; i++)
            (i == (int)theatre.Speed ? ButtonStyle.Confirm : ButtonStyle.Plain).ApplyTo(speeds[i]);
    }
}
