using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Effects;

/// <summary>Rises and fades its widget (and the widgets under it): a floating score text.</summary>
public sealed class EffectFloatUp : GameBehaviour
{
    /// <summary>Canvas units per second upward.</summary>
    public float rise = 55f;
    /// <summary>Seconds fully visible before the fade starts, and the length of the fade.</summary>
    public float hold = 0.7f;
    public float fade = 0.6f;

    private Widget? _widget;
    private readonly List<Image> _images = new();
    private readonly List<Text> _texts = new();
    private byte[] _imageAlpha = [];
    private byte[] _textAlpha = [];
    private float _age;

    // A copy kept for reuse finds its widgets once, as built, and keeps them and their arrays for every life.
    protected override void OnBuilt() => FindWidgets();

    protected override void OnReuse() => _age = 0;

    protected override void OnStart()
    {
        if (_widget is null) FindWidgets();
        for (int i = 0; i < _images.Count; i++) _imageAlpha[i] = _images[i].Color.A;
        for (int i = 0; i < _texts.Count; i++) _textAlpha[i] = _texts[i].Color.A;
    }

    private void FindWidgets()
    {
        _widget = Object.GetComponent<Widget>();
        _images.Clear();
        _texts.Clear();
        Object.GetComponentsInChildren(_images);
        Object.GetComponentsInChildren(_texts);
        _imageAlpha = new byte[_images.Count];
        _textAlpha = new byte[_texts.Count];
    }

    protected override void OnFrame()
    {
        float dt = Runtime.Time.DeltaTime;
        _age += dt;
        if (_widget is not null) _widget.Position -= new Vector2(0, rise * dt);
        if (_age <= hold) return;
        float k = fade <= 0 ? 0 : Math.Clamp(1 - (_age - hold) / fade, 0, 1);
        for (int i = 0; i < _images.Count; i++) _images[i].Color = _images[i].Color with { A = (byte)(_imageAlpha[i] * k) };
        for (int i = 0; i < _texts.Count; i++) _texts[i].Color = _texts[i].Color with { A = (byte)(_textAlpha[i] * k) };
    }
}
