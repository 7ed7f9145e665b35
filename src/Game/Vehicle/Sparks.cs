using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// A contact volume of the player vehicle: sparks and an impact sound on any contact; in police missions a hit on
/// the suspect wears down its health, and in the circuit sub-mode any contact counts as a crash.
/// </summary>
public sealed class Sparks : Behaviour
{
    public AudioClip? lowImpact_01;
    public AudioClip? lowImpact_02;
    public Template? spark;

    private AudioSource? _source;
    private GameRandom? _random;

    protected override void OnCreate()
    {
        _source = GetComponent<AudioSource>();
        _random = Runtime.RandomStream(ImpactEffect.Stream);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.Tag == "checkpoint" || obj.Name == "FinishLine_MiniMissions" || obj.Root == Object.Root) return;

        ImpactEffect.SpawnSpark(Runtime, spark, Object, Transform.Position);
        ImpactEffect.PlaySound(_source, lowImpact_01, lowImpact_02, _random!);
        if (obj.Root.Name == "Suspect") HealthBar_Enemies.life -= _random!.Range(0.04f, 0.06f);
        if (GamePlay_PoliceMode.mode_circuit) GamePlay_PoliceMode.crashed = true;
    }
}
