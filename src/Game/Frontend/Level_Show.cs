using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>Shows the highest race unlocked as "Level 0" followed by the number (Level 05, Level 012).</summary>
public sealed class Level_Show : GameBehaviour
{
    private Text? _text;
    private int _shownLevel = int.MinValue;
    private All_Texts? _words;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || _shownLevel == State.Controller.level) return;
        _shownLevel = State.Controller.level;
        _words ??= All_Texts.Attach(_text, GameText.LevelHighest);
        _words.Show(GameText.LevelHighest, _shownLevel);
    }
}
