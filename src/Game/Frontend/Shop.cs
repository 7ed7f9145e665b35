using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The vehicle shop panel: its close button, also reached with Escape while it is the topmost panel.</summary>
public sealed class Shop : GameBehaviour
{
    protected override void OnCreate()
    {
        Panels.BringToFront(Object);
        State.Shop.preview = 0;
    }

    protected override void OnFrame()
    {
        if (Panels.CloseKeyDown(Input) && Panels.IsTopmost(Object)) Button_Close();
    }

    public void Button_Close()
    {
        if (Object.IsDestroyPending) return;
        State.UiSound.Request(UiSound.Click);
        State.Controller.save = true;
        Destroy(Object);
    }

    protected override void OnDestroy() => State.Shop.preview = 0;

}
