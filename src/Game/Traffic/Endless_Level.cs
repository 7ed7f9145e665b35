using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>On every road piece: names it "Level" and removes it once it lies 1000 units behind the player.</summary>
public sealed class Endless_Level : GameBehaviour
{
    public const float RemoveBehind = 1000f;

    public SceneObject? player;

    protected override void OnReuse() => player = null;

    protected override void OnCreate() => Object.Name = "Level";

    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed) player = Find("Player");
        if (player is null) return;
        if (Transform.Position.Z < player.Transform.Position.Z - RemoveBehind) Destroy(Object);
    }
}
