using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>The HUD's turbo bar: scales its filling by the turbo left.</summary>
public sealed class Turbo_Fill : GameBehaviour
{
    /// <summary>The bar's filling.</summary>
    public SceneObject? fill;

    protected override void OnFrame()
    {
        if (fill is not null) fill.Transform.LocalScale = new Vector3(1f, State.Turbo_Fill.turbo_qty / 100f, 1f);
    }

}
