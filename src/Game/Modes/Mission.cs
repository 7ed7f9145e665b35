using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// Starts a police mission: 4 s after the scene starts it spawns the countdown, which starts the run 3 s later.
/// The briefing panel goes away as the countdown appears.
/// </summary>
public sealed class Mission : GameBehaviour
{
    /// <summary>The countdown (an object carrying <see cref="CountDown"/>).</summary>
    public Template? countdown;
    /// <summary>The briefing panel, put away when the countdown begins; none leaves the screen as it is.</summary>
    public SceneObject? mission_intro;

    public const float BriefingSeconds = 4f;

    protected override void OnStart() => StartSequence(Timer());

    public IEnumerable<Wait> Timer()
    {
        yield return Wait.Seconds(BriefingSeconds);
        mission_intro?.SetActive(false);
        if (countdown is not null) Spawn(countdown);
        State.Controller.countdown_started = true;
    }
}
