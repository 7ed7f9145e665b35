using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>Shows "Level " followed by its own level number (1 when it is set to 0).</summary>
public sealed class Level : GameBehaviour
{
    /// <summary>The number the text shows.</summary>
    public int level = 1;

    private Text? _text;
    private int _shownLevel = int.MinValue;
    private All_Texts? _words;

    protected override void OnFrame()
    {
        if (level == 0) level = 1;
        _text ??= GetComponent<Text>();
        if (_text is null || _shownLevel == level) return;
        _shownLevel = level;
        _words ??= All_Texts.Attach(_text, GameText.LevelNumber);
        _words.Show(GameText.LevelNumber, level);
    }
}
