using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The mission timer's animation, on the timer's panel: reads the animation controller's "time" (set by
/// <c>Time_Controller</c> each second) and, in the last ten seconds, turns the time red and makes the
/// panel beat once a second, swelling on the tick and settling back.
/// </summary>
public sealed class TimeWarning : GameBehaviour
{
    /// <summary>The time text, coloured while the warning lasts.</summary>
    public Text? text;
    /// <summary>From this many seconds left down to 1, the panel beats.</summary>
    public int warn_from = 10;
    public Color normal = UiPalette.Text;
    public Color warning = UiPalette.Failure;

    /// <summary>How much bigger the panel is on the tick.</summary>
    public const float Swell = 0.18f;

    private Animator? _animator;
    private int _last = int.MinValue;
    private float _beat;

    protected override void OnStart() => _animator = GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (_animator is null) return;
        int t = _animator.GetInteger("time");
        bool warn = t > 0 && t <= warn_from;
        if (t != _last)
        {
            _last = t;
            if (warn) _beat = 1f;
            if (text is not null) text.Color = warn || t == 0 && State.Controller.game_finished ? warning : normal;
        }
        _beat = MathF.Max(0, _beat - Time.DeltaTime * 2.5f);
        float s = 1f + Swell * _beat * _beat;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
