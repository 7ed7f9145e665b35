using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>A floating close-call effect: after <see cref="seconds"/> it credits 100 points and removes itself.</summary>
public sealed class Effect_Score : GameBehaviour
{
    public const float Bonus = 100f;

    public float seconds;

    private readonly Delay _credit;

    public Effect_Score() => _credit = new Delay(Credit_Score);

    /// <summary>Keeps nothing but its setting.</summary>
    protected override void OnReuse() { }

    /// <summary>The bonus is credited when the effect ends; an effect removed earlier ends this sequence with it.</summary>
    protected override void OnStart() => RunSequence(_credit.After(Wait.Seconds(seconds)));

    private void Credit_Score()
    {
        State.Score_Controller.score += Bonus;
        Destroy(Object);
    }
}
