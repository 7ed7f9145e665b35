using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>
/// Shows its text in Portuguese while <see cref="Controller.language"/> is 0 and in English otherwise, checked
/// every frame so a switch in the settings shows at once. The English text is the one the scene gives the
/// text when the behaviour is created, unless <see cref="text_english"/> is set.
/// </summary>
public sealed class All_Texts : Behaviour
{
    /// <summary>The Portuguese version of the text.</summary>
    public string text_portuguese = "";
    /// <summary>
    /// The English version of the text, kept so that switching the language back to English in the settings
    /// restores it; empty takes the widget's text as it was built.
    /// </summary>
    public string text_english = "";

    private Text? _text;

    protected override void OnCreate()
    {
        _text = GetComponent<Text>();
        if (text_english.Length == 0 && _text is not null) text_english = _text.Content;
        Apply();
    }

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        if (_text is null) return;
        var wanted = Controller.language == 0 && text_portuguese.Length > 0 ? text_portuguese : text_english;
        if (!ReferenceEquals(_text.Content, wanted)) _text.Content = wanted;
    }

    /// <summary>Gives a text both versions of a table entry.</summary>
    public static All_Texts Attach(Text text, string key)
    {
        text.Content = TextTable.En(key);
        var t = text.Object.AddComponent(new All_Texts { text_portuguese = TextTable.Pt(key), text_english = TextTable.En(key) });
        return t;
    }
}
