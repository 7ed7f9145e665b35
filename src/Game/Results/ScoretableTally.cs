using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Results;

/// <summary>
/// Counts, beside the run's score, the part of it that came from driving fast (the same speed income the score
/// earns), so the results panel can split the score into driving, bonuses and close calls. It changes no score.
/// </summary>
public sealed class ScoretableTally : GameBehaviour
{
    /// <summary>Score per speed unit per second, as the run's score earns it.</summary>
    public const float IncomePerSpeed = 0.02f;

    protected override void OnStart()
    {
        State.ScoretableTally.driving = 0;
        State.ScoretableTally.counting = true;
    }

    protected override void OnFrame()
    {
        if (State.Controller.game_started) State.ScoretableTally.driving += State.Player.speed * IncomePerSpeed * Time.DeltaTime;
    }

    protected override void OnDestroy() => State.ScoretableTally.counting = false;
}
