using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The siren mute button: each press flips <see cref="siren_on"/> and sets the volume of its siren sound (the
/// audio sources on its own object and below it) to 1 or 0. Starting the siren and picking its tone is the
/// driving input's work. A <see cref="Button"/> on the same object presses it.
/// </summary>
public sealed class Button_Siren : GameBehaviour
{
    public bool siren_on = true;

    private readonly List<AudioSource> _sources = new();
    private Button? _button;

    protected override void OnCreate()
    {
        Object.GetComponentsInChildren(_sources);
        _button = GetComponent<Button>();
        if (_button is not null) _button.Clicked += Siren_On_Off;
    }

    protected override void OnDestroy()
    {
        if (_button is not null) _button.Clicked -= Siren_On_Off;
    }

    public void Siren_On_Off()
    {
        siren_on = !siren_on;
        float volume = siren_on ? 1f : 0f;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Volume = volume;
    }
}
