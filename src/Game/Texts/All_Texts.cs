using System.Globalization;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Texts;

/// <summary>
/// Shows a text of the <see cref="GameText"/> table in the language on show (<see cref="ControllerState.language"/>:
/// 0 Portuguese, otherwise English) and follows a switch at any time. A wording with a place for a number or a
/// name is composed when the language or the value changes, never on a frame where neither did.
/// Without an entry it does what a scene's own text asks: <see cref="text_portuguese"/> while the game speaks
/// Portuguese, and the text the scene gave it otherwise.
/// </summary>
public sealed class All_Texts : GameBehaviour
{
    /// <summary>The Portuguese version of a text that has no table entry; "" by default.</summary>
    public string text_portuguese = "";
    /// <summary>The English version of a text that has no table entry; the scene's text when left "".</summary>
    public string text_english = "";
    /// <summary>The table entry shown; null for a text worded by the scene.</summary>
    public TextEntry? entry;

    private enum Fill { None, Number, GroupedNumber, Word }

    private Text? _text;
    private Fill _fill;
    private long _number;
    private string _word = "";
    private int _shownLanguage = int.MinValue;

    private (string Portuguese, string English, TextEntry? Entry, Fill Fill, long Number, string Word) _built;

    protected override void OnBuilt() => _built = (text_portuguese, text_english, entry, _fill, _number, _word);

    protected override void OnReuse()
    {
        (text_portuguese, text_english, entry, _fill, _number, _word) = _built;
        _text = null;
        _shownLanguage = int.MinValue;
    }

    protected override void OnCreate()
    {
        _text = GetComponent<Text>();
        if (text_english.Length == 0 && _text is not null) text_english = _text.Content;
        Apply(force: true);
    }

    protected override void OnFrame() => Apply(force: false);

    /// <summary>Shows <paramref name="text"/> as it stands.</summary>
    public void Show(TextEntry text) => Set(text, Fill.None, 0, "");

    /// <summary>Shows <paramref name="text"/> with <paramref name="number"/> in its place; <paramref name="grouped"/> writes thousands as the language does (4.500, 4,500).</summary>
    public void Show(TextEntry text, long number, bool grouped = false) => Set(text, grouped ? Fill.GroupedNumber : Fill.Number, number, "");

    /// <summary>Shows <paramref name="text"/> with <paramref name="word"/> (a name, a worked-out value) in its place.</summary>
    public void Show(TextEntry text, string word) => Set(text, Fill.Word, 0, word);

    /// <summary>Shows a key's name as the settings panel words it: a worded name from the text table, else the key's own name.</summary>
    public void ShowKey(Key key)
    {
        if (GameText.KeyName(key) is { } entry) Show(entry);
        else Show(GameText.Plain, KeyBindings.PlainName(key));
    }

    /// <summary>Shows nothing, in either language, until the next <see cref="Show(TextEntry)"/>.</summary>
    public void Clear()
    {
        entry = null;
        text_portuguese = text_english = "";
        Apply(force: true);
    }

    /// <summary>Blanks a text, and the entry it showed if it had one.</summary>
    public static void Blank(Text text)
    {
        text.Object.GetComponent<All_Texts>()?.Clear();
        text.Content = "";
    }

    /// <summary>Gives a text a table entry to show, and returns the behaviour that shows it.</summary>
    public static All_Texts Attach(Text text, TextEntry entry)
    {
        var shown = text.Object.GetComponent<All_Texts>() ?? text.Object.AddComponent(new All_Texts { entry = entry });
        shown.Show(entry);
        return shown;
    }

    /// <summary>The same, with a number in the entry's place; <paramref name="grouped"/> for a count of coins or points.</summary>
    public static All_Texts Attach(Text text, TextEntry entry, long number, bool grouped = false)
    {
        var shown = Attach(text, entry);
        shown.Show(entry, number, grouped);
        return shown;
    }

    private void Set(TextEntry text, Fill fill, long number, string word)
    {
        if (ReferenceEquals(entry, text) && _fill == fill && _number == number && string.Equals(_word, word, StringComparison.Ordinal)
            && _shownLanguage == State.Controller.language) return;
        entry = text;
        _fill = fill;
        _number = number;
        _word = word;
        Apply(force: true);
    }

    private void Apply(bool force)
    {
        if (!force && _shownLanguage == State.Controller.language) return;
        _text ??= GetComponent<Text>();
        if (_text is null) return;
        int language = State.Controller.language;
        _shownLanguage = language;
        _text.Content = Compose(language);
    }

    private string Compose(int language)
    {
        if (entry is null) return language == 0 && text_portuguese.Length > 0 ? text_portuguese : text_english;
        return _fill switch
        {
            Fill.Number => entry.In(language, _number.ToString(CultureInfo.InvariantCulture)),
            Fill.GroupedNumber => entry.In(language, WholeNumber.Grouped(_number, language)),
            Fill.Word => entry.In(language, _word),
            _ => entry.In(language),
        };
    }
}
