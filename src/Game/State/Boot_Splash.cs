using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// The boot screen: fills a progress bar over the boot wait and, once the progress has loaded, lets a key
/// press or click skip the rest of the wait. With no input the controller's own 6 s wait leads on.
/// </summary>
public sealed class Boot_Splash : GameBehaviour
{
    /// <summary>The bar's filling.</summary>
    public Image? fill;
    /// <summary>The hint that appears once skipping is possible.</summary>
    public Text? hint;
    /// <summary>The line under the title; worded once the controller has picked the language.</summary>
    public Text? subtitle;

    private Controller? _controller;

    protected override void OnFrame()
    {
        _controller ??= Runtime.FindFirst<Controller>();
        if (_controller is null) return;
        float progress = Math.Clamp((Time.Time - _controller.BootStartedAt) / Controller.BootSeconds, 0f, 1f);
        if (fill is not null) fill.FillAmount = progress;
        if (subtitle is not null) subtitle.Content = Texts.Pick(State, "corridas e perseguições na estrada", "races and pursuits on the open road");
        if (hint is not null) hint.Content = _controller.DataLoaded ? Texts.Pick(State, "Pressione qualquer tecla", "Press any key") : "";
        if (_controller.DataLoaded && Input.AnyKeyDown) _controller.SkipBootWait();
    }
}
