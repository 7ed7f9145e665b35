using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>The start countdown: three, two, one, go, a second each; at go the run starts. Removes itself 2 s after go.</summary>
public sealed class CountDown : GameBehaviour
{
    public SceneObject? object_3;
    public SceneObject? object_2;
    public SceneObject? object_1;
    public SceneObject? object_go;

    // Started at creation, so the run starts exactly 3 s after the countdown appears.
    protected override void OnCreate() => StartSequence(Timer());

    public IEnumerable<Wait> Timer()
    {
        object_3?.SetActive(true);
        yield return Wait.Seconds(1f);
        object_3?.SetActive(false);
        object_2?.SetActive(true);
        yield return Wait.Seconds(1f);
        object_2?.SetActive(false);
        object_1?.SetActive(true);
        yield return Wait.Seconds(1f);
        object_1?.SetActive(false);
        object_go?.SetActive(true);
        State.Controller.game_started = true;
        State.Buttons_Moto.hand_brake = 0;
        yield return Wait.Seconds(2f);
        object_go?.SetActive(false);
        Destroy(Object);
    }
}
