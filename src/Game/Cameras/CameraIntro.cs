using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>
/// The intro camera at the start of a driving scene: hides the driving controls, and 9 s later hands over to
/// the main camera, shows the controls, hides the intro panel and spawns the countdown. Space, Enter, the
/// gamepad's A or a click ends the wait early.
/// </summary>
public sealed class CameraIntro : GameBehaviour
{
    public SceneObject? camera_main;
    /// <summary>The countdown (an object carrying <c>CountDown</c>).</summary>
    public Template? countdown;
    /// <summary>The on-screen driving controls.</summary>
    public SceneObject? buttons;
    /// <summary>The intro panel shown during the intro.</summary>
    public SceneObject? mission_intro;

    public const float IntroSeconds = 9f;

    private Sequence? _switch;
    private bool _ended;

    /// <summary>True from creation until the intro has handed over.</summary>
    public bool IsRunning => !_ended && IsActiveAndEnabled;

    // Started at creation, so the 9 s count from the moment the scene (or the intro) appears.
    protected override void OnCreate()
    {
        buttons?.SetActive(false);
        _switch = StartSequence(SwitchCamera());
    }

    protected override void OnFrame()
    {
        if (_ended) return;
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.PadA) || Input.PointerDown)
            Skip();
    }

    public IEnumerable<Wait> SwitchCamera()
    {
        yield return Wait.Seconds(IntroSeconds);
        EndIntro();
    }

    /// <summary>Ends the intro now: the hand-over steps run at once, and the timed hand-over no longer runs.</summary>
    public void Skip()
    {
        if (_ended) return;
        _switch?.Stop();
        EndIntro();
    }

    private void EndIntro()
    {
        if (_ended) return;
        _ended = true;
        camera_main?.SetActive(true);
        buttons?.SetActive(true);
        mission_intro?.SetActive(false);
        if (countdown is not null) Spawn(countdown);
        State.Controller.countdown_started = true;
        Object.SetActive(false);
    }
}
