using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>The vehicle shop panel: its close button (Escape, B and the pad's B press it while the shop is the top panel).</summary>
public sealed class Shop : GameBehaviour
{
    protected override void OnCreate()
    {
        Panels.BringToFront(Object);
        State.Shop.preview = State.Shop.preview_paint = 0;
    }

    public void Button_Close()
    {
        if (Object.IsDestroyPending) return;
        State.UiSound.Request(UiSound.Click);
        State.Controller.save = true;
        Destroy(Object);
    }

    protected override void OnDestroy() => State.Shop.preview = State.Shop.preview_paint = 0;

}
