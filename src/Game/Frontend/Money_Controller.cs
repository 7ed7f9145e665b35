using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>Shows the player's coins as a plain decimal integer, following every change at once.</summary>
public sealed class Money_Controller : GameBehaviour
{
    /// <summary>The text that shows the money.</summary>
    public SceneObject? text_object;

    private Text? _text;
    private int _shown;
    private bool _hasShown;

    protected override void OnFrame()
    {
        if (text_object is null) return;
        if (_text is null || !ReferenceEquals(_text.Object, text_object)) { _text = text_object.GetComponent<Text>(); _hasShown = false; }
        if (_text is null) return;
        // Formatting only when the amount changes keeps the frame free of allocation; the text still follows at once.
        if (_hasShown && _shown == State.Controller.money) return;
        _shown = State.Controller.money;
        _hasShown = true;
        _text.Content = _shown.ToString(CultureInfo.InvariantCulture);
    }
}
