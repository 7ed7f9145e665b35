using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Effects;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The player vehicle's side volume: scraping a traffic vehicle pushes the player out beside it, with sparks, an
/// impact sound and a "Horn" from that vehicle; rivals push the player aside every physics step of an overlap.
/// </summary>
public sealed class Player_Side_Detector : ImpactVolume
{

    /// <summary>How far from a scraped traffic vehicle's centre the player is put.</summary>
    public const float ScrapeOffset = 2f;


    protected override void OnStart()
    {
        if (Source is not null) Source.Volume = 0.6f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var name = other.Object.Name;
        if ((name == "Block" || ImpactEffect.IsRival(name)) && State.Player.speed > 10 && !Sounding)
            PlayImpact();
    }

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.Object;
        var root = Object.Root.Transform;
        if (obj.Name == "vehicle")
        {
            if (Sounding) return;
            PlayImpact();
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
