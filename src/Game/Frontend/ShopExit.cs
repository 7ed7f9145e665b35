using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The shop scene's way out: once its shop panel has been closed, back to the main menu. The shop scene leads
/// on to races, so it sets the races mode when it opens.
/// </summary>
public sealed class ShopExit : GameBehaviour
{
    /// <summary>The scene's shop panel.</summary>
    public SceneObject? panel;

    protected override void OnStart() => State.Controller.gamemode = 1;

    protected override void OnFrame()
    {
        if (panel is null || !(panel.IsDestroyed || panel.IsDestroyPending)) return;
        panel = null;
        Runtime.LoadScene(SceneNames.MainMenu);
    }
}
