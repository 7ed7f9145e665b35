using System.Numerics;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The HUD's turbo bar: scales its filling by the turbo left.</summary>
public sealed class Turbo_Fill : Behaviour
{
    /// <summary>Turbo left, 0 to 100; nothing in the game uses it up, so the bar stays full.</summary>
    public static float turbo_qty = 100f;

    /// <summary>The bar's filling.</summary>
    public SceneObject? fill;

    protected override void OnFrame()
    {
        if (fill is not null) fill.Transform.LocalScale = new Vector3(1f, turbo_qty / 100f, 1f);
    }

    internal static void ResetStatics() => turbo_qty = 100f;
}
