using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>Shows the player's coins on the menu, read again every frame, its thousands grouped as the language writes them; written again when the coins or the language change.</summary>
public sealed class CoinsLabel : GameBehaviour
{
    private Text? _text;
    private int _shown = int.MinValue;
    private All_Texts? _words;

    protected override void OnFrame()
    {
        _text ??= GetComponent<Text>();
        if (_text is null || _shown == State.Controller.money) return;
        _shown = State.Controller.money;
        _words ??= All_Texts.Attach(_text, GameText.CoinsCount);
        _words.Show(GameText.CoinsCount, _shown, grouped: true);
    }
}
