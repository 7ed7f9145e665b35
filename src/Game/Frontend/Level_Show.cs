using System.Globalization;
using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>Shows the highest race unlocked as "Level 0" followed by the number (Level 05, Level 012).</summary>
public sealed class Level_Show : Behaviour
{
    private Text? _text;
    private int _shownLevel = int.MinValue, _shownLanguage = -1;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || (_shownLevel == Controller.level && _shownLanguage == Controller.language)) return;
        _shownLevel = Controller.level;
        _shownLanguage = Controller.language;
        _text.Content = Texts.Pick("Nível 0", "Level 0") + _shownLevel.ToString(CultureInfo.InvariantCulture);
    }
}
