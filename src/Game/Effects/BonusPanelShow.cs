using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Effects;

/// <summary>
/// Shows a bonus panel while its Animator's bool "Animate" is true: the panel slides in from the left and fades
/// in, and slides and fades out again when the bool clears. Presentation only; the bonus itself is counted elsewhere.
/// </summary>
public sealed class BonusPanelShow : GameBehaviour
{
    /// <summary>How far left of its place the hidden panel sits, in canvas units.</summary>
    public float slide = 320f;
    /// <summary>Show/hide transitions per second (4: a quarter of a second).</summary>
    public float speed = 4f;

    private Animator? _animator;
    private Widget? _widget;
    private Vector2 _shownPosition;
    private readonly List<Image> _images = new();
    private readonly List<Text> _texts = new();
    private byte[] _imageAlpha = [];
    private byte[] _textAlpha = [];
    private float _shown;

    /// <summary>0 hidden, 1 fully shown.</summary>
    public float Shown => _shown;

    protected override void OnStart()
    {
        _animator = Object.GetComponent<Animator>();
        _widget = Object.GetComponent<Widget>();
        if (_widget is not null) _shownPosition = _widget.Position;
        Object.GetComponentsInChildren(_images);
        Object.GetComponentsInChildren(_texts);
        _imageAlpha = new byte[_images.Count];
        for (int i = 0; i < _images.Count; i++) _imageAlpha[i] = _images[i].Color.A;
        _textAlpha = new byte[_texts.Count];
        for (int i = 0; i < _texts.Count; i++) _textAlpha[i] = _texts[i].Color.A;
        _shown = _animator is not null && _animator.GetBool("Animate") ? 1 : 0;
        Apply();
    }

    protected override void OnFrame()
    {
        float target = _animator is not null && _animator.GetBool("Animate") ? 1 : 0;
        if (_shown == target) return;
        _shown = Angles.MoveTowards(_shown, target, speed * Runtime.Time.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        float eased = _shown * _shown * (3 - 2 * _shown);
        if (_widget is not null) _widget.Position = _shownPosition - new Vector2((1 - eased) * slide, 0);
        for (int i = 0; i < _images.Count; i++) _images[i].Color = _images[i].Color with { A = (byte)(_imageAlpha[i] * eased) };
        for (int i = 0; i < _texts.Count; i++) _texts[i].Color = _texts[i].Color with { A = (byte)(_textAlpha[i] * eased) };
    }
}
