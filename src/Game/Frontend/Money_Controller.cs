using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>Shows the player's coins, thousands grouped as the language writes them, following every change at once.</summary>
public sealed class Money_Controller : GameBehaviour
{
    /// <summary>The text that shows the money.</summary>
    public SceneObject? text_object;

    private Text? _text;
    private int _shown, _shownLanguage;
    private bool _hasShown;

    protected override void OnFrame()
    {
        if (text_object is null) return;
        if (_text is null || !ReferenceEquals(_text.Object, text_object)) { _text = text_object.GetComponent<Text>(); _hasShown = false; }
        if (_text is null) return;
        // Formatting only when the amount or the language changes keeps the frame free of allocation; the text still follows at once.
        int language = State.Controller.language;
        if (_hasShown && _shown == State.Controller.money && _shownLanguage == language) return;
        _shown = State.Controller.money;
        _shownLanguage = language;
        _hasShown = true;
        _text.Content = WholeNumber.Grouped(_shown, language);
    }
}
