using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The boot screen: fills a progress bar over the boot wait and, once the progress has loaded, lets a key
/// press or click skip the rest of the wait. With no input the controller's own 6 s wait leads on.
/// </summary>
public sealed class BootSplash : GameBehaviour
{
    /// <summary>The bar's filling.</summary>
    public Image? fill;
    /// <summary>The hint that appears once skipping is possible.</summary>
    public Text? hint;
    /// <summary>The line under the title; worded once the controller has picked the language.</summary>
    public Text? subtitle;

    private Controller? _controller;
    private All_Texts? _subtitleWords, _hintWords;

    protected override void OnFrame()
    {
        _controller ??= Runtime.FindFirst<Controller>();
        if (_controller is null) return;
        float progress = Math.Clamp((Time.Time - _controller.BootStartedAt) / Controller.BootSeconds, 0f, 1f);
        if (fill is not null) fill.FillAmount = progress;
        if (subtitle is not null && _subtitleWords is null) _subtitleWords = All_Texts.Attach(subtitle, GameText.Tagline);
        if (hint is not null && _hintWords is null && _controller.DataLoaded) _hintWords = All_Texts.Attach(hint, GameText.PressAnyKey);
        if (_controller.DataLoaded && Input.AnyKeyDown) _controller.SkipBootWait();
    }
}
