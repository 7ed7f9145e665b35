using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// What the player vehicle's contact volumes share: two impact clips, the spark template, and the audio source on
/// the same object on which the impact sound plays (its playing state throttles repeated impacts).
/// </summary>
public abstract class ImpactVolume : GameBehaviour
{
    public AudioClip? lowImpact_01;
    public AudioClip? lowImpact_02;
    public Template? spark;

    private AudioSource? _source;
    private GameRandom? _random;

    protected AudioSource? Source => _source;
    protected GameRandom ImpactRandom => _random ??= Runtime.RandomStream(ImpactEffect.Stream);

    /// <summary>The impact sound is still playing.</summary>
    protected bool Sounding => _source?.IsPlaying ?? false;

    protected override void OnCreate() => _source = GetComponent<AudioSource>();

    /// <summary>The full impact effect: one of the two sounds at a random pitch, and a spark 0.8 ahead.</summary>
    protected void PlayImpact() => ImpactEffect.Play(this, _source, lowImpact_01, lowImpact_02, spark, ImpactRandom);

    protected void PlayImpactSound() => ImpactEffect.PlaySound(_source, lowImpact_01, lowImpact_02, ImpactRandom);

    protected void SpawnSpark(Vector3 position) => ImpactEffect.SpawnSpark(Runtime, spark, Object, position);
}
