using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// A line on a selection panel that says why a press did nothing (a mission still locked) and clears itself after
/// <see cref="ShowSeconds"/> of game time; a new press shows its words and starts the time again.
/// </summary>
public sealed class LockedNotice : GameBehaviour
{
    public const float ShowSeconds = 2.5f;

    private Text? _text;
    private All_Texts? _words;
    private Sequence? _clear;

    /// <summary>The notice's words now, or "" when it is clear.</summary>
    public string Shown => _text?.Content ?? "";

    /// <summary>Shows <paramref name="words"/> with <paramref name="number"/> in it, for a while.</summary>
    public void Show(TextEntry words, long number)
    {
        _text ??= GetComponent<Text>();
        if (_text is null) return;
        _words ??= All_Texts.Attach(_text, words);
        _words.Show(words, number);
        _clear?.Stop();
        _clear = StartSequence(Clear());
    }

    private IEnumerable<Wait> Clear()
    {
        yield return Wait.Seconds(ShowSeconds);
        _words?.Clear();
        if (_text is not null) _text.Content = "";
    }
}
