using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The vehicle shop panel: its close button, also reached with Escape while it is the topmost panel.</summary>
public sealed class Shop : Behaviour
{
    /// <summary>
    /// Desktop addition: the vehicle the shop's turntable shows, the card under the pointer or in focus;
    /// 0 when none is, and the turntable shows the chosen vehicle.
    /// </summary>
    public static int preview;

    protected override void OnCreate()
    {
        Panels.BringToFront(Object);
        preview = 0;
    }

    protected override void OnFrame()
    {
        if (Panels.CloseKeyDown(Input) && Panels.IsTopmost(Object)) Button_Close();
    }

    public void Button_Close()
    {
        if (Object.IsDestroyPending) return;
        UiSound.Request(UiSound.Click);
        Controller.save = true;
        Destroy(Object);
    }

    protected override void OnDestroy() => preview = 0;

    internal static void ResetStatics() => preview = 0;
}
