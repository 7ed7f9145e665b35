using System.Globalization;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>Shows the highest race unlocked as "Level 0" followed by the number (Level 05, Level 012).</summary>
public sealed class Level_Show : GameBehaviour
{
    private Text? _text;
    private int _shownLevel = int.MinValue, _shownLanguage = -1;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || (_shownLevel == State.Controller.level && _shownLanguage == State.Controller.language)) return;
        _shownLevel = State.Controller.level;
        _shownLanguage = State.Controller.language;
        _text.Content = Texts.Pick(State, "Nível 0", "Level 0") + _shownLevel.ToString(CultureInfo.InvariantCulture);
    }
}
