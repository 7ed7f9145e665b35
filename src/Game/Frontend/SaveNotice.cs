using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// A line on the main menu that tells the player, while it is true, that saving fails (an
/// unwritable data directory, a full disk), naming where the progress should go and why it does not. The game
/// goes on and keeps trying; the line goes when a save succeeds again.
/// </summary>
public sealed class SaveNotice : GameBehaviour
{
    private Text? _text;
    private string _shownError = "";
    private int _shownLanguage = -1;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null) return;
        var prefs = Runtime.Prefs;
        string error = prefs.IsSaveFailing ? prefs.LastSaveError : "";
        if (error == _shownError && _shownLanguage == State.Controller.language) return;
        _shownError = error;
        _shownLanguage = State.Controller.language;
        _text.Content = error.Length == 0 ? "" : GameText.NotSaving.In(State.Controller.language, $"{prefs.Store.Describe()}: {error}");
    }
}
