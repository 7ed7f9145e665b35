/*
 * Writes the text for the current language at creation and again only when the language value
 * changes.
 */
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>A fixed text in both languages; follows <see cref="ControllerState.language"/> when it changes.</summary>
public sealed class Bilingual_Text : GameBehaviour
{
    public string portuguese = "";
    public string english = "";

    private Text? _text;
    private int _shownLanguage = -1;

    protected override void OnCreate() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (_shownLanguage == State.Controller.language) return;
        _text ??= GetComponent<Text>();
        if (_text is null) return;
        // Recorded only once a Text is found, so a missing one is looked up again next frame.
        _shownLanguage = State.Controller.language;
        _text.Content = State.Controller.language == 0 ? portuguese : english;
    }
}
