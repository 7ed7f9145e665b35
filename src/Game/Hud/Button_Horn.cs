using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The on-screen horn: sounds its own audio source from the moment the button is touched until the touch ends
/// or slides off. A second touch while it sounds does not restart it.
/// </summary>
/// <remarks>
/// A touch landing on the button is, with a mouse, a press on it: hovering alone does not honk. Releasing the
/// press, or moving off the button, stops the horn.
/// </remarks>
public sealed class Button_Horn : GameBehaviour
{
    /// <summary>Whether the horn is sounding.</summary>
    public bool horn;

    private AudioSource? _source;
    private Button? _button;

    protected override void OnCreate()
    {
        _source = GetComponent<AudioSource>();
        _button = GetComponent<Button>();
        if (_button is null) return;
        _button.PointerPressed += Pointer_Enter;
        _button.PointerReleased += Pointer_Exit;
        _button.PointerExited += Pointer_Exit;
    }

    protected override void OnDestroy()
    {
        if (_button is null) return;
        _button.PointerPressed -= Pointer_Enter;
        _button.PointerReleased -= Pointer_Exit;
        _button.PointerExited -= Pointer_Exit;
    }

    /// <summary>A touch lands on the button.</summary>
    public void Pointer_Enter()
    {
        if (horn) return;
        horn = true;
        (_source ??= GetComponent<AudioSource>())?.Play();
    }

    /// <summary>The touch ends or slides off the button.</summary>
    public void Pointer_Exit()
    {
        if (!horn) return;
        horn = false;
        (_source ??= GetComponent<AudioSource>())?.Stop();
    }
}
