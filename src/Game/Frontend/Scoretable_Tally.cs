using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Counts, beside the run's score, the part of it that came from driving fast (the same speed income the score
/// earns), so the results panel can split the score into driving, bonuses and close calls. It changes no score.
/// </summary>
public sealed class Scoretable_Tally : Behaviour
{
    /// <summary>The run's speed income so far.</summary>
    public static float driving;
    /// <summary>A tally runs in this scene; without one the panel cannot tell close calls from driving.</summary>
    public static bool counting;

    /// <summary>Score per speed unit per second, as the run's score earns it.</summary>
    public const float IncomePerSpeed = 0.02f;

    internal static void ResetStatics()
    {
        driving = 0;
        counting = false;
    }

    protected override void OnStart()
    {
        driving = 0;
        counting = true;
    }

    protected override void OnFrame()
    {
        if (Controller.game_started) driving += Player.speed * IncomePerSpeed * Time.DeltaTime;
    }

    protected override void OnDestroy() => counting = false;
}
