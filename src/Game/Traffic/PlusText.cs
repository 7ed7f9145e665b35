using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// Shows a growing score as "+" and the value in the fixed-point format with no decimals ("f0"), its thousands
/// grouped as the language writes them. The text is rebuilt only when the shown whole number or the language
/// changes, so a value that grows by fractions every frame does not make a new string every frame; past the
/// number tables it is written into the display's buffer, so a growing score makes no string at all.
/// </summary>
internal struct PlusText
{
    private Text? _text;
    private SceneObject? _owner;
    private double _shown;
    private int _language;
    private bool _any;

    public void Show(SceneObject? textObject, float value, int language)
    {
        if (textObject is null) return;
        if (!ReferenceEquals(textObject, _owner))
        {
            _owner = textObject;
            _text = textObject.GetComponent<Text>();
            _text?.KeepRoom(Longest);
            _any = false;
        }
        if (_text is null) return;
        // "f0" rounds half to even; this is the whole number it prints.
        double shown = Math.Round((double)value, MidpointRounding.ToEven);
        if (_any && shown == _shown && language == _language) return;
        _any = true;
        _shown = shown;
        _language = language;
        // Past the tables, the text is written into the display's own buffer instead of a new string.
        Span<char> written = stackalloc char[Longest];
        if (WholeNumber.PlusCount(value, language, written, out var text) is { } length) _text.SetContent(written[..length]);
        else _text.Content = text!;
    }

    /// <summary>Room for "+" and a count of up to eighteen digits with their separators.</summary>
    private const int Longest = 24;

    /// <summary>"+" and the whole number; the common values come from a table, so a changing score rarely builds a string.</summary>
    public static string Format(float value, int language) => WholeNumber.PlusCount(value, language);
}
