using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The player vehicle's side volume: scraping a traffic vehicle pushes the player out beside it, with sparks, an
/// impact sound and a "Horn" from that vehicle; rivals push the player aside every physics step of an overlap.
/// </summary>
public sealed class Player_Side_Detector : Behaviour
{
    public AudioClip? lowImpact_01;
    public AudioClip? lowImpact_02;
    public Template? spark;

    /// <summary>How far from a scraped traffic vehicle's centre the player is put.</summary>
    public const float ScrapeOffset = 2f;

    private AudioSource? _source;
    private GameRandom? _random;

    protected override void OnCreate()
    {
        _source = GetComponent<AudioSource>();
        _random = Runtime.RandomStream(ImpactEffect.Stream);
    }

    protected override void OnStart()
    {
        if (_source is not null) _source.Volume = 0.6f;
    }

    private bool Sounding => _source?.IsPlaying ?? false;

    protected override void OnTriggerEnter(Collider other)
    {
        var name = other.Object.Name;
        if ((name == "Block" || ImpactEffect.IsRival(name)) && Player.speed > 10 && !Sounding)
            ImpactEffect.Play(this, _source, lowImpact_01, lowImpact_02, spark, _random!);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.Object;
        var root = Object.Root.Transform;
        if (obj.Name == "vehicle")
        {
            if (Sounding) return;
            ImpactEffect.Play(this, _source, lowImpact_01, lowImpact_02, spark, _random!);
            var vehicleRoot = obj.Root;
            float otherX = vehicleRoot.Transform.Position.X;
            var p = root.Position;
            if (p.X < otherX) p.X = otherX - ScrapeOffset;
            else if (p.X > otherX) p.X = otherX + ScrapeOffset;
            root.Position = p;
            vehicleRoot.SendMessage("Horn");
        }
        else if (ImpactEffect.IsRival(obj.Name))
        {
            var p = root.Position;
            p.X += obj.Transform.Position.X > p.X ? -1f : 1f;
            root.Position = p;
        }
    }
}
